/*
 * Checks the arrow that guides a hero through a stage room by room. Stage builds three rooms
 * joined by two gates, with a manager and a hero, and MakeGuide puts a StagePathHelper, an
 * OstrelPathPointer and a scripted pathfinder on one object under that hero. The helper chooses
 * the room to walk to, the pointer asks the pathfinder for a way there and aims the arrow at one
 * of its corners. The tests step frames by hand after each change, because the target and the
 * arrow are brought up to date while frames run.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Modes;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Stage;

public class PathGuidanceTests
{
    /// <summary>
    /// A path whose corners and success a test sets directly. ResultType stays FullPath even when
    /// Success is false, so the failing case rests on Success alone.
    /// </summary>
    private sealed class ScriptedPath : IPathResult
    {
        public Vector3[] Corners = Array.Empty<Vector3>();
        public bool Success { get; set; } = true;
        public PathResultType ResultType => PathResultType.FullPath;
        public Vector3 GetCornerAtIndex(int index) => Corners[index];
        public int CornerCount => Corners.Length;
    }

    private sealed class ScriptedPathfinder : PathfinderBase
    {
        public readonly ScriptedPath Path = new();
        public int Requests;

        /// <summary>
        /// Answers inside the call, before it returns, so a result is ready in the frame that asked
        /// for it. It hands out the same Path object each time, so corners set by a test show up in
        /// the next answer. It returns true even for a path with Success false: the request was
        /// taken, only its result is a failure.
        /// </summary>
        public override bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, Action<IPathResult> pathResultCallback)
        {
            Requests++;
            pathResultCallback(Path);
            return true;
        }

        /// <summary>
        /// Each position counts as its own nearest one, whatever the radius, so positions reach
        /// CalculatePath unshifted by this step.
        /// </summary>
        public override bool GetNearestPosition(Vector3 position, out Vector3 result, float searchRadius)
        {
            result = position;
            return true;
        }

        public override bool HasObstacleBetweenPoints(Vector3 sourcePosition, Vector3 targetPosition) => false;
    }

    private sealed class Guide
    {
        public StagePathHelper Helper = null!;
        public OstrelPathPointer Pointer = null!;
        public ScriptedPathfinder Pathfinder = null!;
        public GameObject Arrow = null!;
    }

    /// <summary>
    /// Builds the guide on an inactive object and activates it last, so that its components start
    /// with their references already set. A null hero gives a guide with no parent and no
    /// PlayerCharacter.
    /// </summary>
    private static Guide MakeGuide(KH_Character? hero)
    {
        var go = new GameObject("Path Guide");
        go.SetActive(false);
        if (hero != null)
            go.Transform.SetParent(hero.Transform, false);
        var guide = new Guide
        {
            Helper = go.AddComponent<StagePathHelper>(),
            Pointer = go.AddComponent<OstrelPathPointer>(),
            Pathfinder = go.AddComponent<ScriptedPathfinder>(),
            Arrow = new GameObject("Arrow"),
        };
        guide.Helper.PlayerCharacter = hero;
        guide.Pointer.PathHelper = guide.Helper;
        guide.Pointer.Pathfinder = guide.Pathfinder;
        guide.Pointer.Pointer = guide.Arrow;
        // This transform is a child of the hero's when there is a hero, so moving the hero also
        // moves the point the pointer works from.
        guide.Pointer.CachedTransform = go.Transform;
        go.SetActive(true);
        return guide;
    }

    // One way: rooms A, B and C with one enemy each, joined by gates g0 and g1.
    private static (OstrelStageGameManager Manager, KH_Character Hero, OstrelSpawner A, Gate G0, OstrelSpawner B) Stage(TestHost host, bool disableWay = false)
    {
        StageFixture.RegisterEnemy(destroyDelay: 0.1f);
        var table = StageFixture.Table(StageFixture.Group(0.3f, StageFixture.Entry(StageFixture.kEnemy, 3, 0.3f)));
        var a = StageFixture.Room("A", table);
        var b = StageFixture.Room("B", table);
        var c = StageFixture.Room("C", table);
        var g0 = StageFixture.Gate("g0", a, b);
        var way = StageFixture.Way(g0, StageFixture.Gate("g1", b, c));
        way.PlayerSpawnPoint = new GameObject("Spawn").AddComponent<OstrelPlayerSpawnPoint>();
        // The ways go in through the setup callback, and the hero is made afterwards because it
        // needs the finished manager.
        var manager = StageRig.Manager<OstrelStageGameManager>(setup: m =>
        {
            m.Ways = [way];
            m.DisableWay = disableWay;
        });
        var hero = StageRig.Hero(host, manager);
        return (manager, hero, a, g0, b);
    }

    /// <summary>
    /// Fights a room to its end. The killing sits inside the condition and so is repeated while the
    /// frames run, because enemies that spawn later would survive a single pass. The filter spares
    /// the TestHero, and the last step gives the rest of the stage a frame to react to the finished
    /// room.
    /// </summary>
    private static void Clear(TestHost host, OstrelSpawner room)
    {
        Assert.True(host.StepUntil(() =>
        {
            StageFixture.KillAll(KH_Character.AllCharacters.Where(c => c is not TestHero));
            return room.IsSpawningFinished;
        }, 600), room.Name + " did not finish.");
        host.Step(1);
    }

    [Fact]
    public void Guide_LeadsRoomByRoom_HidingWhileARoomFights()
    {
        using var host = new TestHost();
        var (_, hero, a, g0, b) = Stage(host);
        var guide = MakeGuide(hero);
        host.Step(2);
        Assert.Same(a.Transform, guide.Helper.CurrentTarget);

        // While room A spawns there is no target at all, and the arrow hides with it.
        a.StartSpawning();
        host.Step(2);
        Assert.Null(guide.Helper.CurrentTarget);
        Assert.False(guide.Arrow.ActiveSelf);

        // Finishing A unblocks the gate to B, and only then does the target move on.
        Clear(host, a);
        Assert.False(g0.IsBlocked);
        host.Step(1);
        Assert.Same(b.Transform, guide.Helper.CurrentTarget);

        b.StartSpawning();
        host.Step(2);
        Clear(host, b);
        host.Step(1);
        // Stage does not return room C, so it is recognised by its name.
        Assert.Equal("C", guide.Helper.CurrentTarget?.GameObject.Name);
    }

    [Fact]
    public void Guide_SwitchesItselfOff_OutsideAStage_AndForAnotherPlayersHero()
    {
        using var host = new TestHost();
        var lone = MakeGuide(null);
        host.Step(2);
        Assert.False(lone.Helper.Enabled);

        // A stage has to exist before the second guide starts, so that the owner of its hero is
        // what switches the guide off and not a missing stage. The stage's own hero is not needed
        // here.
        var (_, _, _, _, _) = Stage(host);
        var other = Characters.Character.CharacterKit.Spawn("Other hero", Vector3.One, Characters.Character.CharacterKit.Template(), withMover: false);
        other.SetPlayerOwner(Player.Create("Remote", false));
        var remote = MakeGuide(other);
        host.Step(2);
        Assert.False(remote.Helper.Enabled);
    }

    [Fact]
    public void Guide_WithTheWayDisabled_StaysOnWithoutATarget()
    {
        using var host = new TestHost();
        // A disabled way must differ from having no stage: the helper stays enabled and merely has
        // nothing to point at.
        var (_, hero, _, _, _) = Stage(host, disableWay: true);
        var guide = MakeGuide(hero);
        host.Step(3);
        Assert.True(guide.Helper.Enabled);
        Assert.Null(guide.Helper.CurrentTarget);
        Assert.False(guide.Arrow.ActiveSelf);
    }

    /// <summary>
    /// The hero ends the given distance short of corner 1, which lies at z = 10. From 3.5 away the
    /// arrow still aims at corner 1, from 2.5 away already at corner 2, so the switch happens
    /// somewhere between. The row with -1 has a failed path, and there the arrow points at room A
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2, true)]
    [InlineData(3.5f, 1, true)]
    [InlineData(2.5f, -1, false)]
    public void Arrow_AimsAtTheRightCorner_OrStraightAtTheGoalWithoutAPath(float fromFirstCorner, int expectedCorner, bool success)
    {
        using var host = new TestHost();
        var (_, hero, a, _, _) = Stage(host);
        var guide = MakeGuide(hero);
        var corners = new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f), new Vector3(10f, 0f, 20f) };
        guide.Pathfinder.Path.Corners = corners;
        guide.Pathfinder.Path.Success = success;
        host.Step(2);
        // The hero walks up to its place; paths are asked only while it moves.
        for (int i = 8; i >= 0; i--)
        {
            // With 2.5 the hero stands 2.58 short of the corner at first and comes 0.01 nearer
            // each frame, until i = 0 leaves exactly 2.5. Each frame thus has some movement, and
            // the last one fixes the distance under test.
            hero.Transform.Position = corners[1] - new Vector3(0f, 0f, fromFirstCorner + i * 0.01f);
            host.Step(1);
        }
        var expected = expectedCorner >= 0 ? corners[expectedCorner] : a.Transform.Position;
        Assert.Equal(expected, guide.Pointer.CurrentTargetPos);
        Assert.True(guide.Arrow.ActiveSelf);

        // The hero stands still from here on, so thirty more frames must not add a request.
        int requests = guide.Pathfinder.Requests;
        host.Step(30);
        Assert.Equal(requests, guide.Pathfinder.Requests);
    }

    [Fact]
    public void ActivatePathHelper_SwitchesTheGuideOffAndOnAgain_AndWaitsForAHeroNotYetThere()
    {
        using var host = new TestHost();
        var switcher = new GameObject("Switcher").AddComponent<ActivatePathHelper>();
        // No guide exists yet, so the call logs an error. The same switcher must still work once a
        // guide is there.
        switcher.Activate(true);
        Assert.True(host.Logs.Contains("Failed to find path helper", LogLevel.Error));

        var (manager, hero, _, _, _) = Stage(host);
        var guide = MakeGuide(hero);
        host.Step(2);
        // Switching off makes the guide's whole object inactive, not just a component, and the
        // next call has to reach it in that state.
        switcher.Activate(false);
        Assert.False(guide.Helper.GameObject.ActiveSelf);
        switcher.Activate(true);
        Assert.True(guide.Helper.GameObject.ActiveSelf);
    }
}
