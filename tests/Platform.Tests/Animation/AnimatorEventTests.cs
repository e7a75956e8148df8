/*
 * Plays clips with events on a test host and counts the calls that reach the receivers. The tests
 * vary the frame length, let one advance span several loops, run a clip past its end without
 * looping, and name a function that no component has. Each builds a one-state controller, and the
 * expected counts follow from the clip length and the playback time stepped, so these must be
 * changed together.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>Clip events as the playhead passes them, across loops and frame lengths.</summary>
public class AnimatorEventTests
{
    private const float kDt = TestHost.kFrame;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Events_FireOncePerPassAcrossLoops_WithAnyFrameLength(float dt)
    {
        using var host = new TestHost();
        // Raises the cap on a frame's delta so that the 0.1 s and 0.3 s frames count in full; a
        // capped frame would shorten the playback and change the counts.
        host.Time.MaximumDeltaTime = 5f;
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Walk", s => s.Length(1f).Loop()
                .Event(0f, "Count", intParameter: 0)
                .Event(0.25f, "Step")
                .Event(0.75f, "Hit", floatParameter: 2.5f)))
            .Build();
        AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();

        // 2.5 s of playback: passes at 0, 1, 2 for the start; 0.25, 1.25, 2.25; 0.75, 1.75.
        int frames = (int)MathF.Round(2.5f / dt);
        // Rounding gives 150, 25 or 8 frames. Eight frames of 0.3 s make only 2.4 s, but that is
        // still past 2.25 and short of 2.75, so the counts hold for all three lengths.
        host.Step(frames, dt);

        Assert.Equal(3, receiver.CountOf("Count 0"));
        Assert.Equal(3, receiver.CountOf("Step"));
        Assert.Equal(2, receiver.CountOf("Hit 2.5"));
    }

    [Fact]
    public void Events_OneFrameSpanningSeveralLoops_FiresEachPass()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Spin", s => s.Length(0.1f).Loop().Event(0.05f, "Step")))
            .Build();
        var animator = AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();
        host.Step(kDt);
        receiver.Calls.Clear();

        // The calls of the entry frame were cleared, so only this advance counts. It covers three
        // lengths of the 0.1 s clip and so passes the event three times, wherever the playhead
        // started.
        animator.Advance(0.3f);

        Assert.Equal(3, receiver.CountOf("Step"));
    }

    [Fact]
    public void Events_OfClipThatDoesNotLoop_FireOnceAndEventsPassTheirParameters()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Cast", s => s.Length(0.5f)
                .Event(0.1f, "Say", stringParameter: "fire")
                .Event(0.2f, "Full")
                .Event(0.5f, "Step")))
            .Build();
        AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<EventReceiver>();
        var second = go.AddComponent<EventReceiver>();

        host.StepSeconds(2f);

        // The Step event sits right at the end of the 0.5 s clip: it must still fire, and only
        // once, although stepping goes on to 2 s.
        Assert.Equal(new[] { "Say fire", "Full Full True", "Step" }, receiver.Calls);
        Assert.Equal(receiver.Calls, second.Calls);
    }

    [Fact]
    public void Event_WithoutReceiver_IsLoggedOnce()
    {
        using var host = new TestHost();
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Walk", s => s.Length(0.2f).Loop().Event(0.1f, "Nobody")))
            .Build();
        AnimFixtures.MakeAnimator(controller, out _);

        host.StepSeconds(1f);

        // The 0.2 s loop passes the event several times in 1 s, yet the missing function is
        // reported once.
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message.Contains("'Nobody'")));
    }
}
