/*
 * Follows transitions from the moment their condition holds until the new state has settled.
 * Bools, triggers, integer comparisons and exit times are each driven by setting parameters and
 * stepping the host, then reading the current and next state of layer 0. Transitions with no
 * duration finish within the frame that starts them, which many tests rely on to check after one
 * step. One test looks only at the builder, which leaves out transitions it cannot resolve.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Animation.AnimatorTestControllers;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>Transitions between states: conditions, triggers, exit times and fades.</summary>
public class AnimatorTransitionTests
{
    private const float kDt = TestHost.kFrame;

    [Fact]
    public void Bool_DrivesTransitionsBothWays()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A state answers to its own name and to the name with its layer in front.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));

        animator.SetBool("Running", true);
        host.Step(kDt);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Run"));
        Assert.True(info.IsTag("Move"));
        Assert.True(info.Loop);

        animator.SetBool("Running", false);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Transition_WithDuration_CrossFadesThenSettles()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(fade: 0.2f), out _);
        host.Step(kDt);

        animator.SetBool("Running", true);
        host.Step(kDt);
        // During a fade the source stays the current state and the target is reported as the next
        // one. Code that waits for Run to be current sees it only when the fade is over.
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));

        host.StepSeconds(0.25f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        // With no transition running there is no next state, and its info reads with a name hash
        // of 0.
        Assert.Equal(0, animator.GetNextAnimatorStateInfo(0).ShortNameHash);
    }

    [Fact]
    public void Trigger_FiresOnceAndIsConsumed()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(Locomotion(), out _);
        host.Step(kDt);

        animator.SetTrigger("Hit");
        // A pending trigger reads as true through GetBool, which is how the test sees it being
        // used up.
        Assert.True(animator.GetBool("Hit"));
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        // Taking the transition clears the trigger. If it stayed set, Hit would be entered again
        // as soon as the state had returned to Idle.
        Assert.False(animator.GetBool("Hit"));

        // The hit clip (0.5 s, exit time 1) hands back to idle, and nothing sends it to Hit again.
        host.StepSeconds(0.6f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // Set and reset before a frame has run, the trigger is never seen by a transition.
        animator.SetTrigger("Hit");
        animator.ResetTrigger("Hit");
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    // exit time below 1 on a loop fires on the first pass
    [InlineData(0.5f, true, 0.45f, false)]
    [InlineData(0.5f, true, 0.55f, true)]
    // above 1 waits for the second pass
    [InlineData(1.5f, true, 1.2f, false)]
    [InlineData(1.5f, true, 1.55f, true)]
    // a clip that does not loop still leaves at its end
    [InlineData(1f, false, 0.95f, false)]
    [InlineData(1f, false, 1.05f, true)]
    public void ExitTime_TransitionFiresWhenPlaybackPassesIt(float exitTime, bool loop, float after, bool moved)
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop(loop))
                .State("B")
                .Transition("A", "B", t => t.ExitTime(exitTime).Duration(0f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);

        // Exit time counts in clip lengths, so 1.5 on this 1 s clip means 1.5 s: 1.2 s is too
        // early although 0.5 has been passed twice over, and 1.55 s is past it. Frames of 0.01 s
        // keep rounding inside the 0.05 s margin of the closest cases.
        host.StepSeconds(after, 0.01f);

        Assert.Equal(moved, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void ExitTimeWithCondition_WaitsForTheNextPassAfterTheConditionHolds()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddLayer("Base", l => l
                .State("A", s => s.Length(1f).Loop())
                .State("B")
                .Transition("A", "B", t => t.ExitTime(0.25f).Duration(0f).WhenTrue("Go")))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);
        // Carries the playhead past the first exit point at 0.25 s while Go is still false, so
        // that pass is lost.
        host.StepSeconds(0.5f, 0.01f);

        animator.SetBool("Go", true);
        // This reaches about 1.1 s, short of the next exit point at 1.25 s, so A keeps playing
        // although Go holds. The 0.2 s that follows reaches about 1.3 s and passes it.
        host.StepSeconds(0.6f, 0.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
        host.StepSeconds(0.2f, 0.01f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }

    [Fact]
    public void Builder_TransitionToMissingStateOrParameter_IsLoggedAndLeftOut()
    {
        using var host = new TestHost();
        // Each transition fails for its own reason: a target state that does not exist, a
        // parameter that does not exist, and a Greater comparison on a bool. Each is logged as one
        // error and left out, and Build still returns a controller with state A.
        var controller = new AnimatorControllerBuilder("c")
            .AddBool("Go")
            .AddLayer("Base", l => l
                .State("A")
                .Transition("A", "Nowhere", t => t.WhenTrue("Go"))
                .Transition("A", "A", t => t.WhenTrue("Missing"))
                .Transition("A", "A", t => t.When("Go", AnimatorConditionMode.Greater, 1f)))
            .Build();

        Assert.Empty(controller.Layers[0].States[0].Transitions);
        Assert.Equal(3, host.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// Greater is strict, as the case of 3 against 3 shows. The threshold is a float even though
    /// the parameter is an integer.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3f, 2, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 4, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 4, true)]
    public void IntConditions_CompareWithThreshold(AnimatorConditionMode mode, float threshold, int value, bool moves)
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddInt("Combo")
            .AddLayer("Base", l => l.State("A").State("B").Transition("A", "B", t => t.When("Combo", mode, threshold).Duration(0f)))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out _);

        // The value is set before the first frame, so that one frame enters A and, if the
        // condition holds, goes straight on to B.
        animator.SetInteger("Combo", value);
        host.Step(kDt);

        Assert.Equal(moves, animator.GetCurrentAnimatorStateInfo(0).IsName("B"));
    }
}
