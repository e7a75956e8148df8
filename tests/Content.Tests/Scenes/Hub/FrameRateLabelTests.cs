using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The window's frame-rate label follows the frame-rate counter setting whenever the graphics settings apply.</summary>
public class FrameRateLabelTests
{
    [Fact]
    public void TheLabel_FollowsTheSetting_InPlay()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        HubTestKit.WaitForPlay(host);
        Assert.False(RenderSurface.Current.ShowFrameRate);

        // The setting only stores; the label changes when the settings next apply.
        AppSettings.GraphicsSettings.FpsCounter = true;
        Assert.False(RenderSurface.Current.ShowFrameRate);
        AppSettings.GraphicsSettings.Shadows = true;
        Assert.True(RenderSurface.Current.ShowFrameRate);

        AppSettings.GraphicsSettings.FpsCounter = false;
        AppSettings.GraphicsSettings.Adjust();
        Assert.False(RenderSurface.Current.ShowFrameRate);
    }
}
