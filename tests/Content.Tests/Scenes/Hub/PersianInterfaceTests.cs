/*
 * Plays the hub and the HUD scene with the language set to Persian and scans the labels with
 * PersianLabels.Untranslated after each page opens. The first test walks one long route: HUD,
 * pause menu, controls, settings, stage selection, then the windows a stage shows. Each step
 * starts from the page and focus the last one left, so a change in the menu's button order breaks
 * the steps after it. The second test lets a fight run, so that labels filled during play are
 * scanned too.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Platform.Input;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>The in-game interface in Persian: every label a player sees is translated and drawn shaped, right to left.</summary>
public class PersianInterfaceTests
{
    /// <summary>
    /// Holds the key for one frame and leaves it up for one, so that two taps of the same key in a
    /// row count as two presses.
    /// </summary>
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    [Fact]
    public void Persian_HudPauseMenuPanelsAndWindows_ShowNoEnglishAndOnlyShapedText()
    {
        using var host = new TestHost();
        host.AddSystem(new InputUiBridge());
        // As chosen under Settings, Language before the game started.
        Assert.True(LocalizationManager.SetLanguage("fa"));
        HubScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HubScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        // The scans start from the object of the GameUI, so they cover the labels below it and
        // nothing elsewhere in the scene.
        var canvas = ui.GameObject;

        Assert.Empty(PersianLabels.Untranslated(canvas));
        Assert.Contains("پایگاه", HubTestKit.Find<Label>("Where").Text);

        Tap(host, Key.Escape);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
        host.Step(20);
        // Resume has the focus when the menu opens; the key presses below count from there.
        Assert.Equal("ادامه", EventSystem.Current.CurrentSelectedGameObject!.GetComponentInChildren<Label>()!.Text);
        Assert.Empty(PersianLabels.Untranslated(canvas));

        Tap(host, Key.DownArrow);
        Tap(host, Key.Enter);
        host.Step(20);
        Assert.True(HubTestKit.Find<UIBase>("Controls Panel").IsVisible);
        Assert.Empty(PersianLabels.Untranslated(canvas));
        // Escape leaves the controls panel but stays in the pause menu, where two more steps down
        // reach Settings.
        Tap(host, Key.Escape);
        Tap(host, Key.DownArrow);
        Tap(host, Key.DownArrow);
        Tap(host, Key.Enter);
        host.Step(20);
        Assert.True(HubTestKit.Find<UIBase>("Settings Panel").IsVisible);
        Assert.Empty(PersianLabels.Untranslated(canvas));
        // The first Escape closes the settings panel and the second the pause menu, so that the
        // click below lands on the HUD.
        Tap(host, Key.Escape);
        Tap(host, Key.Escape);
        host.Step(20);

        HubTestKit.Click(host, "Higher Stages Button");
        host.Step(20);
        Assert.True(HubTestKit.Find<UIBase>("Stage Selection").IsVisible);
        Assert.Empty(PersianLabels.Untranslated(canvas));

        // The windows a stage shows, as they would be shown.
        foreach (var window in new[] { GameUITemplate.kStageCompleteName, StageWindows.kDeathName, StageWindows.kMerchantName, "Next Stage Dialog", "Boss Stage Dialog", HudWidgets.kRingName })
            Assert.Empty(PersianLabels.Untranslated(HubTestKit.Find(window), shownOnly: false));
        // Checked last, so it covers the log of the whole route, including terms asked for by
        // windows that were never opened.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("Translation term", StringComparison.Ordinal));
    }

    [Fact]
    public void Persian_PlayHudInAFight_ShowsNoEnglishAndOnlyShapedText()
    {
        using var host = new TestHost(7);
        host.AddSystem(new InputUiBridge());
        // Set before the scene is registered and loaded, so that its labels are built with Persian
        // already chosen.
        Assert.True(LocalizationManager.SetLanguage("fa"));
        Ostrel.Content.Scenes.Hud.HudScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(Ostrel.Content.Scenes.Hud.HudScene.kName));
        var ui = HubTestKit.WaitForPlay(host);
        // Hits, gained experience and a target on the panel.
        host.StepSeconds(6f);
        Assert.Empty(PersianLabels.Untranslated(ui.GameObject));
    }
}
