using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using OrvanGames.Tools;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Console = OrvanGames.Tools.Console;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>
/// The interface's frame-rate label follows the frame-rate counter setting whenever the graphics settings apply, and
/// the window draws no label of its own.
/// </summary>
public class FrameRateLabelTests
{
    [Fact]
    public void TheLabel_FollowsTheSetting_InPlay_AndCountsWhileShown()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        HubTestKit.WaitForPlay(host);
        var label = Component.FindObjectOfType<GameUI>()!.fpsCounter!;
        Assert.False(label.ActiveInHierarchy);

        // The setting only stores; the label changes when the settings next apply.
        AppSettings.GraphicsSettings.FpsCounter = true;
        Assert.False(label.ActiveInHierarchy);
        AppSettings.GraphicsSettings.Shadows = true;
        Assert.True(label.ActiveInHierarchy);
        host.Step(60);
        var counter = label.GetComponent<FpsUI>()!;
        Assert.True(counter.CurrentFps > 0);
        Assert.StartsWith("FPS: ", counter.text!.Label!.Text);
        Assert.False(RenderSurface.Current.ShowFrameRate);

        // The console command reaches the live label.
        Console.Execute("fps");
        Assert.False(counter.IsCounting);
        Console.Execute("fps");
        Assert.True(counter.IsCounting);

        AppSettings.GraphicsSettings.FpsCounter = false;
        AppSettings.GraphicsSettings.Adjust();
        Assert.False(label.ActiveInHierarchy);
    }
}
