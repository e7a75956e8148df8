/*
 * Exercises component lookups, object searches, tags and layers, the clock, coroutine stopping and
 * scene loading against a simulated engine. Each test creates a TestHost before it builds objects,
 * moves play forward with host.Step where needed, and then reads static facades or the objects
 * themselves. Destruction, scene loads and coroutine progress are checked only after at least one
 * step, so the step between action and assertion is part of the scenario.
 */
using System.Collections;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

public class LookupAndClockTests
{
    private sealed class Marker : Behaviour
    {
    }

    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Loop never finishes by itself, so a growing Ticks means that a routine is still alive. Each
    /// running Loop adds one per frame, and two on the same object add two.
    /// </summary>
    private sealed class Looper : Behaviour
    {
        public int Ticks;

        public IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private sealed class PingPong : Behaviour
    {
        public int Pings, Pongs;

        public IEnumerator Ping()
        {
            while (true)
            {
                Pings++;
                yield return null;
            }
        }

        public IEnumerator Pong()
        {
            while (true)
            {
                Pongs++;
                yield return null;
            }
        }
    }

    // root (active) ─ mid (inactive, Marker) ─ leaf (active self, Marker)
    private static (GameObject Root, GameObject Mid, GameObject Leaf) Tree()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        // Only mid and leaf carry a Marker, so a search from root that includes inactive objects
        // finds exactly two.
        mid.AddComponent<Marker>();
        leaf.AddComponent<Marker>();
        mid.SetActive(false);
        return (root, mid, leaf);
    }

    [Fact]
    public void ChildAndParentLookups_SkipInactiveBranchesUnlessAsked()
    {
        using var host = new TestHost();
        var (root, mid, leaf) = Tree();

        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        // Both Markers hang at or below the inactive mid, so nothing matches until inactive
        // objects are asked for; then mid comes before the deeper leaf.
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(mid.GetComponent<Marker>(), root.GetComponentInChildren<Marker>(true));
        Assert.Empty(root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(true).Length);
        // The search starts at leaf itself, yet its own Marker is passed over because an inactive
        // ancestor makes leaf inactive in the hierarchy.
        Assert.Null(leaf.GetComponentInParent<Marker>());
        Assert.Same(leaf.GetComponent<Marker>(), leaf.GetComponentInParent<Marker>(true));
        Assert.Equal(2, leaf.GetComponentsInParent<Marker>(true).Length);

        mid.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Same(mid.GetComponent<Marker>(), root.GetComponentInChildren<Marker>());
        // Order matters here: the walk goes upward, from leaf's own Marker to mid's.
        Assert.Equal(new[] { leaf.GetComponent<Marker>(), mid.GetComponent<Marker>() }, leaf.GetComponentsInParent<Marker>());
    }

    [Fact]
    public void FindObjectsOfType_SearchesEveryLoadedScene_AndSkipsDestroyedAndInactive()
    {
        using var host = new TestHost();
        host.Scenes.Register("a", _ => new GameObject("inA").AddComponent<Marker>());
        host.Scenes.Register("b", _ => new GameObject("inB").AddComponent<Marker>());
        host.Scenes.LoadScene("a");
        host.Step(1);
        // Loaded additively so that scene a stays loaded; the step after each load lets it take
        // place before the test goes on.
        host.Scenes.LoadScene("b", LoadSceneMode.Additive);
        host.Step(1);
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(keeper);
        Tree();

        // Active Markers sit on inA, inB and keeper, which makes 3. Tree adds two that its
        // inactive mid hides, so the full count is 5.
        Assert.Equal(3, Component.FindObjectsOfType<Marker>().Length);
        Assert.Equal(5, Component.FindObjectsOfType<Marker>(true).Length);

        EngineObject.Destroy(GameObject.Find("inA")!);
        host.Step(1);
        Assert.Equal(2, Component.FindObjectsOfType<Marker>().Length);
        Assert.NotNull(Component.FindObjectOfType<Marker>());
    }

    [Fact]
    public void FindObjectOfType_IsTheFirstOfTheFullSearch_InactiveOnlyWhenAsked_AndAllocatesNothing()
    {
        using var host = new TestHost();
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var gone = new GameObject("gone");
        gone.AddComponent<Marker>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<Marker>();
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(keeper);
        EngineObject.Destroy(gone);
        host.Step(1);

        // Creation order is hidden, gone, parent with child, keeper. With hidden inactive and gone
        // destroyed, child is the first active match, while a search that includes inactive
        // objects reaches hidden first.
        Assert.Same(Component.FindObjectsOfType<Marker>()[0], Component.FindObjectOfType<Marker>());
        Assert.Same(child.GetComponent<Marker>(), Component.FindObjectOfType<Marker>());
        Assert.Same(hidden.GetComponent<Marker>(), Component.FindObjectOfType<Marker>(true));
        // An unmeasured call goes first, so that one-time costs such as JIT compilation fall
        // outside the counted span.
        Component.FindObjectOfType<Marker>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var found = Component.FindObjectOfType<Marker>();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.NotNull(found);
        // Destroying parent takes child with it, which leaves keeper as the first active match.
        EngineObject.Destroy(parent);
        host.Step(1);
        Assert.Same(keeper.GetComponent<Marker>(), Component.FindObjectOfType<Marker>());
    }

    [Fact]
    public void TagAndLayer_CompareExactly_AndLayerStaysInRange()
    {
        using var host = new TestHost();
        var go = new GameObject("tagged") { Tag = "Player" };
        Assert.True(go.CompareTag("Player"));
        Assert.False(go.CompareTag("player"));
        Assert.Same(go, GameObject.FindWithTag("Player"));

        go.Layer = 31;
        Assert.Equal(31, go.Layer);
        // Both writes fall just outside the range: each is rejected with one logged error, and the
        // layer stays 31.
        go.Layer = 32;
        go.Layer = -1;
        Assert.Equal(31, go.Layer);
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// With fixed steps of 0.02 s, ten 0.05 s frames give 0.5 s and 25 steps. At half scale they
    /// give 0.25 s, or 12.5 steps, of which 12 are whole; at scale 0 no step falls due. In the last
    /// row the cap of 3 is reached in each of ten frames, giving 30.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, 5, 25)]
    [InlineData(0.05f, 0.5f, 5, 12)]
    [InlineData(0.05f, 0f, 5, 0)]
    [InlineData(1f, 1f, 3, 30)] // a long frame is clamped, then its catch-up is capped and the rest dropped
    public void FixedSteps_FollowScaledTime_AndAreCappedPerFrame(float dt, float scale, int cap, int expected)
    {
        using var host = new TestHost();
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        host.Time.TimeScale = scale;
        host.Time.MaxFixedStepsPerFrame = cap;
        // A zero-length frame runs first, and the reset then drops any steps counted so far, so
        // only the ten measured frames matter.
        host.Step(1, 0f);
        counter.Steps = 0;

        host.Step(10, dt);

        Assert.Equal(expected, counter.Steps);
    }

    [Fact]
    public void Clock_RealtimeRunsFullFrames_WhileScaledTimeIsClampedAndScaled()
    {
        using var host = new TestHost();
        host.Time.TimeScale = 0.5f;
        int before = host.Time.FrameCount;

        // Real time counts the full 2 s and unscaled time counts two clamped frames. Scaled time
        // halves those, so CurrentTime comes to one MaximumDeltaTime.
        host.Step(2, 1f);

        Assert.Equal(before + 2, host.Time.FrameCount);
        Assert.Equal(2f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(2f * host.Time.MaximumDeltaTime, Time.UnscaledTime, 4);
        Assert.Equal(host.Time.MaximumDeltaTime, Time.UnscaledDeltaTime, 4);
        Assert.Equal(host.Time.MaximumDeltaTime * 0.5f, Time.DeltaTime, 4);
        Assert.Equal(host.Time.MaximumDeltaTime, Time.CurrentTime, 4);
    }

    [Fact]
    public void Routines_StopAllAndDestroy_EndEveryRoutineOfTheBehaviour()
    {
        using var host = new TestHost();
        var a = new GameObject("a").AddComponent<Looper>();
        var b = new GameObject("b").AddComponent<Looper>();
        // Two loops run on the same behaviour, so stopping must end both and not just the latest
        // one.
        a.StartCoroutine(a.Loop());
        a.StartCoroutine(a.Loop());
        b.StartCoroutine(b.Loop());
        host.Step(2);
        int aTicks = a.Ticks, bTicks = b.Ticks;

        a.StopAllCoroutines();
        EngineObject.Destroy(b.GameObject);
        host.Step(3);

        Assert.Equal(aTicks, a.Ticks);
        Assert.InRange(b.Ticks, bTicks, bTicks + 1); // the frame of the destroy may still tick
        // This second reading comes after the destroy has had three frames to finish, so from here
        // on the count must hold still.
        int bAfter = b.Ticks;
        host.Step(3);
        Assert.Equal(bAfter, b.Ticks);
    }

    [Theory]
    [InlineData("handle")]
    [InlineData("enumerator")]
    [InlineData("name")]
    public void StopCoroutine_EndsOnlyTheChosenRoutine(string how)
    {
        using var host = new TestHost();
        var b = new GameObject("pp").AddComponent<PingPong>();
        // Calling Ping only builds the enumerator; its body runs when the engine advances it. In
        // the name case this object is never started, and the routine comes from the name instead.
        var ping = b.Ping();
        var handle = how == "name" ? b.StartCoroutine(nameof(PingPong.Ping)) : b.StartCoroutine(ping);
        // Pong keeps running in each case, to show that the stop reaches no further than its
        // target.
        b.StartCoroutine(nameof(PingPong.Pong));
        host.Step(2);
        int pings = b.Pings, pongs = b.Pongs;

        switch (how)
        {
            case "handle": b.StopCoroutine(handle); break;
            case "enumerator": b.StopCoroutine(ping); break;
            default: b.StopCoroutine(nameof(PingPong.Ping)); break;
        }
        host.Step(3);

        Assert.Equal(pings, b.Pings);
        Assert.Equal(pongs + 3, b.Pongs);
    }

    [Fact]
    public void LoadByBuildIndex_FollowsRegistrationOrder_AndBadIndexIsLogged()
    {
        using var host = new TestHost();
        host.Scenes.Register("first", _ => new GameObject("one"));
        host.Scenes.Register("second", _ => new GameObject("two"));
        Assert.Equal(2, host.Scenes.SceneCountInBuildSettings);

        // Build indexes count from 0 in the order of the Register calls, so 1 is the second scene.
        host.Scenes.LoadScene(1);
        host.Step(1);
        Assert.Equal("second", host.Scenes.ActiveScene.Name);
        Assert.Equal(1, host.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(GameObject.Find("two"));

        // Only indexes 0 and 1 exist; 7 logs an error and leaves the active scene as it was.
        host.Scenes.LoadScene(7);
        host.Step(1);
        Assert.Equal("second", host.Scenes.ActiveScene.Name);
        Assert.True(host.Logs.Contains("build index 7", LogLevel.Error));
    }
}
