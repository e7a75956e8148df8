/*
 * Loads a small English and Persian dictionary and builds terms and text widgets for the tests of
 * localized text. Call AddLanguages before Term: a term keeps the LocalizationManager.Source it
 * finds when it is created, and the Sword_Name and Shield_Name keys come from there.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Text;

/// <summary>English and Persian terms on the current host, and widgets built as a template builder would.</summary>
internal static class LocalizedTextFixture
{
    public const string kPersianSword = "شمشیر";

    public static void AddLanguages()
    {
        var source = LocalizationManager.Source;
        source.AddFromJson("""{ "language": "English", "code": "en", "default": true, "terms": { "Sword_Name": "Sword", "Shield_Name": "Shield" } }""", "en");
        source.AddFromJson("""{ "language": "Persian", "code": "fa", "rtl": true, "terms": { "Sword_Name": "شمشیر", "Shield_Name": "سپر" } }""", "fa");
    }

    public static LocalizedStringAsset Term(string key)
    {
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Key = key;
        asset.LanguageSource = LocalizationManager.Source;
        return asset;
    }

    public static TextUI Widget(string name, LocalizedStringAsset? asset = null, bool ignoreRightToLeft = false, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The object stays inactive until Configure has handed over the label, the term and the
        // right-to-left flag, so the widget is first activated with its setup complete.
        go.SetActive(false);
        if (parent != null)
            go.Transform.SetParent(parent, false);
        var label = go.AddComponent<Label>();
        var widget = go.AddComponent<TextUI>();
        widget.Configure(label, asset, ignoreRightToLeft);
        go.SetActive(true);
        return widget;
    }
}
