/*
 * Tests how OstrelEnemyAI picks a target and what it orders for each behaviour type, and the
 * components that redirect spawned enemies. Enemy builds an armed monster with its AI configured,
 * Hero adds an opponent, and Hit makes one character the other's latest attacker. Most tests step
 * the host twice so the AI has started, then call Decide to run single passes without waiting for
 * the update interval. Tests about timing or walking step the clock instead.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;

namespace Ostrel.Game.Tests.Combat.AI;

public class EnemyAITests
{
    /// <summary>
    /// The type and radius are set before the host is stepped, so the first decision already uses
    /// them. The claw reaches only 1.2 m, so an enemy must close in on targets at the distances
    /// used here.
    /// </summary>
    private static (KH_Character enemy, OstrelEnemyAI ai) Enemy(Vector3 at, OstrelAiBehaviourType type, float radius = 10f)
    {
        var enemy = Spawn("enemy", at, Template(group: Monsters, walkingSpeed: 5f));
        Arm(enemy, Weapon(1, "Claw", 1.2f));
        var ai = enemy.GameObject.AddComponent<OstrelEnemyAI>();
        ai.SetControlledCharacter(enemy);
        ai.SetAiType(type);
        ai.Radius = radius;
        return (enemy, ai);
    }

    private static KH_Character Hero(Vector3 at, float hitPoints = 1000f) => Spawn("hero", at, Template(hitPoints, group: Heroes));

    /// <summary>
    /// One point of damage serves to name an attacker: the AI remembers the instigator of the last
    /// hit as LastHitInstigator.
    /// </summary>
    private static void Hit(KH_Character victim, KH_Character instigator)
        => victim.TakeDamage(new CharacterDamageInfo(1f, Vector3.UnitZ, null, instigator, victim, true, null));

    [Fact]
    public void TheFirstDecisionComesOneFrameAfterStart_ThenEveryUpdateInterval()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackOnlyInRadius);
        var hero = Hero(new Vector3(0f, 0f, 30f));
        // Two frames cover the start and the first decision, which finds nobody because the hero
        // is 30 m away and the radius is 10 m.
        host.Step(2);
        Assert.Null(ai.TargetCharacter);

        // The hero is now in range, but the next pass is still to come. It is not noticed after
        // 0.3 s and is after 0.6 s, which places the interval between the two.
        hero.Position = new Vector3(0f, 0f, 6f);
        host.StepSeconds(0.3f);
        Assert.Null(ai.TargetCharacter);
        host.StepSeconds(0.3f);
        Assert.Same(hero, ai.TargetCharacter);
    }

    [Fact]
    public void OnlyInRadius_NobodyNear_StopsAndForgets_AndAnAttackerFromOutsideIsTakenForOnePass()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackOnlyInRadius, radius: 5f);
        var far = Hero(new Vector3(0f, 0f, 15f));
        host.Step(2);

        ai.Decide();
        Assert.Null(ai.TargetCharacter);
        Assert.False(enemy.IsAttacking);

        // The attacker stands 15 m away, outside the 5 m radius, so only the remembered hit can
        // make it a target.
        Hit(enemy, far);
        Assert.Same(far, ai.LastHitInstigator);
        ai.Decide();
        Assert.Same(far, ai.TargetCharacter);
        Assert.Null(ai.LastHitInstigator);

        // The previous pass used up the remembered hit, so this one finds neither an attacker nor
        // anyone in range and drops the target.
        ai.Decide();
        Assert.Null(ai.TargetCharacter);
    }

    [Theory]
    [InlineData(3f, 10f, 7f)]   // walks 7 m toward the point, stopping 3 m short
    [InlineData(3f, 2f, 0f)]    // already within 3 m: stays
    [InlineData(0f, 6f, 6f)]    // no distance: walks onto the point
    public void DefendPoint_WithoutEnemies_WalksBackToTheGuardedPoint(float keep, float away, float expectedWalk)
    {
        using var host = new TestHost();
        Ground();
        var point = new GameObject("guard point").Transform;
        point.Position = new Vector3(0f, 0f, -5f);
        // The enemy starts the given distance in front of the point. In the first row it starts at
        // z 5 with the point at z -5, and it stops 3 m short at z -2 after walking 7 m.
        var start = new Vector3(0f, 0f, -5f + away);
        var (enemy, ai) = Enemy(start, OstrelAiBehaviourType.DefendPoint);
        ai.SetDefendPoint(point);
        ai.defendPositionDistance = keep;
        host.Step(2);

        ai.Decide();
        // The flag is set in all three rows, including the one where the enemy is already close
        // enough and does not move.
        Assert.True(ai.IsGoingToDefendPosition);
        // Four seconds at 5 m/s allow 20 m, so the longest expected walk of 7 m has ended by then.
        host.StepSeconds(4f);

        Assert.InRange(Flat(start, enemy.GroundPivotPosition), expectedWalk - 0.4f, expectedWalk + 0.4f);
    }

    [Fact]
    public void DefendPoint_WhileWalkingBack_SendsNoNewOrder_AndAnEnemyNearThePointIsTaken()
    {
        using var host = new TestHost();
        Ground();
        var point = new GameObject("guard point").Transform;
        point.Position = new Vector3(0f, 0f, -10f);
        var (enemy, ai) = Enemy(new Vector3(0f, 0f, 8f), OstrelAiBehaviourType.DefendPoint, radius: 4f);
        ai.SetDefendPoint(point);
        host.Step(2);
        ai.Decide();
        // The point is 18 m away, so a few frames are enough to set off but not to arrive.
        host.Step(5);
        Assert.True(enemy.IsMovingOnPath);
        var path = enemy.GroundPivotPosition;

        ai.Decide();
        Assert.True(ai.IsGoingToDefendPosition);
        Assert.True(enemy.IsMovingOnPath);

        // The intruder is about 2 m from the guarded point but some 18 m from the enemy. With a
        // radius of 4 m it is found only if the search is centred on the point.
        var intruder = Hero(new Vector3(2f, 0f, -10f));
        ai.Decide();
        Assert.Same(intruder, ai.TargetCharacter);
        Assert.False(ai.IsGoingToDefendPosition);
    }

    [Fact]
    public void FindEnemyInRadius_SkipsFriendsAndTheDead_AndALaterCandidateWinsATie()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackOnlyInRadius);
        // Both heroes stand exactly 3 m out on opposite sides, so their distances tie. A candidate
        // at an equal distance replaces the one found before it.
        var first = Hero(new Vector3(3f, 0f, 0f));
        var second = Hero(new Vector3(-3f, 0f, 0f));
        // The friend and the dead hero are each 1 m away, nearer than the tied pair, so either
        // would win if it were not skipped.
        var friend = Spawn("friend", new Vector3(1f, 0f, 0f), Template(group: Monsters));
        var dead = Hero(new Vector3(0f, 0f, 1f));
        dead.Kill();
        host.Step(2);

        var found = ai.FindEnemyInRadius(10f, Vector3.Zero);

        // The list is walked from the last character to the first, so the first spawned comes later.
        Assert.Same(first, found);
        Assert.NotSame(friend, found);
        // The search uses the centre it is given, not the enemy's position: nobody stands within
        // 1.5 m of this point.
        Assert.Null(ai.FindEnemyInRadius(1.5f, new Vector3(0f, 0f, 8f)));
    }

    [Fact]
    public void AttackClosestPlayer_ChasesThePlayersHero_ThenTheLastAttacker_ThenTheNearestEnemy()
    {
        using var host = new TestHost();
        Ground();
        var manager = new GameObject("manager").AddComponent<OfflineGameManager>();
        var hero = Spawn<PlayerCharacter>("player", new Vector3(0f, 0f, 20f), Template(1000f, group: Heroes));
        // Ties the hero to the manager's local player, which makes it a player's character and not
        // just another member of the Heroes group.
        GameManager.SetupSpawnedObject(hero.GameObject, null, true, manager.LocalPlayer);
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackClosestPlayer);
        var stranger = Hero(new Vector3(0f, 0f, 4f));
        var attacker = Hero(new Vector3(0f, 0f, 15f));
        host.Step(2);

        // The player's hero is chosen at 20 m although the stranger is only 4 m away, so being a
        // player's character outranks distance.
        ai.Decide();
        Assert.Same(hero, ai.TargetCharacter);
        Assert.True(enemy.IsAttackingContinuously || enemy.IsFollowingToAttack || enemy.IsAttacking);

        // With the player's hero dead the last attacker comes next, again ahead of the nearer
        // stranger: 15 m against 4 m.
        hero.Kill();
        Hit(enemy, attacker);
        ai.Decide();
        Assert.Same(attacker, ai.TargetCharacter);

        // No living player's hero or attacker is left, so the nearest enemy is taken.
        attacker.Kill();
        ai.Decide();
        Assert.Same(stranger, ai.TargetCharacter);
    }

    [Fact]
    public void AttackClosestPlayer_WithoutAGameManager_FindsNoPlayerAndLogsNothing()
    {
        using var host = new TestHost();
        Ground();
        var (_, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackClosestPlayer);
        host.Step(2);

        // A missing manager is an accepted case here: the answer is null and no error is logged.
        Assert.Null(ai.FindNearestPlayerCharacter());
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AttackRepeating_SwingsEveryInterval_WithoutSearchingOrChasing()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackRepeating);
        ai.attackRepeatingInterval = 1f;
        // The hero is within the 10 m radius but out of the claw's reach, so a search would find
        // it and a chase would move the enemy.
        var hero = Hero(new Vector3(0f, 0f, 5f));
        int swings = 0;
        enemy.OnAttackStarted += () => swings++;
        host.Step(2);

        host.StepSeconds(3.4f);

        // At one swing per second, 3.4 s holds three or four, depending on when the first one
        // falls.
        Assert.InRange(swings, 3, 4);
        Assert.Null(ai.TargetCharacter);
        Assert.True(Flat(Vector3.Zero, enemy.GroundPivotPosition) < 0.1f);
    }

    [Fact]
    public void WithTheObstacleTest_AWallBetweenMakesTheEnemyWalkAroundToItsTarget()
    {
        using var host = new TestHost();
        Ground();
        var wall = new GameObject("wall");
        wall.Layer = 9;
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        // Built once the wall stands, so that the mesh leads around it.
        NavMesh.BuildFromScene();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackOnlyInRadius);
        ai.checkObstaclesForAttack = true;
        ai.obstacleLayers = 1 << 9;
        var hero = Hero(new Vector3(0f, 0f, 6f));
        host.Step(2);

        ai.Decide();
        Assert.True(enemy.IsMovingOnPath);
        Assert.False(enemy.IsAttacking);

        // Standing before the wall leaves at least 3.25 m to the hero, so coming within 2.5 m
        // means the enemy went around it.
        Assert.True(host.StepUntil(() => Flat(enemy.GroundPivotPosition, hero.GroundPivotPosition) < 2.5f, 900));
    }

    [Fact]
    public void Disabling_StopsDeciding_AndForgetsTheLastAttacker_ButKeepsTheTarget()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackOnlyInRadius);
        var hero = Hero(new Vector3(0f, 0f, 5f));
        host.StepSeconds(0.6f);
        Assert.Same(hero, ai.TargetCharacter);

        Hit(enemy, hero);
        ai.Enabled = false;
        Assert.Null(ai.LastHitInstigator);
        // The second hit shows that a disabled AI no longer records attackers, beyond having
        // cleared the earlier one.
        Hit(enemy, hero);
        Assert.Null(ai.LastHitInstigator);
        Assert.Same(hero, ai.TargetCharacter);

        // Returning to the pool clears more than disabling does: the controlled character and the
        // target go too.
        ai.OnPushedToPool();
        Assert.Null(ai.GetControlledCharacter());
        Assert.Null(ai.TargetCharacter);
    }

    [Fact]
    public void ChangeCharacterAI_GivesASpawnedEnemyItsNewBehaviourPointAndRadius()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackClosestPlayer);
        var point = new GameObject("point").Transform;
        var changer = new GameObject("changer").AddComponent<ChangeCharacterAI>();
        changer.aiType = OstrelAiBehaviourType.DefendPoint;
        changer.defendPoint = point;
        changer.changeRadius = true;
        // Differs from the 10 m given by the helper, so the final check cannot pass on an
        // unchanged radius.
        changer.radius = 4f;

        changer.ChangeForCharacter(enemy);

        Assert.Equal(OstrelAiBehaviourType.DefendPoint, ai.AiType);
        Assert.Same(point, ai.DefendPosition);
        Assert.Equal(4f, ai.Radius);
    }

    [Fact]
    public void ChangeCharacterAI_ByDefaultGivesARadiusOfFiveMetres()
    {
        using var host = new TestHost();
        Ground();
        var (enemy, ai) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackClosestPlayer);
        var changer = new GameObject("changer").AddComponent<ChangeCharacterAI>();
        // The radius itself is left alone, so the 5 m expected below is the component's default
        // replacing the helper's 10 m. The defend point is also unset, which the call accepts.
        changer.changeRadius = true;

        changer.ChangeForCharacter(enemy);

        Assert.Equal(5f, ai.Radius);
    }

    [Fact]
    public void SpawnHandlers_SendTheSpawnedAtTheirTargetOrTheNearestPlayer()
    {
        using var host = new TestHost();
        Ground();
        var manager = new GameObject("manager").AddComponent<OfflineGameManager>();
        var player = Spawn<PlayerCharacter>("player", new Vector3(0f, 0f, 20f), Template(1000f, group: Heroes));
        GameManager.SetupSpawnedObject(player.GameObject, null, true, manager.LocalPlayer);
        var chosen = Hero(new Vector3(5f, 0f, 0f));
        var (first, _) = Enemy(Vector3.Zero, OstrelAiBehaviourType.AttackOnlyInRadius);
        var (second, _) = Enemy(new Vector3(2f, 0f, 0f), OstrelAiBehaviourType.AttackOnlyInRadius);
        var handlers = new GameObject("handlers");
        handlers.AddComponent<SetAttackForWaveSpawned>().target = chosen;

        // The host is not stepped in this test, so no decision pass has run and the targets below
        // come from the handlers alone.
        handlers.GetComponent<SetAttackForWaveSpawned>()!.AttackCharacterBySpawnedCharacter(first);
        // The second enemy is 3 m from the chosen hero and much farther from the player, so this
        // handler must look for players and not for the nearest enemy.
        handlers.AddComponent<WaveSpawnerEventHandler>().AttackNearestPlayerBySpawnedCharacter(second);

        Assert.Same(chosen, first.Target);
        Assert.True(first.IsAttackingContinuously);
        Assert.Same(player, second.Target);
        Assert.True(second.IsAttackingContinuously);
    }
}
