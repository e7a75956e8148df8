/*
 * Drives the hub through a simulated host to check that the pause menu's field-of-view control
 * changes both AppSettings.FOV and the live camera, and that Reset restores both. Keys and clicks
 * are fed in order, since each one acts on the page the one before it opened. The second test
 * loads no scene: it reads the settings asset and the mapping from volume to mixer level.
 */
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The pause menu's field-of-view slider writes the setting, and the hero's follow camera follows it.</summary>
public class PauseFieldOfViewTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so that repeated taps arrive as separate
    /// presses and not as one long hold.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    [Fact]
    public void TheSlider_NarrowsTheView_AndResetPutsTheDefaultBack()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        HubTestKit.WaitForPlay(host);
        var camera = Camera.Main!;
        // Read before any input, as the baseline for both the narrowing and the reset.
        float wide = camera.FieldOfView;

        Tap(host, Key.Escape);
        HubTestKit.Click(host, "Hub Page/Settings Button");
        // The arrow taps below go to whatever holds the focus, so the slider must have it first.
        Assert.Equal("Field Of View", EventSystem.Current.CurrentSelectedGameObject?.Name);
        for (int i = 0; i < 5; i++)
            Tap(host, Key.LeftArrow);

        Assert.True(AppSettings.FOV.Value < 1f, "the slider wrote nothing");
        Assert.True(camera.FieldOfView < wide - 1f, "the camera did not follow the setting");

        HubTestKit.Click(host, "Reset Button");
        Assert.Equal(AppSettings.FOV.DefaultValue, AppSettings.FOV.Value);
        Assert.Equal(wide, camera.FieldOfView, 3);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheShippedSettingsAsset_GivesFullVolumeNoCut_AndSilenceTheFloor()
    {
        using var host = new TestHost();
        var asset = Assets.Load<AppSettingsAsset>(AppSettingsAsset.kAssetName);
        Assert.NotNull(asset);
        Assert.Equal((0f, -80f), (AppSettings.MixerLevel(1f), AppSettings.MixerLevel(0f)));
        // The curve must not be a straight line: halfway between -80 and 0 would be -40 and fail,
        // while 20 * log10(0.5), about -6, passes.
        Assert.InRange(AppSettings.MixerLevel(0.5f), -12f, -4f);
    }
}
