using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Scenes.Hub;

/// <summary>Finds shown labels left in English, or Persian labels that are not drawn right to left (unjoined and backwards).</summary>
internal static class PersianLabels
{
    /// <summary>
    /// Shown labels under <paramref name="root"/> (active, enabled, not faded out, with text) that are left in
    /// English, or hold Persian but are not in right-to-left mode (drawn unjoined and backwards). A text without
    /// Persian passes when it has no Latin word: numbers, signs and single key caps ("R", "3", "-").
    /// </summary>
    public static List<string> Untranslated(GameObject root, bool shownOnly = true)
    {
        var faults = new List<string>();
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (string.IsNullOrWhiteSpace(label.Text) || !label.Enabled)
                continue;
            // Names a player typed, and each language's own name, are shown as written.
            if (label.GameObject.GetComponent<TextUI>() is { IgnoreRightToLeft: true } || IsLanguageName(label.Text))
                continue;
            CanvasGroup.Evaluate(label.GameObject, out float alpha, out _, out _);
            if (shownOnly && (alpha <= 0.01f || label.Color.A * label.FadeAlpha <= 0.01f))
                continue;
            // What is read: the text without its markup.
            var shown = label.PlainText;
            bool persian = RtlShaper.ContainsRightToLeft(shown);
            if (persian && !label.IsRightToLeft)
                faults.Add($"'{label.Text}' ({label.Name} under {label.Transform.Parent?.Name}) is Persian but not right to left");
            else if (!persian && HasLatinWord(shown))
                faults.Add($"'{label.Text}' ({label.Name} under {label.Transform.Parent?.Name}) is not translated");
        }
        return faults;
    }

    private static bool IsLanguageName(string text) => LocalizationManager.Languages.Any(l => l.NativeName == text);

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

}
