/*
 * Replaces characters one at a time through a table that is built on the first non-empty call and
 * only read afterwards. The mapping cannot be reversed: й, ъ and ь all become "j", and both и and
 * ы become "i".
 */
using System.Text;

namespace OrvanGames.GameFramework;

/// <summary>Cyrillic-to-Latin transliteration of Russian letters; every other character passes through.</summary>
public static class Transliter
{
    // Immutable once built, so one table serves every host and thread.
    private static readonly Lazy<Dictionary<string, string>> transliter = new(Build);

    public static string GetTranslit(string sourceText)
    {
        if (string.IsNullOrEmpty(sourceText))
            return sourceText ?? string.Empty;
        var table = transliter.Value;
        var sb = new StringBuilder(sourceText.Length + 8);
        // Looks up string keys by a character span, so no string is made per character; the
        // table's ordinal comparer supports this.
        var lookup = table.GetAlternateLookup<ReadOnlySpan<char>>();
        Span<char> one = stackalloc char[1];
        foreach (char c in sourceText)
        {
            one[0] = c;
            if (lookup.TryGetValue(one, out var latin))
                sb.Append(latin);
            else
                sb.Append(c);
        }
        return sb.ToString();
    }

    private static Dictionary<string, string> Build()
    {
        string[,] lower =
        {
            { "а", "a" }, { "б", "b" }, { "в", "v" }, { "г", "g" }, { "д", "d" }, { "е", "e" }, { "ё", "yo" },
            { "ж", "zh" }, { "з", "z" }, { "и", "i" }, { "й", "j" }, { "к", "k" }, { "л", "l" }, { "м", "m" },
            { "н", "n" }, { "о", "o" }, { "п", "p" }, { "р", "r" }, { "с", "s" }, { "т", "t" }, { "у", "u" },
            { "ф", "f" }, { "х", "h" }, { "ц", "c" }, { "ч", "ch" }, { "ш", "sh" }, { "щ", "sch" }, { "ъ", "j" },
            { "ы", "i" }, { "ь", "j" }, { "э", "e" }, { "ю", "yu" }, { "я", "ya" },
        };
        var table = new Dictionary<string, string>(66, StringComparer.Ordinal);
        for (int i = 0; i < lower.GetLength(0); i++)
        {
            string letter = lower[i, 0], latin = lower[i, 1];
            table[letter] = latin;
            // Only the first Latin letter is raised, so Щ gives "Sch" and the all-capitals word
            // ЖУК comes out as "ZhUK". With both cases, the 33 letters fill the 66 reserved
            // entries.
            table[letter.ToUpperInvariant()] = char.ToUpperInvariant(latin[0]) + latin[1..];
        }
        return table;
    }
}
