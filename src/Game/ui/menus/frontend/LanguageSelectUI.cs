using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Localization;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// Bridges the localization library to the menu's texts: after every language change each localized string
/// is refreshed, so the labels bound to them redraw. <see cref="NextLanguage"/> switches to the next language.
/// </summary>
public class LanguageSelectUI : Behaviour
{
    public TextUI? currentLanguageLabel;

    private Action? languageChanged;

    protected override void Start()
    {
        languageChanged = UpdateLanguages;
        LocalizationManager.LocalizeEvent += languageChanged;
        ShowCurrent();
    }

    protected override void OnDestroy()
    {
        if (languageChanged != null)
            LocalizationManager.LocalizeEvent -= languageChanged;
    }

    public void UpdateLanguages()
    {
        LocalizedStringAsset.SetLanguage(LocalizationManager.CurrentLanguageCode);
        ShowCurrent();
    }

    /// <summary>Switches to the language after the current one (the choice is remembered by the library).</summary>
    public void NextLanguage()
    {
        var languages = LocalizationManager.Languages;
        if (languages.Count == 0)
            return;
        int current = 0;
        for (int i = 0; i < languages.Count; i++)
        {
            if (ReferenceEquals(languages[i], LocalizationManager.CurrentLanguageData))
                current = i;
        }
        LocalizedStringAsset.SetLanguage(languages[(current + 1) % languages.Count].Code);
        ShowCurrent();
    }

    private void ShowCurrent()
    {
        if (currentLanguageLabel)
            currentLanguageLabel!.text = LocalizationManager.CurrentLanguage;
    }
}
