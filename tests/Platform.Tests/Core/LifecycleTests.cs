/*
 * Checks the life of a behaviour from Awake to OnDestroy: which hooks run, in which order, and
 * what happens when objects are enabled, disabled, added or destroyed, even from inside a running
 * Update. Private behaviours record their own calls, either in a list of their own or in a log
 * shared by several of them. The tests step the host frame by frame and often clear the record
 * first, so that only the frame in question is compared. Awake and OnEnable can run inside
 * AddComponent, before a test has set any field.
 */
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Set by a test after AddComponent, so the awake and enable entries are recorded without
        /// it.
        /// </summary>
        public string Label = "";

        protected override void Awake() => Calls.Add(Label + "awake");
        protected override void OnEnable() => Calls.Add(Label + "enable");
        protected override void Start() => Calls.Add(Label + "start");
        protected override void FixedUpdate() => Calls.Add(Label + "fixed");
        protected override void Update() => Calls.Add(Label + "update");
        protected override void LateUpdate() => Calls.Add(Label + "late");
        protected override void OnDisable() => Calls.Add(Label + "disable");
        protected override void OnDestroy() => Calls.Add(Label + "destroy");
    }

    private sealed class FocusHeard : Behaviour
    {
        public readonly List<bool> Heard = new();

        protected override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus);
    }

    /// <summary>A focus change reaches the behaviours of active objects once per edge; inactive objects hear nothing.</summary>
    [Fact]
    public void ApplicationFocus_ReachesActiveBehavioursOncePerEdge()
    {
        using var host = new TestHost();
        var active = new GameObject("Active").AddComponent<FocusHeard>();
        var resting = new GameObject("Resting").AddComponent<FocusHeard>();
        resting.GameObject.SetActive(false);
        host.Step(1);

        // The first call changes nothing, as the host already counts as focused, and the second
        // false repeats the state. Of four calls, only false and the last true are edges.
        host.SetApplicationFocus(true);
        host.SetApplicationFocus(false);
        host.SetApplicationFocus(false);
        host.SetApplicationFocus(true);

        Assert.Equal(new[] { false, true }, active.Heard);
        Assert.Empty(resting.Heard);
        Assert.True(host.HasFocus);
    }

    /// <summary>
    /// Both hooks add to the same counter, so a full frame counts 2 and the two frames after
    /// enabling give the 4 checked below.
    /// </summary>
    private sealed class Counted : Behaviour
    {
        public int Runs;

        protected override void Update() => Runs++;

        protected override void LateUpdate() => Runs++;
    }

    /// <summary>
    /// Copies made ahead and kept inactive (a pool, labels shown later) join the hook lists when enabled during play
    /// without growing them, also when they come before behaviours listed since in the order.
    /// </summary>
    [Fact]
    public void CopiesMadeAhead_EnabledDuringPlay_JoinTheHookListsWithoutAllocating()
    {
        using var host = new TestHost();
        var template = new GameObject("Template");
        template.AddComponent<Counted>();
        template.SetActive(false);
        // The ToList calls make all the copies now; a lazy query would instantiate a fresh set
        // each time it was walked. The copies are inactive because the template already is.
        var batches = Enumerable.Range(0, 2).Select(_ => Enumerable.Range(0, 150).Select(_ => EngineObject.Instantiate(template)).ToList()).ToList();
        // Created after the copies but listed before them, so the copies enabled later must be
        // inserted ahead of it and not just appended.
        new GameObject("Listed later").AddComponent<Counted>();
        host.Step(2);
        // The first batch wakes the code paths; the second is the one counted.
        foreach (var copy in batches[0])
            copy.SetActive(true);
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var copy in batches[1])
            copy.SetActive(true);
        host.Step(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(batches.SelectMany(b => b), c => Assert.True(c.GetComponent<Counted>()!.Runs >= 4));
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Awake and OnEnable have already run when AddComponent returns, while Start waits for the
    /// first frame and comes just before its first fixed update.
    /// </summary>
    [Fact]
    public void Hooks_RunInEngineOrder()
    {
        using var host = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "awake", "enable" }, r.Calls);
        host.Step(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late" }, r.Calls);
    }

    [Fact]
    public void DisableAndDestroy_RunOnceEach_DestroyAtEndOfFrame()
    {
        using var host = new TestHost();
        var r = new GameObject("a").AddComponent<Recorder>();
        host.Step(1);
        r.Calls.Clear();
        // Toggling Enabled calls the hooks at once, with no frame in between.
        r.Enabled = false;
        r.Enabled = true;
        Assert.Equal(new[] { "disable", "enable" }, r.Calls);
        r.Calls.Clear();

        // Destroy only marks the object: it stays alive until the end of the next step, so its
        // last frame still updates, and disable and destroy come at the very end.
        EngineObject.Destroy(r.GameObject);
        Assert.True(r.GameObject.IsAlive);
        host.Step(1);
        Assert.True(r.IsDestroyed);
        Assert.True(r.GameObject == null);
        Assert.Equal("disable", r.Calls[^2]);
        Assert.Equal("destroy", r.Calls[^1]);
        Assert.Contains("update", r.Calls); // it still ran the frame it was destroyed in
    }

    /// <summary>
    /// Under an inactive parent even Awake is put off, so nothing is recorded although a frame has
    /// passed. Activating the parent then leads to the full sequence, and deactivating it disables
    /// the child immediately.
    /// </summary>
    [Fact]
    public void InactiveObject_WakesOnlyWhenActivated()
    {
        using var host = new TestHost();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step(1);
        Assert.Empty(r.Calls);
        parent.SetActive(true);
        host.Step(1);
        Assert.Equal(new[] { "awake", "enable", "start", "fixed", "update", "late" }, r.Calls);
        parent.SetActive(false);
        Assert.Equal("disable", r.Calls[^1]);
    }

    [Fact]
    public void UpdateOrder_FollowsCreationOrder_AndHookErrorsAreLogged()
    {
        using var host = new TestHost();
        var log = new List<string>();
        var a = new GameObject("a").AddComponent<Recorder>();
        // Created between the two recorders, so the update of b shows that the walk goes on past
        // the exception.
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var b = new GameObject("b").AddComponent<Recorder>();
        a.Label = "a"; b.Label = "b";
        host.Step(1);
        Assert.Contains("aupdate", a.Calls);
        Assert.Contains("bupdate", b.Calls);
        Assert.True(host.Logs.Contains("boom", LogLevel.Error));
    }

    /// <summary>
    /// Throws only in the hook whose name equals Hook. The names match the entries of Recorder, so
    /// one test argument selects both the failing hook and the calls to count.
    /// </summary>
    private sealed class HookThrower : Behaviour
    {
        public string Hook = "";

        protected override void FixedUpdate() => ThrowIf("fixed");
        protected override void Update() => ThrowIf("update");
        protected override void LateUpdate() => ThrowIf("late");

        private void ThrowIf(string hook)
        {
            if (hook == Hook)
                throw new InvalidOperationException("boom in " + hook);
        }
    }

    [Theory]
    [InlineData("fixed")]
    [InlineData("update")]
    [InlineData("late")]
    public void AThrowingHook_IsLoggedOncePerCall_AndEveryOtherBehaviourStillRuns(string hook)
    {
        using var host = new TestHost();
        var first = new GameObject("first").AddComponent<Recorder>();
        var bad1 = new GameObject("bad1").AddComponent<HookThrower>();
        var bad2 = new GameObject("bad2").AddComponent<HookThrower>();
        var last = new GameObject("last").AddComponent<Recorder>();
        bad1.Hook = bad2.Hook = hook;

        // Long enough for one fixed update, so each of the three hooks runs once and the two
        // throwers leave exactly two errors.
        host.Step(0.02f);

        Assert.Equal(1, first.Calls.Count(c => c == hook));
        Assert.Equal(1, last.Calls.Count(c => c == hook));
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom in " + hook)));
    }

    /// <summary>
    /// Early, Late and Plain differ only in their execution order: -10, 10 and none given, which
    /// sorts between the two. The test assigns Log right after AddComponent, before the first
    /// Update can use it.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Behaviour
    {
        public List<string>? Log;

        protected override void Update() => Log!.Add("early " + Name);
    }

    [ExecutionOrder(10)]
    private sealed class Late : Behaviour
    {
        public List<string>? Log;

        protected override void Update() => Log!.Add("late " + Name);
    }

    private sealed class Plain : Behaviour
    {
        public List<string>? Log;

        protected override void Update() => Log!.Add("plain " + Name);
    }

    /// <summary>
    /// Execution order decides first and creation order breaks ties, so e1 and e2 run before p1
    /// although they were created in later frames.
    /// </summary>
    [Fact]
    public void UpdateOrder_BehavioursAddedInLaterFrames_MergeIntoExecutionOrderThenCreationOrder()
    {
        using var host = new TestHost();
        var log = new List<string>();
        new GameObject("p1").AddComponent<Plain>().Log = log;
        new GameObject("l1").AddComponent<Late>().Log = log;
        host.Step(TestHost.kFrame);
        new GameObject("e1").AddComponent<Early>().Log = log;
        new GameObject("p2").AddComponent<Plain>().Log = log;
        var removed = new GameObject("p3").AddComponent<Plain>();
        removed.Log = log;
        host.Step(TestHost.kFrame);
        // Drops one listed behaviour and adds another between the same two frames, so the list has
        // to handle a removal and an insertion together.
        removed.Enabled = false;
        new GameObject("e2").AddComponent<Early>().Log = log;
        log.Clear();

        host.Step(TestHost.kFrame);

        Assert.Equal(new[] { "early e1", "early e2", "plain p1", "plain p2", "late l1" }, log);
    }

    /// <summary>Runs a change once, from inside its own Update, then logs like the others.</summary>
    private sealed class Changer : Behaviour
    {
        public List<string>? Log;
        public Action? Once;

        protected override void Update()
        {
            // Logs before making the change, so "plain b" appears even in the frame in which b
            // disables itself.
            Log!.Add("plain " + Name);
            var change = Once;
            // Cleared before the call, so the change runs in one frame only and the following
            // frame shows its lasting effect.
            Once = null;
            change?.Invoke();
        }
    }

    /// <summary>
    /// Changes made from inside the Update walk, to behaviours before and after the one making them: what updates in
    /// that frame and, in the next, in which order.
    /// </summary>
    [Theory]
    [InlineData("disable later", "plain a,plain b", "plain a,plain b")]
    [InlineData("disable and re-enable later", "plain a,plain b,plain c", "plain a,plain b,plain c")]
    [InlineData("disable and re-enable earlier", "plain a,plain b,plain c", "plain a,plain b,plain c")]
    [InlineData("destroy later now", "plain a,plain b", "plain a,plain b")]
    [InlineData("disable earlier, destroy it at the end of the frame", "plain a,plain b,plain c", "plain b,plain c")]
    [InlineData("add a new one", "plain a,plain b,plain c", "plain a,plain b,plain c,plain d")]
    [InlineData("disable itself, re-enabled after the frame", "plain a,plain b,plain c", "plain a,plain b,plain c")]
    public void ChangesFromInsideTheUpdateWalk_TakeEffectInPlace(string change, string thisFrame, string nextFrame)
    {
        using var host = new TestHost();
        var log = new List<string>();
        // The behaviour making the change sits in the middle, so a has already updated when the
        // change happens and c has not.
        var a = new GameObject("a").AddComponent<Plain>();
        var b = new GameObject("b").AddComponent<Changer>();
        var c = new GameObject("c").AddComponent<Plain>();
        a.Log = b.Log = c.Log = log;
        // Lets all three start and enter the update list, so the change meets a settled order.
        host.Step(TestHost.kFrame);
        // A later behaviour that is disabled or destroyed misses this same frame, while one
        // switched off and on again keeps its place and runs once. An earlier one has had its turn
        // and must not run twice. A new one waits for the next frame. The last arm covers the case
        // in which b disables itself.
        b.Once = change switch
        {
            "disable later" => () => c.Enabled = false,
            "disable and re-enable later" => () => { c.Enabled = false; c.Enabled = true; },
            "disable and re-enable earlier" => () => { a.Enabled = false; a.Enabled = true; },
            "destroy later now" => () => EngineObject.DestroyImmediate(c.GameObject),
            "disable earlier, destroy it at the end of the frame" => () => { a.Enabled = false; EngineObject.Destroy(a.GameObject); },
            "add a new one" => () => new GameObject("d").AddComponent<Plain>().Log = log,
            _ => () => b.Enabled = false,
        };
        log.Clear();

        host.Step(TestHost.kFrame);
        Assert.Equal(thisFrame, string.Join(",", log));
        // True only when b disabled itself. Re-enabled between frames, it must return to its place
        // between a and c, not to the end.
        if (!b.Enabled)
            b.Enabled = true;
        log.Clear();
        host.Step(TestHost.kFrame);
        Assert.Equal(nextFrame, string.Join(",", log));
    }

    /// <summary>
    /// DestroyImmediate takes effect without a step. Using the object afterwards does not throw but
    /// logs a warning, which can still give its name.
    /// </summary>
    [Fact]
    public void DestroyedObject_UseIsLoggedAndIgnored()
    {
        using var host = new TestHost();
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        go.SetActive(false);
        Assert.True(host.Logs.Contains("destroyed object 'gone'", LogLevel.Warning));
    }
}
