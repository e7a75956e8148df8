using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// Bridges the localization library to the menu's texts: after every language change each localized string
/// is refreshed, so the labels bound to them redraw. <see cref="NextLanguage"/> switches to the next language; the
/// optional list offers every language by its own name ("English", "فارسی") and switches to the chosen one.
/// </summary>
public class LanguageSelectUI : Behaviour
{
    public TextUI? currentLanguageLabel;
    public Dropdown? languageList;

    private Action? languageChanged;
    private Action<int>? languageChosen;

    protected override void Start()
    {
        languageChanged = UpdateLanguages;
        LocalizationManager.LocalizeEvent += languageChanged;
        if (languageList)
        {
            languageList!.ClearOptions();
            foreach (var language in LocalizationManager.Languages)
                languageList.Options.Add(new DropdownOption(language.NativeName));
            languageChosen = ChooseLanguage;
            languageList.OnValueChanged.AddListener(languageChosen);
        }
        ShowCurrent();
    }

    protected override void OnDestroy()
    {
        if (languageChanged != null)
            LocalizationManager.LocalizeEvent -= languageChanged;
        if (languageList && languageChosen != null)
            languageList!.OnValueChanged.RemoveListener(languageChosen);
    }

    /// <summary>Switches to the language at <paramref name="index"/> of the library's languages.</summary>
    public void ChooseLanguage(int index)
    {
        var languages = LocalizationManager.Languages;
        if (index < 0 || index >= languages.Count)
            return;
        LocalizedStringAsset.SetLanguage(languages[index].Code);
        ShowCurrent();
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
        var current = LocalizationManager.CurrentLanguageData;
        if (currentLanguageLabel)
            currentLanguageLabel!.text = current?.NativeName ?? string.Empty;
        if (!languageList)
            return;
        var languages = LocalizationManager.Languages;
        for (int i = 0; i < languages.Count; i++)
        {
            if (ReferenceEquals(languages[i], current))
                languageList!.SetValueWithoutNotify(i);
        }
        languageList!.RefreshShownValue();
    }
}
