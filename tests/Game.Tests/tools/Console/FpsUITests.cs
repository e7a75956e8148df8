/*
 * Steps a host with fixed frame times and checks the text and colour FpsUI gives its label, and
 * how the fps command hides and restarts the count.
 */
using OrvanGames.GameFramework;
using OrvanGames.Tools;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Game.Tests.Tools;

public class FpsUITests
{
    private static (TestHost Host, FpsUI Fps, TextUI Text) Make()
    {
        var host = new TestHost();
        var go = new GameObject("Fps");
        var text = go.AddComponent<TextUI>();
        text.Configure(go.AddComponent<Label>());
        var fps = go.AddComponent<FpsUI>();
        fps.text = text;
        return (host, fps, text);
    }

    [Theory]
    [InlineData(50, "FPS: 50.0", "high")]
    [InlineData(30, "FPS: 30.0", "average")]
    [InlineData(28, "FPS: 28.0", "low")]
    public void Label_ShowsTheRateInItsColour(int rate, string shown, string band)
    {
        var (host, _, text) = Make();
        using var _ = host;
        // Three seconds of game time at any rate: for 50 that is 150 frames of 0.02 seconds.
        host.Step(rate * 3, 1f / rate);
        Assert.Equal(shown, text.text);
        var colour = band switch { "high" => FpsUI.kHighColor, "average" => FpsUI.kAverageColor, _ => FpsUI.kLowColor };
        Assert.Equal(colour, text.Color);
    }

    [Fact]
    public void FpsCommand_HidesTheLabel_AndShowingCountsAfresh()
    {
        var (host, fps, text) = Make();
        using var _ = host;
        host.Step(60, 1f / 50);
        Console.Execute("fps");
        Assert.False(text.Enabled);
        // Three seconds at 20 frames a second pass while the label is hidden, and its text must
        // stay at 50.0. After it is shown again, 1.5 seconds give exactly 20.0, so no earlier
        // frames are mixed in.
        host.Step(60, 1f / 20);
        Assert.Equal("FPS: 50.0", text.text);
        Console.Execute("fps");
        Assert.True(text.Enabled && fps.IsCounting);
        host.Step(30, 1f / 20);
        Assert.Equal("FPS: 20.0", text.text);
    }
}
