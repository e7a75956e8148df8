using System.Text.Json;

namespace Ostrel.Platform.Localization;

/// <summary>
/// A set of translation terms in several languages, loaded from JSON files of the form
/// <c>{"language": "English", "nativeName": "English", "code": "en", "rtl": false, "default": true, "terms": {"Key": "Text"}}</c>
/// ("nativeName", the language's name in its own words, may stand in any one file of the language).
/// The default language is the one marked "default", else English ("en"), else the first loaded.
/// A damaged file is logged and skipped. A data asset, so designer-set references to it survive cloning.
/// Main thread only.
/// </summary>
public sealed class LanguageSource : ScriptableObject
{
    private readonly List<LanguageData> languages = new();
    private LanguageData? markedDefault;

    public LanguageSource() => Name = "Translations";

    public IReadOnlyList<LanguageData> Languages => languages;

    /// <summary>The language that answers terms missing in the current one; null while empty.</summary>
    public LanguageData? DefaultLanguage
    {
        get
        {
            if (markedDefault != null)
                return markedDefault;
            foreach (var l in languages)
            {
                if (string.Equals(l.Code, "en", StringComparison.OrdinalIgnoreCase))
                    return l;
            }
            return languages.Count > 0 ? languages[0] : null;
        }
    }

    /// <summary>The language by name or code (case-insensitive); null when there is none.</summary>
    public LanguageData? FindLanguage(string? nameOrCode)
    {
        if (string.IsNullOrWhiteSpace(nameOrCode))
            return null;
        foreach (var l in languages)
        {
            if (l.Matches(nameOrCode))
                return l;
        }
        return null;
    }

    /// <summary>Loads every *.json file of a folder, in name order. A missing folder logs a warning.</summary>
    public int LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Translations folder {folder} does not exist; no languages loaded.");
            return 0;
        }
        int loaded = 0;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            string json;
            try
            {
                json = File.ReadAllText(file);
            }
            catch (IOException e)
            {
                Log.Error($"Translation file {Path.GetFileName(file)} could not be read: {e.Message}");
                continue;
            }
            if (AddFromJson(json, Path.GetFileName(file)) != null)
                loaded++;
        }
        return loaded;
    }

    /// <summary>
    /// Adds (or merges into an existing language of the same code) the language of one JSON document.
    /// Returns null and logs one error for a malformed document.
    /// </summary>
    public LanguageData? AddFromJson(string json, string origin = "translation")
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the document is not an object");
            string name = ReadString(root, "language") ?? throw new FormatException("\"language\" is missing");
            string code = ReadString(root, "code") ?? throw new FormatException("\"code\" is missing");
            bool rtl = root.TryGetProperty("rtl", out var r) && r.ValueKind == JsonValueKind.True;
            bool isDefault = root.TryGetProperty("default", out var d) && d.ValueKind == JsonValueKind.True;
            if (!root.TryGetProperty("terms", out var terms) || terms.ValueKind != JsonValueKind.Object)
                throw new FormatException("\"terms\" is missing");
            var language = FindLanguage(code) ?? AddLanguage(name, code, rtl);
            if (ReadString(root, "nativeName") is { } nativeName)
                language.NativeName = nativeName;
            foreach (var term in terms.EnumerateObject())
            {
                if (term.Value.ValueKind == JsonValueKind.String)
                    language.SetTerm(term.Name, term.Value.GetString()!);
                else
                    Log.Warning($"{origin}: term '{term.Name}' is not text; skipped.");
            }
            if (isDefault)
                markedDefault = language;
            return language;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"{origin} is not a valid translation file: {e.Message}");
            return null;
        }
    }

    /// <summary>Adds an empty language; an existing code returns the existing language.</summary>
    public LanguageData AddLanguage(string name, string code, bool isRightToLeft)
    {
        var existing = FindLanguage(code);
        if (existing != null)
            return existing;
        var language = new LanguageData(name, code, isRightToLeft);
        languages.Add(language);
        return language;
    }

    /// <summary>Sets the text of a term in one language (by name or code). False when the language is unknown.</summary>
    public bool SetTerm(string term, string languageNameOrCode, string text)
    {
        var language = FindLanguage(languageNameOrCode);
        if (language == null || string.IsNullOrEmpty(term))
            return false;
        language.SetTerm(term, text ?? string.Empty);
        return true;
    }

    /// <summary>True when any language has the term.</summary>
    public bool ContainsTerm(string term)
    {
        foreach (var l in languages)
        {
            if (l.Terms.ContainsKey(term))
                return true;
        }
        return false;
    }

    /// <summary>Removes the term from every language. False when no language had it.</summary>
    public bool RemoveTerm(string term)
    {
        bool removed = false;
        foreach (var l in languages)
            removed |= l.RemoveTerm(term);
        return removed;
    }

    /// <summary>The term's text in exactly that language, without fallback.</summary>
    public bool TryGetTranslation(string term, LanguageData? language, out string text)
    {
        text = string.Empty;
        return language != null && !string.IsNullOrEmpty(term) && language.TryGetTerm(term, out text);
    }

    private static string? ReadString(JsonElement root, string property)
        => root.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()) ? v.GetString() : null;
}
