/*
 * Tests CharacterAI in two roles: a companion defending its hero and a character walking at
 * random. Each test opens a TestHost, lays the ground, spawns characters and then advances the
 * clock, because the AI decides on a periodic tick and not when a property is set. The checks read
 * both the AI's current state and the orders visible on the controlled character. Heroes and
 * Monsters from AiKit are the two opposing sides.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;

namespace Ostrel.Game.Tests.Combat.AI;

public class CharacterAITests
{
    /// <summary>
    /// Builds a hero without an AI and a companion set to defend it. The hero gives no orders of
    /// its own, so a change in their distance comes from the companion or from the test moving the
    /// hero.
    /// </summary>
    private static (KH_Character companion, CharacterAI ai, KH_Character hero) Companion(Vector3 hero, Vector3 at)
    {
        var leader = Spawn("hero", hero, Template(1000f, group: Heroes));
        var companion = Spawn("companion", at, Template(1000f, group: Heroes, walkingSpeed: 5f));
        Arm(companion, Weapon(1, "Sword", 1.5f));
        // Set up before it wakes, as a template would have it.
        companion.GameObject.SetActive(false);
        var ai = companion.GameObject.AddComponent<CharacterAI>();
        ai.controlledCharacter = companion;
        ai.Target = leader;
        ai.Behaviour = CharacterAI.AiBehaviour.DefendTarget;
        companion.GameObject.SetActive(true);
        return (companion, ai, leader);
    }

    [Fact]
    public void FarFromItsHero_TheCompanionFollowsIt_EvenWithAnEnemyBeside()
    {
        using var host = new TestHost();
        Ground();
        var (companion, ai, hero) = Companion(Vector3.Zero, new Vector3(0f, 0f, 12f));
        Spawn("monster", new Vector3(1f, 0f, 12f), Template(group: Monsters));
        host.StepSeconds(0.6f);

        Assert.IsType<CharacterAI.DefendTarget>(ai.CurrentState);
        Assert.True(companion.IsFollowing);
        Assert.False(companion.IsAttacking);
        host.StepSeconds(4f);
        // At 5 m/s the companion could cover 23 m in the 4.6 s stepped so far, far more than the
        // 12 m between them. Ending 3 to 8 m away therefore shows that it stopped by distance, not
        // for lack of time.
        Assert.InRange(Flat(companion.GroundPivotPosition, hero.GroundPivotPosition), 3f, 8f);
    }

    [Fact]
    public void NearItsHero_TheCompanionAttacksAnEnemyInReach()
    {
        using var host = new TestHost();
        Ground();
        var (companion, ai, _) = Companion(Vector3.Zero, new Vector3(0f, 0f, 4f));
        var monster = Spawn("monster", new Vector3(0f, 0f, 8f), Template(1000f, group: Monsters));
        host.StepSeconds(0.6f);

        Assert.Same(monster, companion.Target);
        // The monster starts 4 m away and the sword reaches 1.5 m. In 0.6 s at 5 m/s the companion
        // covers up to 3 m, so it may still be running or already swinging.
        Assert.True(companion.IsFollowingToAttack || companion.IsAttacking);
    }

    /// <summary>
    /// The two rows bracket the follow radius: 3 m lies inside it and 7 m outside. One tenth of a
    /// second is enough because the first decision does not wait for a full tick.
    /// </summary>
    [Theory]
    [InlineData(7f, true)]
    [InlineData(3f, false)]
    public void WithoutEnemies_TheCompanionFollowsOnlyFromTheFollowRadius(float distance, bool follows)
    {
        using var host = new TestHost();
        Ground();
        var (companion, _, _) = Companion(Vector3.Zero, new Vector3(0f, 0f, distance));
        host.StepSeconds(0.1f);

        Assert.Equal(follows, companion.IsFollowing);
    }

    [Fact]
    public void ABehaviourChangeIsEnteredAtTheNextTick_AndOnlyOnce()
    {
        using var host = new TestHost();
        Ground();
        var (companion, ai, _) = Companion(Vector3.Zero, new Vector3(0f, 0f, 2f));
        ai.Behaviour = CharacterAI.AiBehaviour.Idle;
        host.StepSeconds(0.6f);
        Assert.IsType<CharacterAI.Idle>(ai.CurrentState);
        int entries = 0;
        ai.Behaviour = CharacterAI.AiBehaviour.RandomWalking;
        var walking = ai.AllStates.OfType<CharacterAI.RandomWalking>().Single();

        // The change is made 0.6 s in. It is not yet visible at 0.9 s but is at 1.2 s, so the
        // state changes on a tick between those times and not in the setter.
        host.StepSeconds(0.3f);
        Assert.IsType<CharacterAI.Idle>(ai.CurrentState);
        host.StepSeconds(0.3f);
        Assert.Same(walking, ai.CurrentState);
        // The coroutine reference serves as the mark of one entry. If later ticks entered the
        // state again, a new routine would replace it during the next 2 s and be counted.
        var routine = walking.updateCoroutine;
        Assert.NotNull(routine);
        for (int i = 0; i < 4; i++)
        {
            host.StepSeconds(0.5f);
            if (!ReferenceEquals(routine, walking.updateCoroutine))
                entries++;
        }
        Assert.Equal(0, entries);
        Assert.Equal(CharacterAI.AiBehaviour.RandomWalking, ai.LastBehaviour);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(4242)]
    public void ARandomWalkPointIsNeverFartherThanTheLargestWalk_AndEachAxisStartsAtTheLeast(int seed)
    {
        using var host = new TestHost();
        // A fixed seed makes a failing point repeatable. The AI has no controlled character and
        // the host is not stepped, so only the point calculation is exercised.
        Rng.InitState(seed);
        var go = new GameObject("walker");
        var ai = go.AddComponent<CharacterAI>();
        for (int i = 0; i < 50; i++)
        {
            var p = ai.RandomWalkPoint(Vector3.Zero);
            // The small allowance absorbs rounding in points that were shortened to exactly the
            // limit.
            Assert.True(p.Length() <= ai.maxWalkDistance + 1e-4f, "point " + p);
            // Both axes were at least 4 before the offset was shortened to 8, so neither falls below 4 × 8 / √128.
            Assert.True(MathF.Abs(p.X) >= 2.8f && MathF.Abs(p.Z) >= 2.8f, "point " + p);
        }
    }

    [Fact]
    public void AWalkerBlockedByAWallGivesUpAfterASecond()
    {
        using var host = new TestHost();
        Ground();
        var walker = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        var ai = walker.GameObject.AddComponent<CharacterAI>();
        ai.controlledCharacter = walker;
        // Equal least and greatest stop times make the pause a fixed 0.1 s, so the first walk
        // begins soon.
        ai.minWalkStopTime = 0.1f;
        ai.maxWalkStopTime = 0.1f;
        ai.Behaviour = CharacterAI.AiBehaviour.RandomWalking;
        host.StepSeconds(0.2f);
        var walking = ai.AllStates.OfType<CharacterAI.RandomWalking>().Single();
        Assert.True(host.StepUntil(() => walking.walking, 120));

        // Held in place: the mover cannot carry it anywhere.
        walker.Movement!.EnableMovement = false;
        Assert.True(host.StepUntil(() => !walking.walking, 120));
        // Giving up must also cancel the path on the character, not just clear the state's own
        // flag.
        Assert.False(walker.IsMovingOnPath);
    }

    [Fact]
    public void WithTheObstacleTest_TheCompanionWalksAroundAWallInsteadOfSwingingAtIt()
    {
        using var host = new TestHost();
        Ground();
        var wall = new GameObject("wall");
        wall.Layer = 9;
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        // The mesh must be built after the wall is placed, or the path would lead straight through
        // it. The wall covers x from -3 to 3 and z from 2.75 to 3.25.
        NavMesh.BuildFromScene();
        var (companion, ai, _) = Companion(new Vector3(0f, 0f, -1f), Vector3.Zero);
        ai.checkObstacles = true;
        // The mask selects layer 9, the one the wall was put on.
        ai.obstacleLayers = 1 << 9;
        var monster = Spawn("monster", new Vector3(0f, 0f, 6f), Template(1000f, group: Monsters));
        host.StepSeconds(0.6f);

        Assert.False(companion.IsAttacking);
        Assert.True(companion.IsMovingOnPath);
        // Being within 2.5 m proves the wall was passed: the monster stands at z 6, and anywhere
        // before the wall's near face at z 2.75 is at least 3.25 m from it.
        Assert.True(host.StepUntil(() => Flat(companion.GroundPivotPosition, monster.GroundPivotPosition) < 2.5f, 900));
    }

    [Fact]
    public void SwitchingOff_StopsTheTick_AndOnAgainEntersTheBehaviourAfresh()
    {
        using var host = new TestHost();
        Ground();
        var (companion, ai, hero) = Companion(Vector3.Zero, new Vector3(0f, 0f, 2f));
        host.StepSeconds(0.1f);
        ai.On = false;
        // The hero is now 14 m from the companion, well past the follow radius, so only the
        // switched-off AI explains that it stays put for 1.5 s.
        hero.Position = new Vector3(0f, 0f, -12f);
        host.StepSeconds(1.5f);
        Assert.False(companion.IsFollowing);

        ai.On = true;
        // This is shorter than the wait for an ordinary tick, so the behaviour must be entered
        // promptly on switching on.
        host.StepSeconds(0.1f);
        Assert.True(companion.IsFollowing);
    }
}
