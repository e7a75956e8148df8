/*
 * Exercises directing an animator from code: Play by name or hash, cross-fades, and layer weights.
 * Every test uses the two-layer controller, which has Idle and Run on the base layer and Empty and
 * Wave on the upper one. A Play request takes effect at the next advance, so the tests step the
 * host between asking and checking. Requests that cannot be met are judged by the unchanged states
 * and by the number of log entries.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Animation.AnimatorTestControllers;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>Play and cross-fade requests, and layers and their weights.</summary>
public class AnimatorPlaybackTests
{
    private const float kDt = TestHost.kFrame;

    [Fact]
    public void PlayByHash_UsesTheLayerThatHasTheState_AtTheNextAdvance()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        // Layer -1 leaves the choice of layer to the animator, and only layer 1 has Wave. The
        // start time is normalized, so 0.5 is 1 s into the 2 s clip.
        animator.Play(Animator.StringToHash("Wave"), -1, 0.5f);
        // Play only notes the request; until the next frame the layer still reports its old state.
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        host.Step(kDt);

        var upper = animator.GetCurrentAnimatorStateInfo(1);
        Assert.True(upper.IsName("Wave"));
        Assert.InRange(upper.NormalizedTime, 0.5f, 0.52f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A hash of the layer and state name joined by a dot finds the state just as the bare name
        // does.
        Assert.True(animator.HasState(1, Animator.StringToHash("Upper.Wave")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Wave")));
        Assert.Equal(1, animator.GetLayerIndex("Upper"));
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        Assert.Equal(2, animator.LayerCount);
    }

    [Theory]
    [InlineData(1, 0.25f, 0.25f)]
    [InlineData(1, 2f, 1f)]
    [InlineData(1, -1f, 0f)]
    [InlineData(0, 0.25f, 1f)] // the base layer always weighs fully
    public void SetLayerWeight_ClampsToZeroOne_AndLeavesTheBaseLayerAtOne(int layer, float weight, float expected)
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        animator.SetLayerWeight(layer, weight);
        host.Step(kDt);

        Assert.Equal(expected, animator.GetLayerWeight(layer));
        // Layer 5 does not exist. The setter and the getter below each log an error, which makes
        // the two counted, and the getter falls back to 0. Setting the base layer's weight
        // therefore logs no error.
        animator.SetLayerWeight(5, 1f);
        Assert.Equal(0f, animator.GetLayerWeight(5));
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Play_OnLayerWithoutTheState_IsLoggedAndIgnored()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        // Wave exists on layer 1 only, so asking for it on layer 0 fails just like a name found on
        // neither layer. Each request logs one warning and leaves both layers as they were.
        animator.Play("Wave", 0);
        animator.Play("Nowhere");
        host.Step(kDt);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void PlaySameState_WithoutTime_KeepsPlaying_WithTimeRestarts()
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.StepSeconds(0.5f);
        float before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        // Idle is already playing, and without a start time the request leaves its playhead
        // running on.
        animator.Play("Idle");
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);

        // A start time of 0 is not the same as none: it sends the playing state back to its
        // beginning.
        animator.Play("Idle", 0, 0f);
        host.Step(kDt);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.05f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrossFade_FadesIntoStateOverItsDuration(bool fixedTime)
    {
        using var host = new TestHost();
        var animator = AnimFixtures.MakeAnimator(TwoLayers(), out _);
        host.Step(kDt);

        // Both calls go through the same checks, so the value 0.5 has to give a fade of about half
        // a second either way.
        if (fixedTime)
            animator.CrossFadeInFixedTime("Run", 0.5f);
        else
            animator.CrossFade("Run", 0.5f);
        host.Step(kDt);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Run"));
        host.StepSeconds(0.4f);
        // 0.4 s of a 0.5 s fade is a progress of about 0.8; the range leaves room for whole
        // frames. The 0.2 s after that carries it past the end.
        Assert.InRange(animator.GetTransitionProgress(0), 0.7f, 0.95f);
        host.StepSeconds(0.2f);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }
}
