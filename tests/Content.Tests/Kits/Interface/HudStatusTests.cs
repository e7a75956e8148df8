/*
 * Plays the hub with simulated time and input to check two parts of the interface: the boost
 * icons, which follow a running boost, and the music slider, which must work while the pause menu
 * has stopped time. Load prepares the host and waits until play has begun. The slider test then
 * walks through the menus in order, since each page is reached from the one before.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Kits.Interface;

/// <summary>The HUD's boost icons and the pause menu's sound page in the hub.</summary>
public class HudStatusTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The input bridge is added before the
    /// scene loads, so keys and clicks can reach the interface.
    /// </summary>
    private static TestHost Load(out GameUI ui)
    {
        var host = new TestHost();
        host.GetOrAddSystem<InputUiBridge>();
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        ui = HubTestKit.WaitForPlay(host);
        return host;
    }

    [Fact]
    public void Boost_icon_fills_with_the_elapsed_share_and_goes_when_the_boost_ends()
    {
        using var host = Load(out _);
        var hero = (PlayerCharacter)OstrelGameManager.LocalPlayerCharacter!;
        var icon = HubTestKit.Find("Defence Boost/Icon");
        Assert.False(icon.ActiveSelf);

        // After 10 of 60 seconds the filled share is 1/6, about 0.17.
        hero.DefenceeBoost!.Start(60f, Time.CurrentTime);
        host.StepSeconds(10f);
        Assert.True(icon.ActiveSelf);
        Assert.Equal(1f / 6f, HubTestKit.Find<Image>("Defence Boost/Elapsed").FillAmount, 2);
        Assert.False(HubTestKit.Find("Damage Boost/Icon").ActiveSelf);
        // Brings the total to 61 seconds, just past the boost's 60.
        host.StepSeconds(51f);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void Music_slider_moved_while_paused_is_stored_and_sets_the_mixer_in_decibels()
    {
        using var host = Load(out var ui);
        var mixer = AudioMixer.Create("Music", "Music");
        mixer.ExposeVolume(SoundSettingUI.kVolumeParameter, mixer.FindGroup("Music")!);
        // The panel gets this mixer before it is opened, so the level can be read back from a
        // known object.
        HubTestKit.Find<SoundSettingUI>("Sound Panel").musicMixer = mixer;
        Input.System.Keyboard.SetKey(Key.Escape, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(Key.Escape, false);
        host.Step(20);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
        Assert.Equal(0f, Time.TimeScale);

        HubTestKit.Click(host, "Hub Page/Settings Button");
        host.Step(20);
        HubTestKit.Click(host, "Sound Button");
        host.Step(20);
        var slider = HubTestKit.Find<Slider>("Music Volume");
        var track = slider.GameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Clicks a quarter of the way along the track, so the expected value follows from the
        // geometry at whatever size the slider has.
        Clicks.Click(host, new Vector2(track.X + track.Width * 0.25f, track.Center.Y));
        Assert.Equal(0.25f, slider.Value, 2);
        // Time is still stopped, so the value must reach the settings and the mixer without
        // waiting on scaled time.
        host.StepSeconds(0.25f);

        Assert.Equal(slider.Value, AppSettings.MusicVolume, 4);
        Assert.True(mixer.GetFloat(SoundSettingUI.kVolumeParameter, out float db));
        Assert.Equal(AppSettings.MixerLevel(slider.Value), db, 3);
        // A plain 20 * log10(0.25) would be about -12 dB, so this also requires a steeper curve
        // than that.
        Assert.True(db < -20f, "a quarter volume is far below full");
        Assert.Equal(0f, Time.TimeScale);
    }
}
