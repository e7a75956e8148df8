/*
 * Works out which SystemLanguage the user's OS is set to. Detect takes a locale name from
 * OsCultureName, which returns the first non-empty source it meets, and FromCultureName reduces
 * that name to a language code and looks it up in a fixed table. Chinese alone needs the later
 * parts of the name, to tell simplified from traditional. Failure to find or recognise a name ends
 * in Unknown rather than an exception. Nothing is cached here; ApplicationState keeps the detected
 * value.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace Ostrel.Platform;

/// <summary>
/// Finds the user's language from the OS. The build runs with invariant globalization, so the .NET culture
/// says nothing; the locale comes from the user's Windows locale or the POSIX locale variables.
/// </summary>
internal static partial class SystemLanguageDetector
{
    /// <summary>
    /// Keys must be lower case, because the comparer is ordinal and FromCultureName lowers the code
    /// before the lookup. Several codes may share a language, as "iw" and "he" do; a key written
    /// twice would silently keep the later value.
    /// </summary>
    private static readonly Dictionary<string, SystemLanguage> byIsoCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["zh"] = SystemLanguage.Chinese, ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch, ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese, ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German, ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, ["hi"] = SystemLanguage.Hindi, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["in"] = SystemLanguage.Indonesian,
        ["it"] = SystemLanguage.Italian, ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian, ["lt"] = SystemLanguage.Lithuanian, ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian, ["fa"] = SystemLanguage.Persian,
        ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese, ["ro"] = SystemLanguage.Romanian,
        ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian, ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian, ["sh"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    public static SystemLanguage Detect() => FromCultureName(OsCultureName());

    /// <summary>
    /// Maps "ru-RU", "pt_BR.UTF-8", "zh-Hant-TW", "fa" and the like to a language; Unknown for anything else
    /// (including the POSIX "C" locale).
    /// </summary>
    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return SystemLanguage.Unknown;
        // The encoding or modifier has to go before the split: "zh_TW.UTF-8" would otherwise give
        // the parts "zh", "TW.UTF" and "8", and the region would match no case below.
        int cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
            name = name[..cut];
        var parts = name.Split('-', '_');
        var code = parts[0].ToLowerInvariant();
        if (!byIsoCode.TryGetValue(code, out var language))
            return SystemLanguage.Unknown;
        if (language != SystemLanguage.Chinese)
            return language;
        // The first recognised part wins, so a script placed before the region decides:
        // "zh-Hans-HK" is simplified although HK alone means traditional. Plain "zh" falls through
        // to Chinese.
        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i].ToUpperInvariant())
            {
                case "HANS":
                case "CN":
                case "SG":
                    return SystemLanguage.ChineseSimplified;
                case "HANT":
                case "TW":
                case "HK":
                case "MO":
                    return SystemLanguage.ChineseTraditional;
            }
        }
        return SystemLanguage.Chinese;
    }

    private static string? OsCultureName()
    {
        if (OperatingSystem.IsWindows())
        {
            var name = WindowsLocaleName();
            if (!string.IsNullOrEmpty(name))
                return name;
        }
        // In POSIX order of precedence. The first non-empty value ends the search even if it maps
        // to nothing, so LC_ALL=C gives Unknown whatever LANG says.
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value))
                return value;
        }
        // LANGUAGE may hold a priority list; "de:en" yields "de".
        var language = Environment.GetEnvironmentVariable("LANGUAGE");
        if (!string.IsNullOrEmpty(language))
            return language.Split(':')[0];
        return CultureInfo.CurrentUICulture.Name;
    }

    private static unsafe string? WindowsLocaleName()
    {
        try
        {
            const int kMaxLength = 85;
            char* buffer = stackalloc char[kMaxLength];
            int length = GetUserDefaultLocaleName(buffer, kMaxLength);
            // The returned length counts the terminating null, so "en-US" comes back as 6 and 5
            // characters are kept. Zero means failure and 1 an empty name; both give null, which
            // sends the caller on to the environment variables.
            return length > 1 ? new string(buffer, 0, length - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The raw char pointer needs no string marshalling; the length is in characters, not bytes,
    /// and must not exceed the buffer.
    /// </summary>
    [LibraryImport("kernel32.dll")]
    private static unsafe partial int GetUserDefaultLocaleName(char* localeName, int length);
}
