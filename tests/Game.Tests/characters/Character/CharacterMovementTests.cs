/*
 * Drives characters across a flat floor and checks where they end up, whom they face and which
 * orders get an answer. Most tests lay the ground, spawn, step the host twice, give an order and
 * then step until a callback or state shows the result, with a limit on steps so that a stuck walk
 * fails instead of hanging. Orders go from a plain position through objects and attack range to
 * following a moving target. Distances are measured on the ground plane, with tolerances because
 * walkers stop near a goal and not exactly on it. Two small doubles record reached objects and
 * supply a fixed path.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Movement;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterMovementTests
{
    /// <summary>
    /// Leaves out height, so a small offset of the feet above the floor cannot spoil a distance
    /// check.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void GoToPosition_WalksThereAndAnswersTrueOnce()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);
        var answers = new List<bool>();
        var goal = new Vector3(5f, 0f, 3f);

        Assert.True(c.GoToPosition(goal, (_, reached) => answers.Add(reached), 0f));
        Assert.True(host.StepUntil(() => answers.Count > 0, 600));
        // Keeps running after the first answer, so a callback wrongly repeated on arrival would
        // show up as a second entry.
        host.Step(10);

        Assert.Equal(new[] { true }, answers);
        Assert.True(Flat(c.GroundPivotPosition, goal) < 0.5f, "ended at " + c.GroundPivotPosition);
        Assert.False(c.IsMovingOnPath);
        // The input has to be cleared as well, or the mover would go on pushing past the goal.
        Assert.Equal(Vector3.Zero, c.Movement!.InputVector);
    }

    [Fact]
    public void GoToPosition_AroundAWall()
    {
        using var host = new TestHost();
        Ground();
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 1f, 3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 2f, 0.5f);
        // The wall covers x from -3 to 3 at z = 3, right across the straight line to the goal at z
        // = 6. The surface is rebuilt here, after the wall exists, to make the path lead round it.
        Ostrel.Platform.Navigation.NavMesh.BuildFromScene();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 5f));
        host.Step(2);
        bool done = false;
        var goal = new Vector3(0f, 0f, 6f);

        // The callback stores the answer itself, so a false leaves the wait running and the test
        // fails at its step limit.
        c.GoToPosition(goal, (_, reached) => done = reached, 0f);
        Assert.True(host.StepUntil(() => done, 900));

        Assert.True(Flat(c.GroundPivotPosition, goal) < 0.6f, "ended at " + c.GroundPivotPosition);
    }

    [Fact]
    public void AnotherCallersQuery_OnTheSamePathFinder_DoesNotRedirectTheWalk()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);
        bool done = false;
        var goal = new Vector3(5f, 0f, 3f);
        Assert.True(c.GoToPosition(goal, (_, reached) => done = reached, 0f));
        host.Step(5);

        // A guide asking the hero's own path finder the way somewhere else, every few frames.
        var elsewhere = new Vector3(-6f, 0f, -4f);
        var asked = new List<Vector3>();
        for (int i = 0; i < 200 && !done; i++)
        {
            // Asks on frames 0, 3, 6 and so on, and keeps the last corner of each result. That
            // shows where the query led without touching the walk.
            if (i % 3 == 0)
                c.Pathfinder!.CalculatePath(c.GroundPivotPosition, elsewhere, r => asked.Add(r.GetCornerAtIndex(r.CornerCount - 1)));
            host.Step(1);
        }

        Assert.True(done, "still walking at " + c.GroundPivotPosition);
        Assert.True(Flat(c.GroundPivotPosition, goal) < 0.5f, "ended at " + c.GroundPivotPosition);
        Assert.NotEmpty(asked);
        // Both sides are checked: the walk reached its own goal above, and the other caller was
        // given paths to the place it asked for.
        Assert.All(asked, end => Assert.True(Flat(end, elsewhere) < 0.5f));
    }

    [Fact]
    public void SecondOrder_AnswersTheFirstWithFalse_AndAttackRefuses()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template());
        var enemy = Spawn("enemy", new Vector3(0f, 0f, 1.5f), Template());
        host.Step(2);
        var first = new List<bool>();
        var second = new List<bool>();

        c.GoToPosition(new Vector3(5f, 0f, 0f), (_, r) => first.Add(r), 0f);
        c.GoToPosition(new Vector3(-5f, 0f, 0f), (_, r) => second.Add(r), 0f);
        // No step lies between the two orders, so the first is answered with false inside the call
        // that replaces it.
        Assert.Equal(new[] { false }, first);

        Arm(c, Weapon(1, "sword", 2f));
        // The enemy stands 1.5 away and the sword reaches 2, so the attack begins at once instead
        // of turning into a chase.
        c.AttackCharacter(enemy, false);
        Assert.IsType<KH_Character.MeleeAttack>(c.CurrentState);
        // The attack stopped the path: the held order was answered.
        Assert.Equal(new[] { false }, second);
        var third = new List<bool>();
        Assert.False(c.GoToPosition(new Vector3(3f, 0f, 3f), (_, r) => third.Add(r), 0f));
        // A refused order reports only through its return value; its callback is not called,
        // unlike that of an order accepted and then broken off.
        Assert.Empty(third);
    }

    [Fact]
    public void CloseCorners_AreWalkedOneAfterTheOther()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 3f));
        host.Step(2);
        // The first corners are only about 0.1 apart, close enough to be mistaken for already
        // reached together, while the last is almost 2 further on.
        var corners = new[] { Vector3.Zero, new Vector3(0.1f, 0f, 0f), new Vector3(0.15f, 0f, 0.1f), new Vector3(2f, 0f, 0f) };
        bool done = false;
        // This order only registers the callback. The fixed path is then handed in directly, in
        // the way a finished search would deliver it.
        c.GoToPosition(Vector3.Zero, (_, r) => done = r, 0f);
        c.onPathCalculationComplete(new FixedPath(corners));

        Assert.True(host.StepUntil(() => done, 300));
        // Stopping at the third corner would leave about 1.85 to go, so 0.3 proves the walk went
        // on to the end.
        Assert.True(Flat(c.GroundPivotPosition, corners[^1]) < 0.3f);
    }

    [Fact]
    public void GoToObject_WalksToAFreeSpotBesideItAndReachesIt()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn<ReachingCharacter>("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        var chest = Spawn("chest", new Vector3(6f, 0f, 0f), Template(), withMover: false);
        host.Step(2);

        c.GoToObject(chest, false);
        Assert.True(host.StepUntil(() => c.Reached.Count > 0, 600), "at " + c.GroundPivotPosition);

        Assert.Equal(new KH_InteractiveObject[] { chest }, c.Reached);
        // Touching is judged with the waypoint tolerance, because the walker may stop that far
        // short of its spot.
        Assert.True(KH_InteractiveObject.IsObjectsTouching(c, chest, c.MinDistanceToWaypoint));
    }

    [Fact]
    public void GoToObject_WithinAttackRange_StopsAtWeaponReach()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        var target = Spawn("target", new Vector3(0f, 0f, 8f), Template(), withMover: false);
        host.Step(2);
        Arm(c, Weapon(1, "spear", 2.4f));

        c.GoToObject(target, true);
        // From 8 away to 2.9 is about 5.1 units, under 1.5 seconds at speed 4. The rest of the
        // time lets the walker settle, so the gap measured is where it stays.
        host.StepSeconds(4f);

        // The ring lies at both radii plus range − own radius: 0.5 + 2.4 = 2.9 from the target.
        float gap = Flat(c.GroundPivotPosition, target.GroundPivotPosition);
        Assert.InRange(gap, 2.6f, 3.2f);
        Assert.True(c.IsObjectInAttackRange(target));
    }

    [Fact]
    public void FreePositions_RingAroundAnObject_SkipsOccupiedPlaces()
    {
        using var host = new TestHost();
        Ground();
        var target = Spawn("target", Vector3.Zero, Template(), withMover: false);
        var seeker = Spawn("seeker", new Vector3(0f, 0f, -8f), Template());
        // A body standing right on the first place of the ring, on the seeker's side.
        var blocker = Spawn("blocker", new Vector3(0f, 0f, -0.8f), Template());
        host.Step(2);

        Assert.True(seeker.TryGetFreePositionNearObject(target, out var spot, 0f, 1, 30f));
        // 0.4 for the seeker plus 0.5 for the target, which has no controller, gives a ring of
        // 0.9. Its nearest place, (0, 0, -0.9), is only 0.1 from the blocker's centre, so another
        // has to be chosen.
        float ring = seeker.GetRadius() + target.GetRadius();
        Assert.Equal(ring, Flat(spot, target.GroundPivotPosition), 2);
        Assert.True(Flat(spot, blocker.GroundPivotPosition) > blocker.GetRadius(), "the spot " + spot + " is taken");
    }

    [Fact]
    public void Follow_KeepsUpWithAMovingTarget()
    {
        using var host = new TestHost();
        Ground();
        var leader = Spawn("leader", new Vector3(0f, 0f, 4f), Template(walkingSpeed: 2f));
        var follower = Spawn("follower", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);

        follower.Follow(leader, false, 1f);
        Assert.True(follower.IsFollowing);
        leader.GoToPosition(new Vector3(8f, 0f, 8f), null, 0f);
        // The leader has about 8.9 units to go at speed 2, some 4.5 seconds, so it has arrived and
        // the follower has had time to close up.
        host.StepSeconds(8f);

        Assert.True(follower.IsFollowing);
        float gap = Flat(follower.GroundPivotPosition, leader.GroundPivotPosition);
        // Radii of 0.4 each, the ordered distance of 1 and a slack of 0.6 allow a gap of up to
        // 2.4.
        Assert.True(gap < follower.GetRadius() + leader.GetRadius() + 1f + 0.6f, "gap " + gap);
        // The follower faces the one it follows.
        var toLeader = Vector3.Normalize((leader.Position - follower.Position) with { Y = 0f });
        Assert.True(Vector3.Dot(follower.GetDesiredRotationDirection(), toLeader) > 0.9f);
    }

    [Fact]
    public void Follow_TheSameTargetChangesNothing_ADeadOneEndsIt()
    {
        using var host = new TestHost();
        Ground();
        var leader = Spawn("leader", new Vector3(0f, 0f, 5f), Template());
        var follower = Spawn("follower", Vector3.Zero, Template());
        host.Step(2);
        follower.Follow(leader, false, 0f);
        var state = follower.CurrentState;

        // Both the attack flag and the distance differ from the first call, yet the target is the
        // same, so the running state is kept and neither takes effect.
        follower.Follow(leader, true, 3f);
        Assert.Same(state, follower.CurrentState);
        Assert.False(follower.IsFollowingToAttack);

        leader.Kill();
        // The follower is given time to notice the death; the return to Moving is not expected
        // within the same call.
        host.StepSeconds(1.2f);
        Assert.IsType<KH_Character.Moving>(follower.CurrentState);
    }

    [Fact]
    public void FollowToAttack_TurnsIntoAnAttackOnArrival()
    {
        using var host = new TestHost();
        Ground();
        var hunter = Spawn("hunter", Vector3.Zero, Template(walkingSpeed: 5f));
        // The large hit points keep the prey alive, so the test ends on the attack and not on a
        // death.
        var prey = Spawn("prey", new Vector3(0f, 0f, 7f), Template(hitPoints: 1000f));
        host.Step(2);
        Arm(hunter, Weapon(1, "sword", 1.5f));

        // At 7 units the prey is far beyond the sword's 1.5, so the order first becomes a chase
        // that remembers to attack.
        hunter.AttackCharacter(prey, false);
        Assert.IsType<KH_Character.Following>(hunter.CurrentState);

        Assert.True(host.StepUntil(() => hunter.IsAttacking, 600));
        Assert.True(hunter.IsObjectInAttackRange(prey));
    }

    /// <summary>
    /// The three angles cover a quarter turn, one past 180 and one just short of a full circle,
    /// where the wrap at 360 matters.
    /// </summary>
    [Theory]
    [InlineData(90f)]
    [InlineData(200f)]
    [InlineData(359f)]
    public void Facing_TurnsTheBodyTowardTheDesiredYaw(float yaw)
    {
        using var host = new TestHost();
        var c = Spawn("turner", Vector3.Zero, Template(), withMover: false);
        host.Step(1);

        c.SetDesiredYaw(yaw);
        // The wish is stored at once, while the body needs the steps below to turn. A dot product
        // above 0.999 allows an error of roughly 2.5 degrees.
        Assert.Equal(yaw, c.GetDesiredYaw(), 2);
        host.StepSeconds(3f);

        var forward = c.Transform.Forward;
        var wanted = c.GetDesiredRotationDirection();
        Assert.True(Vector3.Dot(forward, wanted) > 0.999f, "forward " + forward + " wanted " + wanted);
    }

    [Fact]
    public void Facing_IgnoresAVerticalDirectionAndForcesAtOnce()
    {
        using var host = new TestHost();
        var c = Spawn("turner", Vector3.Zero, Template(), withMover: false);
        host.Step(1);
        c.SetDesiredRotationToPosition(new Vector3(-3f, 0f, 0f));
        float yaw = c.GetDesiredYaw();

        // A direction straight up has no part on the ground plane and so gives no yaw; the earlier
        // one must survive.
        c.SetDesiredRotationDirection(new Vector3(0f, 5f, 0f));
        Assert.Equal(yaw, c.GetDesiredYaw(), 3);
        // Facing -x reads as 270, not -90: the yaw is reported as a positive angle.
        Assert.Equal(270f, yaw, 2);
        // A peer's attack direction is not trusted to be a number.
        c.SetDesiredRotationDirection(new Vector3(float.NaN, 0f, 1f));
        c.SetDesiredRotationDirection(new Vector3(float.PositiveInfinity, 0f, 0f));
        Assert.Equal(yaw, c.GetDesiredYaw(), 3);

        // No step follows, so the body has to be turned within this call.
        c.ForceRotateToDesiredRotation();
        Assert.True(Vector3.Dot(c.Transform.Forward, new Vector3(-1f, 0f, 0f)) > 0.9999f);
    }

    [Fact]
    public void Moving_FacesWhereTheLocalCharacterWalks()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);
        c.GoToPosition(new Vector3(-6f, 0f, 0f), null, 0f);
        // The goal is 6 away at speed 4, so after one second the character is still walking and
        // its facing comes from the movement.
        host.StepSeconds(1f);

        Assert.True(Vector3.Dot(c.GetDesiredRotationDirection(), new Vector3(-1f, 0f, 0f)) > 0.95f);
        // The body is held to a looser limit than the wish, since it may still be turning.
        Assert.True(Vector3.Dot(c.Transform.Forward, new Vector3(-1f, 0f, 0f)) > 0.7f);
    }

    [Fact]
    public void QueuedModifierGroups_ApplyOnceJustBeforeTheMoversStep()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("walker", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);
        var haste = new ModificatorGroup();
        // A factor of 2 on the actual value takes the speed from 4 to 8. Applied twice it would
        // give 16, which is what the double queueing below is meant to reveal.
        haste.WalkingSpeedModificators!.Add(new CharacteristicModificator(2f) { Operator = ModificatorOperators.MULTIPLY_ACTUAL });

        c.ApplyModifiersBeforeNextMovementUpdate(haste);
        c.ApplyModifiersBeforeNextMovementUpdate(haste);
        // Still 4: queueing alone changes nothing until the mover's next step.
        Assert.Equal(4f, c.MaxMoveSpeed, 3);
        host.Step(1);

        Assert.Equal(8f, c.MaxMoveSpeed, 3);
        Assert.Single(c.TemplateInstance!.WalkingSpeedCharacteristic.Modificators);
    }

    [Fact]
    public void Follow_FailedSearchesWidenTheRing_ASuccessResetsIt()
    {
        using var host = new TestHost();
        Ground();
        var leader = Spawn("leader", new Vector3(0f, 0f, 6f), Template(), withMover: false);
        var follower = Spawn("follower", Vector3.Zero, Template());
        // Thin slats across the leader's surroundings: every place of the first rings has one in its way.
        var slats = new List<GameObject>();
        // Slats 0.1 thick at intervals of 0.3 leave gaps of 0.2, far too narrow for a follower 0.8
        // wide. The surface is not rebuilt, so paths may still exist while the places themselves
        // are blocked.
        for (float z = 3.5f; z <= 8.5f; z += 0.3f)
            slats.Add(MoverScene.Box(new Vector3(0f, 0.5f, z), new Vector3(6f, 1f, 0.1f)).GameObject);
        host.Step(2);

        follower.Follow(leader, false, 0f);
        var following = (KH_Character.Following)follower.CurrentState!;
        // The first search already fails inside Follow, so the offset is one radius, 0.4, before
        // any step. One more failed search in the next 0.55 seconds makes it 0.8.
        Assert.Equal(follower.GetRadius(), following.OffsetToFollowingObject, 3);
        host.StepSeconds(0.55f);
        Assert.Equal(2f * follower.GetRadius(), following.OffsetToFollowingObject, 3);

        // Removed immediately so that the next search, again within 0.55 seconds, finds free
        // places and sets the offset back to 0.
        foreach (var slat in slats)
            EngineObject.DestroyImmediate(slat);
        host.StepSeconds(0.55f);
        Assert.Equal(0f, following.OffsetToFollowingObject, 3);
        Assert.True(follower.IsMovingOnPath);
    }

    [Fact]
    public void RandomRun_KeepsWalkingToNearbyPoints()
    {
        using var host = new TestHost();
        Ground();
        var c = Spawn("runner", Vector3.Zero, Template(walkingSpeed: 4f));
        host.Step(2);

        Assert.True(c.GotoState<KH_Character.RandomRun>());
        // Entering the state picks a point and starts the walk at once, without waiting for a
        // step.
        Assert.True(c.IsMovingOnPath);
        var start = c.GroundPivotPosition;
        host.StepSeconds(1f);

        Assert.True(Flat(c.GroundPivotPosition, start) > 0.5f);
        Assert.True(Flat(c.GroundPivotPosition, start) < 7.5f);
    }

    private sealed class ReachingCharacter : KH_Character
    {
        public readonly List<KH_InteractiveObject> Reached = new();

        public override void TargetObjectReached(KH_InteractiveObject obj)
        {
            // The base handling runs first, so an object counts as reached only once the character
            // has dealt with it.
            base.TargetObjectReached(obj);
            Reached.Add(obj);
        }
    }

    /// <summary>
    /// A search result made by hand: it claims a full path and returns the given corners in order,
    /// so a test can choose exactly what is walked. An index outside the array throws.
    /// </summary>
    private sealed class FixedPath(Vector3[] corners) : IPathResult
    {
        public bool Success => true;
        public PathResultType ResultType => PathResultType.FullPath;
        public Vector3 GetCornerAtIndex(int index) => corners[index];
        public int CornerCount => corners.Length;
    }
}
