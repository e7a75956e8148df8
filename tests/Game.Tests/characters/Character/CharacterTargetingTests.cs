/*
 * Checks how a character chooses a target and how distances are judged: ranged search by priority
 * and then nearness, melee search by direction, the conditions that rule a candidate out, and the
 * radius queries. The target searches go through Arrange, which places the candidates, steps the
 * host once and arms the attacker. The other tests spawn their own characters. Arrange works on
 * the current host, so a TestHost has to exist before it is called.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterTargetingTests
{
    /// <summary>
    /// Two groups make attacker and candidates enemies by default; a candidate becomes a friend
    /// when it is given this one.
    /// </summary>
    private static readonly CharacterGroup heroes = Group(1, "Heroes");
    private static readonly CharacterGroup monsters = Group(2, "Monsters");

    /// <summary>An attacker at the origin facing +z with a weapon of the given kind and range 20, and candidates around it.</summary>
    private static (KH_Character attacker, KH_Character[] candidates) Arrange(WeaponTypes kind, (Vector3 at, int priority)[] layout)
    {
        var attacker = Spawn("attacker", Vector3.Zero, Template(group: heroes), withMover: false);
        attacker.Transform.Rotation = Quaternion.Identity;
        // candidates[i] matches layout[i], so a test names the expected choice by its place in the
        // layout.
        var candidates = new KH_Character[layout.Length];
        for (int i = 0; i < layout.Length; i++)
            candidates[i] = Spawn("candidate " + i, layout[i].at, Template(group: monsters, priority: layout[i].priority), withMover: false);
        GameHost.Current.Step(1);
        Arm(attacker, Weapon(1, "weapon", 20f, kind));
        return (attacker, candidates);
    }

    public static TheoryData<int[], float[], int> RangedCases => new()
    {
        // Priorities, squared distances, index of the chosen one.
        { new[] { 0, 0, 1 }, new[] { 1f, 100f, 50f }, 2 },
        { new[] { 0, 0 }, new[] { 100f, 1f }, 1 },
        { new[] { 0, 0 }, new[] { 1f, 100f }, 0 },
    };

    [Theory]
    [MemberData(nameof(RangedCases))]
    public void Ranged_PicksHighestPriorityThenNearest(int[] priorities, float[] squaredDistances, int chosen)
    {
        using var host = new TestHost();
        // Candidates stand on the x axis at the root of the given square: 1, 100 and 50 become 1,
        // 10 and about 7.07, all within the weapon's range of 20. In the first case the priority 1
        // at 7.07 therefore beats the priority 0 at distance 1.
        var layout = priorities.Select((p, i) => (new Vector3(MathF.Sqrt(squaredDistances[i]), 0f, 0f), p)).ToArray();
        var (attacker, candidates) = Arrange(WeaponTypes.Range, layout);

        Assert.Same(candidates[chosen], attacker.TryFindTargetForAttack());
    }

    [Fact]
    public void Melee_PrefersTheCandidateMostInFront()
    {
        using var host = new TestHost();
        // Measured as the cosine to +z, the three score 0, about 0.99 and −1. The second wins
        // although it is the farthest, at about 4.03, so nearness does not decide here.
        var (attacker, candidates) = Arrange(WeaponTypes.Melee, new[]
        {
            (new Vector3(1.5f, 0f, 0f), 0),
            (new Vector3(0.5f, 0f, 4f), 0),
            (new Vector3(0f, 0f, -1f), 0),
        });

        Assert.Same(candidates[1], attacker.TryFindTargetForAttack());
    }

    [Fact]
    public void Melee_ACandidateOnThePivotScoresZero()
    {
        using var host = new TestHost();
        var (attacker, candidates) = Arrange(WeaponTypes.Melee, new[]
        {
            (new Vector3(0f, 0f, -2f), 0),
            (Vector3.Zero, 0),
        });

        // Behind scores −1, on the pivot 0: the one on the pivot wins.
        Assert.Same(candidates[1], attacker.TryFindTargetForAttack());
    }

    [Theory]
    [InlineData("friend")]
    [InlineData("dead")]
    [InlineData("unattackable")]
    [InlineData("behind a wall")]
    public void Search_NeverChoosesInvalidCandidates(string kind)
    {
        using var host = new TestHost();
        // The first candidate is nearer, 2 against 8, and has priority 5 against 0. It would win
        // on both counts if the condition under test did not exclude it.
        var (attacker, candidates) = Arrange(WeaponTypes.Range, new[]
        {
            (new Vector3(0f, 0f, 2f), 5),
            (new Vector3(0f, 0f, 8f), 0),
        });
        var bad = candidates[0];
        switch (kind)
        {
            case "friend":
                bad.TemplateInstance!.Group = heroes;
                break;
            case "dead":
                bad.Kill();
                break;
            case "unattackable":
                bad.CanBeAttacked.BaseValue = false;
                break;
            case "behind a wall":
                var wall = new GameObject("wall");
                // The box covers x from −1 to 1, y from 0.4 to 2.4 and z from 0.9 to 1.1, across
                // the line to the candidate at z = 2. It would also stand before the one at z = 8,
                // which is why that one is moved aside: the line to its new place passes z = 0.9
                // at x = 2.7.
                wall.Transform.Position = new Vector3(0f, 1.4f, 1f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
                wall.Layer = 8;
                attacker.checkObstaclesOnTargetSearch = true;
                // Layer 8 is bit 8 of the mask, 1 << 8 = 256. The mask has to follow if the wall's
                // layer changes.
                attacker.targetObstacleLayers = 1 << 8;
                // The other one stands clear of the wall.
                candidates[1].Position = new Vector3(6f, 0f, 2f);
                break;
        }
        // Lets the host take in the changed candidate, or the new wall, before the search runs.
        host.Step(1);

        Assert.Same(candidates[1], attacker.TryFindTargetForAttack());
    }

    [Fact]
    public void DeadCharacter_FindsNothing()
    {
        using var host = new TestHost();
        // A living enemy straight ahead and in range, so only the attacker's own death can explain
        // the null.
        var (attacker, _) = Arrange(WeaponTypes.Melee, new[] { (new Vector3(0f, 0f, 1f), 0) });
        attacker.Kill();

        Assert.Null(attacker.TryFindTargetForAttack());
    }

    [Theory]
    // The list query subtracts the candidate's squared radius; the range test adds its radius to the distance.
    [InlineData(2.4f, true, true)]
    [InlineData(3.0f, false, true)]
    [InlineData(3.6f, false, false)]
    public void RadiusRules_DifferForListsAndRangeTests(float distance, bool inList, bool inRange)
    {
        using var host = new TestHost();
        // The candidate has no controller and a radius of 1.5.
        var a = Spawn("a", Vector3.Zero, Template(), withMover: false);
        var b = Spawn("b", new Vector3(distance, 0f, 0f), Template(), withMover: false);
        b.DefaultRadius = 1.5f;
        host.Step(1);

        // Both with radius 2: the list keeps d² − 1.5² ≤ 2² (d ≤ 2.5); the range test keeps d ≤ 2 + 1.5.
        Assert.Equal(inList, KH_Character.GetAllCharactersInRadius(Vector3.Zero, 2f).Contains(b));
        // The range test adds 0.2 to the range it is given, so 1.8 makes the limit 2 + 1.5 = 3.5:
        // 3.0 passes and 3.6 does not. The list rejects 3.0 already, since 9 − 2.25 = 6.75 is more
        // than 4, but keeps 2.4, since 5.76 − 2.25 = 3.51.
        Assert.Equal(inRange, a.IsObjectInAttackRange(b, 1.8f));
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(2f, true)]
    public void AttackCharacter_FollowsOutOfRangeAndAttacksWithin(float distance, bool attacks)
    {
        using var host = new TestHost();
        Ground();
        // Unlike the search tests, this one does not leave out the mover, since the attacker has
        // to walk when the target is too far away.
        var attacker = Spawn("attacker", Vector3.Zero, Template(group: heroes));
        var target = Spawn("target", new Vector3(0f, 0f, distance), Template(group: monsters), radius: 0.5f);
        host.Step(1);
        Arm(attacker, Weapon(1, "sword", 1.5f));

        // Range 1.5 + 0.2 + target radius 0.5 = 2.2.
        attacker.AttackCharacter(target, false);

        Assert.Same(target, attacker.Target);
        // No step lies between the call and these checks, so AttackCharacter sets the state
        // itself. A distance of 2 is within 2.2 and starts the swing; 3 is outside, so the
        // attacker follows with the attack still pending.
        if (attacks)
        {
            Assert.IsType<KH_Character.MeleeAttack>(attacker.CurrentState);
        }
        else
        {
            Assert.IsType<KH_Character.Following>(attacker.CurrentState);
            Assert.True(attacker.IsFollowingToAttack);
        }
    }

    [Fact]
    public void RadiusQuery_DropsDestroyedCharacters()
    {
        using var host = new TestHost();
        var a = Spawn("a", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        // Initialised by hand on an object never woken: its destroy hook never runs, so it stays listed.
        var go = new GameObject("b");
        go.SetActive(false);
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        var b = go.AddComponent<KH_Character>();
        b.SetCharacterTemplate(Template());
        b.Init();
        EngineObject.DestroyImmediate(go);
        Assert.Contains(b, KH_Character.AllCharacters);

        // The query leaves out the destroyed entry and also removes it from the registry: b is
        // listed just before this call and gone after it, with no step between.
        var found = KH_Character.GetAllCharactersInRadius(Vector3.Zero, 5f);

        Assert.Equal(new[] { a }, found);
        Assert.DoesNotContain(b, KH_Character.AllCharacters);
    }

    [Fact]
    public void NearestCharacter_SkipsDeadAndFriendsWhenAsked()
    {
        using var host = new TestHost();
        var me = Spawn("me", Vector3.Zero, Template(group: heroes), withMover: false);
        var friend = Spawn("friend", new Vector3(1f, 0f, 0f), Template(group: heroes), withMover: false);
        var dead = Spawn("dead", new Vector3(1.5f, 0f, 0f), Template(group: monsters), withMover: false);
        var enemy = Spawn("enemy", new Vector3(3f, 0f, 0f), Template(group: monsters), withMover: false);
        host.Step(1);
        dead.Kill();

        // The distances are 1, 1.5 and 3, so each added filter moves the answer one character
        // outward. The last argument skips friends and the one before it skips the dead. The
        // caller, at distance 0, is not returned.
        Assert.Same(friend, me.GetNearestCharacterInRadius(10f, false, false));
        Assert.Same(dead, me.GetNearestCharacterInRadius(10f, false, true));
        Assert.Same(enemy, me.GetNearestCharacterInRadius(10f, true, true));
    }
}
