namespace Ostrel.Platform.Localization;

/// <summary>
/// Static view of the current host's localization library. On first use the host's translations are loaded
/// from the JSON files under content/translations; the current language starts as the one chosen last
/// (kept in the preference store), else the default one.
/// </summary>
public static class LocalizationManager
{
    /// <summary>Folder under the content root that holds the translation files.</summary>
    public const string kFolder = "translations";

    private static readonly HostLocal<LocalizationState> state = new(Create);

    public static LocalizationState State => state.Value;

    /// <summary>The host's language source (every loaded term).</summary>
    public static LanguageSource Source => State.Source;

    public static IReadOnlyList<LanguageData> Languages => Source.Languages;

    /// <summary>Names of every loaded language, in load order.</summary>
    public static List<string> GetAllLanguages()
    {
        var names = new List<string>();
        foreach (var l in Source.Languages)
            names.Add(l.Name);
        return names;
    }

    public static bool HasLanguage(string nameOrCode) => Source.FindLanguage(nameOrCode) != null;

    /// <summary>Name of the current language; setting it takes a name or a code (see <see cref="SetLanguage"/>).</summary>
    public static string CurrentLanguage
    {
        get => State.CurrentLanguage?.Name ?? string.Empty;
        set => State.SetLanguage(value);
    }

    public static string CurrentLanguageCode
    {
        get => State.CurrentLanguage?.Code ?? string.Empty;
        set => State.SetLanguage(value);
    }

    public static LanguageData? CurrentLanguageData => State.CurrentLanguage;

    /// <summary>The current language is written right to left.</summary>
    public static bool IsRightToLeft => State.IsRightToLeft;

    /// <summary>Raised once after every actual change of language on the current host.</summary>
    public static event Action? LocalizeEvent
    {
        add => State.LocalizeEvent += value;
        remove => State.LocalizeEvent -= value;
    }

    /// <inheritdoc cref="LocalizationState.SetLanguage"/>
    public static bool SetLanguage(string nameOrCode) => State.SetLanguage(nameOrCode);

    /// <inheritdoc cref="LocalizationState.GetTranslation"/>
    public static string GetTranslation(string term) => State.GetTranslation(term);

    /// <inheritdoc cref="LocalizationState.TryGetTranslation"/>
    public static bool TryGetTranslation(string term, out string text, string? language = null) => State.TryGetTranslation(term, out text, language);

    private static LocalizationState Create()
    {
        var source = new LanguageSource();
        source.LoadFolder(Path.Combine(GameHost.Current.ContentRoot, kFolder));
        var remembered = Storage.Preferences.HasKey(LocalizationState.kPreferenceKey) ? Storage.Preferences.GetString(LocalizationState.kPreferenceKey) : null;
        return new LocalizationState(source, remembered);
    }
}
