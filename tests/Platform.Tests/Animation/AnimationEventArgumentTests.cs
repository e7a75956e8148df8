/*
 * Checks that an animation event carrying a text, a float, an int and an asset hands a receiver
 * just the argument its method takes. Each case builds a one-state controller with a single event,
 * attaches a component with private handlers and steps the host past the event. The handlers write
 * to one list, so a wrong overload, a missing call or a second call all show up as a different
 * list.
 */
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Animation;

public class AnimationEventArgumentTests
{
    private sealed class Sound : ScriptableObject
    {
    }

    private sealed class Effect : ScriptableObject
    {
    }

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();

        private void Hit(float power) => Calls.Add($"Hit {power}");

        private void Count(int n) => Calls.Add($"Count {n}");

        private void Say(string text) => Calls.Add($"Say {text}");

        // Overloads by asset type: the one whose parameter takes the event's asset is called.
        private void Play(Effect effect) => Calls.Add($"Play effect {effect.Name}");

        private void Play(Sound sound) => Calls.Add($"Play sound {sound.Name}");
    }

    /// <summary>
    /// The fifth column is a key, not an asset: "sound" and "effect" make the test create that
    /// asset, and other keys leave the event without one.
    /// </summary>
    public static TheoryData<string, string, float, int, string, string> Cases => new()
    {
        { "Hit", "", 2.5f, 0, "", "Hit 2.5" },
        { "Count", "", 0f, 7, "", "Count 7" },
        { "Say", "hello", 0f, 0, "", "Say hello" },
        { "Play", "", 0f, 0, "sound", "Play sound clang" },
        { "Play", "", 0f, 0, "effect", "Play effect sparks" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Event_PassesTheArgumentTheReceiverTakes(string function, string text, float number, int whole, string asset, string expected)
    {
        using var host = new TestHost();
        ScriptableObject? argument = asset switch
        {
            "sound" => ScriptableObject.CreateInstance<Sound>(),
            "effect" => ScriptableObject.CreateInstance<Effect>(),
            _ => null,
        };
        if (argument != null)
            argument.Name = asset == "sound" ? "clang" : "sparks";
        var controller = new AnimatorControllerBuilder("c")
            .AddLayer("Base", l => l.State("Swing", s => s.Length(1f).Loop(false)
                .Event(0.25f, function, stringParameter: text, floatParameter: number, intParameter: whole, objectParameter: argument)))
            .Build();
        AnimFixtures.MakeAnimator(controller, out var go);
        var receiver = go.AddComponent<Receiver>();

        // 0.2 s lies before the event at 0.25 s, so nothing may have arrived yet; the next 0.2 s
        // brings the playhead to about 0.4 s, past the event once.
        host.StepSeconds(0.2f);
        Assert.Empty(receiver.Calls);
        host.StepSeconds(0.2f);

        Assert.Equal(new[] { expected }, receiver.Calls);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
