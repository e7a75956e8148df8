/*
 * Checks the clip player that works without a controller: playing, cross-fading, queueing, speed
 * and stopping. Make builds an object with three clips of known length. The tests start a clip,
 * advance the host's clock past or short of that length, and read the state's time and weight
 * through the indexer.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

public class AnimationComponentTests
{
    /// <summary>
    /// "Idle" loops over 1 s and "Run" over 0.5 s. "Hit" is created without a wrap mode, lasts 0.4
    /// s, plays once and fires "Step" at 0.2 s.
    /// </summary>
    private static Ostrel.Platform.Animation.Animation Make(out GameObject go)
    {
        go = new GameObject("legacy");
        var idle = AnimationClip.Create("Idle", 1f, WrapMode.Loop);
        var run = AnimationClip.Create("Run", 0.5f, WrapMode.Loop);
        var hit = AnimationClip.Create("Hit", 0.4f);
        hit.AddEvent(new AnimationEvent { Time = 0.2f, FunctionName = "Step" });
        var animation = go.AddComponent<Ostrel.Platform.Animation.Animation>();
        // Switched off so that no clip runs until a test starts one.
        animation.PlayAutomatically = false;
        animation.AddClip(idle, "Idle");
        animation.AddClip(run, "Run");
        animation.AddClip(hit, "Hit");
        return animation;
    }

    [Fact]
    public void Play_OnceClipStopsAtItsEnd_LoopKeepsPlaying()
    {
        using var host = new TestHost();
        var animation = Make(out var go);
        var receiver = go.AddComponent<EventReceiver>();

        Assert.True(animation.Play("Hit"));
        Assert.True(animation.IsPlaying("Hit"));
        // At 0.3 s "Hit" has 0.1 s left; at 0.5 s it has ended, its time is back at 0 and its
        // event has fired once.
        host.StepSeconds(0.3f);
        Assert.True(animation.IsPlayingAny);
        host.StepSeconds(0.2f);
        Assert.False(animation.IsPlaying("Hit"));
        Assert.False(animation.IsPlayingAny);
        Assert.Equal(0f, animation["Hit"]!.Time);
        Assert.Equal(1, receiver.CountOf("Step"));

        animation.Play("Run");
        host.StepSeconds(1.2f);
        Assert.True(animation.IsPlaying("Run"));
        // 1.2 s over a 0.5 s loop is about 2.4, so the normalized time counts completed loops and
        // does not wrap at 1.
        Assert.True(animation["Run"]!.NormalizedTime > 2f);
    }

    [Fact]
    public void Play_StopsOthersAndDoesNotRewindThePlayingClip()
    {
        using var host = new TestHost();
        var animation = Make(out _);
        animation.Play("Idle");
        host.StepSeconds(0.5f);

        animation.Play("Idle");
        // About 0.5 s have been played; a rewind by the second Play would have put the time back
        // to 0.
        Assert.True(animation["Idle"]!.Time > 0.4f);
        animation.Play("Run");
        Assert.False(animation.IsPlaying("Idle"));
        Assert.Equal(0f, animation["Idle"]!.Time);
        Assert.Equal(1f, animation["Run"]!.Weight);
    }

    [Fact]
    public void CrossFade_MovesWeightsAndStopsTheFadedClip()
    {
        using var host = new TestHost();
        var animation = Make(out _);
        animation.Play("Idle");
        host.Step(TestHost.kFrame);

        animation.CrossFade("Run", 0.2f);
        host.StepSeconds(0.1f);
        // Halfway through the 0.2 s fade both weights are near 0.5. The ranges leave room for the
        // length of a frame.
        Assert.InRange(animation["Run"]!.Weight, 0.4f, 0.65f);
        Assert.InRange(animation["Idle"]!.Weight, 0.35f, 0.6f);
        // Asking again while it fades in changes nothing.
        animation.CrossFade("Run", 0.2f);
        // That makes 0.25 s since the first call, past the fade's end. Had the second call
        // restarted the fade, it would be only 0.15 s in and "Idle" would still be playing.
        host.StepSeconds(0.15f);

        Assert.Equal(1f, animation["Run"]!.Weight);
        Assert.False(animation.IsPlaying("Idle"));
    }

    [Fact]
    public void PlayQueued_StartsWhenTheCurrentClipEnds()
    {
        using var host = new TestHost();
        var animation = Make(out _);
        animation.Play("Hit");

        var queued = animation.PlayQueued("Idle");
        Assert.NotNull(queued);
        Assert.False(animation.IsPlaying("Idle"));
        // 0.45 s is just beyond the 0.4 s of "Hit", so the queued clip has taken over.
        host.StepSeconds(0.45f);

        Assert.True(animation.IsPlaying("Idle"));
        Assert.False(animation.IsPlaying("Hit"));
    }

    [Fact]
    public void StateSpeed_ScalesPlayback_AndStopRewindsEverything()
    {
        using var host = new TestHost();
        var animation = Make(out _);
        animation.Play("Run");
        animation["Run"]!.Speed = 2f;

        // 30 frames of 1/60 s are 0.5 s, and speed 2 doubles that to 1 s. The clip is only 0.5 s
        // long, so Time also keeps growing across loops. It is compared to two decimals because
        // the frames add up in floating point.
        host.Step(30, 1f / 60f);
        Assert.Equal(1f, animation["Run"]!.Time, 2);

        animation.Stop();
        Assert.False(animation.IsPlayingAny);
        Assert.Equal(0f, animation["Run"]!.Time);
    }

    [Fact]
    public void UnknownClip_IsLoggedAndIgnored()
    {
        using var host = new TestHost();
        var animation = Make(out _);

        Assert.False(animation.Play("Dance"));
        Assert.Null(animation.PlayQueued("Dance"));
        Assert.Null(animation["Dance"]);
        // Three lookups of the unknown name must leave exactly two warnings, so not every one of
        // them may log.
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void PlayAutomatically_PlaysTheDefaultClipWhenEnabled()
    {
        using var host = new TestHost();
        var go = new GameObject("auto");
        // The object stays inactive until the default clip is set. Activating it must start the
        // clip at once, without a step of the host.
        go.SetActive(false);
        var animation = go.AddComponent<Ostrel.Platform.Animation.Animation>();
        animation.Clip = AnimationClip.Create("Idle", 1f, WrapMode.Loop);

        go.SetActive(true);

        Assert.True(animation.IsPlaying("Idle"));
    }
}
