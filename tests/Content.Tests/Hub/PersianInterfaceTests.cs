using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Hub;
using Ostrel.Content.Hud;
using Ostrel.Content.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Localization;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Hub;

/// <summary>The in-game interface in Persian: every label a player sees is translated and drawn shaped, right to left.</summary>
public class PersianInterfaceTests
{
    private static void Tap(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        host.Step(1);
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
    }

    /// <summary>
    /// Shown labels under <paramref name="root"/> (active, enabled, not faded out, with text) that are left in
    /// English, or hold Persian but are not in right-to-left mode (drawn unjoined and backwards). A text without
    /// Persian passes when it has no Latin word: numbers, signs and single key caps ("R", "3", "-").
    /// </summary>
    private static List<string> Untranslated(GameObject root, bool shownOnly = true)
    {
        var faults = new List<string>();
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (string.IsNullOrWhiteSpace(label.Text) || !label.Enabled)
                continue;
            CanvasGroup.Evaluate(label.GameObject, out float alpha, out _, out _);
            if (shownOnly && (alpha <= 0.01f || label.Color.A * label.FadeAlpha <= 0.01f))
                continue;
            bool persian = RtlShaper.ContainsRightToLeft(label.Text);
            if (persian && !label.IsRightToLeft)
                faults.Add($"'{label.Text}' ({label.Name} under {label.Transform.Parent?.Name}) is Persian but not right to left");
            else if (!persian && HasLatinWord(label.Text))
                faults.Add($"'{label.Text}' ({label.Name} under {label.Transform.Parent?.Name}) is not translated");
        }
        return faults;
    }

    private static bool HasLatinWord(string text)
    {
        int run = 0;
        foreach (char c in text)
        {
            run = char.IsAsciiLetter(c) ? run + 1 : 0;
            // Key names stay as the keyboard prints them.
            if (run >= 2 && !IsKeyName(text))
                return true;
        }
        return false;
    }

    private static readonly string[] keyNames = ["Esc", "Start", "Select", "Enter", "South", "d-pad", "Q", "E", "F", "C", "R"];

    /// <summary>Every Latin word of the text is a key or pad-button name.</summary>
    private static bool IsKeyName(string text)
    {
        foreach (var word in text.Split([' ', '/', '(', ')', ':', '+', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            if (word.Any(char.IsAsciiLetter) && !keyNames.Contains(word) && !word.All(c => !char.IsAsciiLetter(c) || char.IsAsciiLetterUpper(c)))
                return false;
        }
        return true;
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
        var canvas = ui.GameObject;

        Assert.Empty(Untranslated(canvas));
        Assert.Contains("پایگاه", HubTestKit.Find<Label>("Where").Text);

        Tap(host, Key.Escape);
        Assert.IsType<GameUI.GameplayMenu>(ui.CurrentState);
        host.Step(20);
        Assert.Equal("ادامه", EventSystem.Current.CurrentSelectedGameObject!.GetComponentInChildren<Label>()!.Text);
        Assert.Empty(Untranslated(canvas));

        Tap(host, Key.DownArrow);
        Tap(host, Key.Enter);
        host.Step(20);
        Assert.True(HubTestKit.Find<UIBase>("Controls Panel").IsVisible);
        Assert.Empty(Untranslated(canvas));
        Tap(host, Key.Escape);
        Tap(host, Key.DownArrow);
        Tap(host, Key.DownArrow);
        Tap(host, Key.Enter);
        host.Step(20);
        Assert.True(HubTestKit.Find<UIBase>("Settings Panel").IsVisible);
        Assert.Empty(Untranslated(canvas));
        Tap(host, Key.Escape);
        Tap(host, Key.Escape);
        host.Step(20);

        HubTestKit.Click(host, "Higher Stages Button");
        host.Step(20);
        Assert.True(HubTestKit.Find<UIBase>("Stage Selection").IsVisible);
        Assert.Empty(Untranslated(canvas));

        // The windows a stage shows, as they would be shown.
        foreach (var window in new[] { GameUITemplate.kStageCompleteName, StageWindows.kDeathName, StageWindows.kMerchantName, "Next Stage Dialog", "Boss Stage Dialog", HudWidgets.kRingName })
            Assert.Empty(Untranslated(HubTestKit.Find(window), shownOnly: false));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("Translation term", StringComparison.Ordinal));
    }
}
