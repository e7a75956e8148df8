/*
 * Checks when the hooks of state behaviours run, on which instance, and what is kept when an
 * object is switched off and on. RecordingBehaviour writes its label and hook name to a list, so
 * the order across states can be read from one log. The controller holds the instances given to
 * the builder, while each animator runs its own copies, reached through GetBehaviour or
 * GetBehaviours.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>State behaviours: their enter, update and exit hooks, per animator.</summary>
public class AnimatorStateBehaviourTests
{
    private const float kDt = TestHost.kFrame;

    [Fact]
    public void StateBehaviours_RunEnterUpdateExitInOrder_PerAnimatorCopy()
    {
        using var host = new TestHost();
        var a = new RecordingBehaviour { Label = "A" };
        var b = new RecordingBehaviour { Label = "B" };
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop().Behaviour(a))
                .State("B", s => s.Length(1f).Loop().Behaviour(b))
                .Transition("A", "B", t => t.WhenTrue("Go").Duration(0.1f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);
        var other = AnimFixtures.MakeAnimator(controller, out _);
        var log = new List<string>();
        // The copies exist as soon as the animator is made, and they need the log before the first
        // frame or the enter of A would be missed.
        foreach (var r in animator.GetBehaviours<RecordingBehaviour>())
            r.Log = log;
        Assert.NotSame(animator.GetBehaviour<RecordingBehaviour>(), other.GetBehaviour<RecordingBehaviour>());
        // Giving the copies a log must leave the controller's own instance untouched.
        Assert.Null(a.Log);

        host.Step(3, kDt);
        animator.SetBool("Go", true);
        host.StepSeconds(0.3f);

        Assert.Equal(new[] { "A:enter", "A:update", "A:update" }, log.Take(3));
        // Both states are live during the 0.1 s fade: B enters as it starts and A exits as it
        // ends, so B:enter comes before A:exit.
        int bEnter = log.IndexOf("B:enter"), aExit = log.IndexOf("A:exit");
        Assert.True(bEnter > 0 && aExit > bEnter, string.Join(", ", log));
        // The count over the whole log equals the count before A:exit, so A gets no update after
        // it has left.
        Assert.Equal(log.Count(x => x == "A:update"), log.Take(aExit).Count(x => x == "A:update"));
        Assert.Equal("B:update", log[^1]);
        Assert.Single(log, x => x == "A:exit");
        Assert.Single(log, x => x == "B:enter");
    }

    [Fact]
    public void AnAnimatorSwitchedOffAndOn_StartsOverFromItsDefaults_WithItsOwnBehaviours_AndAllocatesNothing()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddFloat("Speed", 0.5f)
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop().Behaviour(new RecordingBehaviour { Label = "A" }))
                .State("B", s => s.Length(1f).Loop())
                .Transition("A", "B", t => t.WhenTrue("Go").Duration(0.1f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out var go);
        var behaviour = animator.GetBehaviour<RecordingBehaviour>();
        // One round of use: play to B, switch off for a frame, switch on for a frame. Each round
        // must end back in A with Go false, or the next one would not start from the same point.
        void Life()
        {
            // As a pooled enemy's: played, changed, put away and taken again.
            animator.SetBool("Go", true);
            animator.SetFloat("Speed", 2f);
            host.StepSeconds(0.3f);
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
            go.SetActive(false);
            host.Step(1, kDt);
            go.SetActive(true);
            host.Step(1, kDt);
        }
        host.Step(2, kDt);
        Life();

        // The round before this one runs unmeasured, so work done only on first use does not
        // count. Everything in Life is measured, its assert included, so code added there must not
        // allocate. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Life();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        Assert.False(animator.GetBool("Go"));
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        // Switching on again keeps the animator's copies; new ones would both fail here and
        // allocate.
        Assert.Same(behaviour, animator.GetBehaviour<RecordingBehaviour>());
    }

    [Fact]
    public void PlayBeforeFirstAdvance_EntersOnlyTheAskedState()
    {
        using var host = new TestHost();
        var log = new List<string>();
        // Here the list is set on the builder's instances, so the test also needs the animator's
        // copies to carry the same list reference.
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l
                .State("Idle", s => s.Behaviour(new RecordingBehaviour { Label = "Idle", Log = log }))
                .State("Spawn", s => s.Behaviour(new RecordingBehaviour { Label = "Spawn", Log = log })))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);

        // Asked for before any frame has run, Spawn takes the place of the default state, so Idle
        // must leave neither an enter nor an exit in the log.
        animator.Play("Spawn");
        host.Step(2, kDt);

        // Two frames give one enter and one update: the frame that enters a state does not update
        // it as well.
        Assert.Equal(new[] { "Spawn:enter", "Spawn:update" }, log);
    }
}
