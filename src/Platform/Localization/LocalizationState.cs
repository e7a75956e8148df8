namespace Ostrel.Platform.Localization;

/// <summary>
/// The localization of one host: its language source, the current language and the change event.
/// The chosen language is remembered in the preference store, so the next run starts in it.
/// Reached through <see cref="LocalizationManager"/>. Main thread only.
/// </summary>
public sealed class LocalizationState
{
    /// <summary>Preference key of the remembered language code.</summary>
    public const string kPreferenceKey = "Localization.Language";

    private readonly HashSet<string> reported = new(StringComparer.Ordinal);
    private LanguageData? current;

    internal LocalizationState(LanguageSource source, string? rememberedLanguage)
    {
        Source = source;
        current = source.FindLanguage(rememberedLanguage) ?? source.DefaultLanguage;
    }

    public LanguageSource Source { get; }

    /// <summary>Raised once after every actual change of the current language (on the thread that changed it).</summary>
    public event Action? LocalizeEvent;

    /// <summary>The current language; the default one until something else is chosen; null without any language.</summary>
    public LanguageData? CurrentLanguage => current ?? Source.DefaultLanguage;

    public bool IsRightToLeft => CurrentLanguage?.IsRightToLeft ?? false;

    /// <summary>
    /// Makes the language with that name or code current. An unknown language logs a warning and changes
    /// nothing; the current language again changes nothing and raises nothing. A handler's error is logged.
    /// </summary>
    public bool SetLanguage(string? nameOrCode)
    {
        var language = Source.FindLanguage(nameOrCode);
        if (language == null)
        {
            Log.Warning($"Language '{nameOrCode}' is not available; the language stays {CurrentLanguage?.Name ?? "unset"}.");
            return false;
        }
        if (ReferenceEquals(language, CurrentLanguage))
            return true;
        current = language;
        Storage.Preferences.SetString(kPreferenceKey, language.Code);
        GuardedEvent.Raise(LocalizeEvent, "Language change");
        return true;
    }

    /// <summary>
    /// The term's text in the current language; else, with one warning per term and language, in the default
    /// language; else the term itself.
    /// </summary>
    public string GetTranslation(string? term)
    {
        if (string.IsNullOrEmpty(term))
            return string.Empty;
        var language = CurrentLanguage;
        if (Source.TryGetTranslation(term, language, out var text))
            return text;
        var fallback = Source.DefaultLanguage;
        bool found = !ReferenceEquals(fallback, language) && Source.TryGetTranslation(term, fallback, out text);
        if (reported.Add(term + "\n" + language?.Code))
        {
            Log.Warning(found
                ? $"Translation term '{term}' is missing in {language?.Name}; using {fallback!.Name}."
                : $"Translation term '{term}' is missing; showing the term itself.");
        }
        return found ? text : term;
    }

    /// <summary>The term's text in the given language (current when null), without fallback and without warnings.</summary>
    public bool TryGetTranslation(string? term, out string text, string? language = null)
    {
        text = string.Empty;
        if (string.IsNullOrEmpty(term))
            return false;
        var lang = language == null ? CurrentLanguage : Source.FindLanguage(language);
        return Source.TryGetTranslation(term, lang, out text);
    }
}
