namespace Ostrel.Platform.Localization;

/// <summary>
/// Contextual letter forms of the Arabic script: for each letter its isolated, final, initial and medial
/// presentation forms (Arabic Presentation Forms-B, and Forms-A for the Persian letters), and the lam-alef
/// ligatures. A letter without an initial form joins only to the letter before it.
/// </summary>
internal static class ArabicForms
{
    private const char kLam = '\u0644';

    // base letter, isolated, final, initial, medial (0 = the letter has no such form)
    private static readonly (char Letter, char Isolated, char Final, char Initial, char Medial)[] table =
    [
        ('\u0621', '\uFE80', '\0', '\0', '\0'),
        ('\u0622', '\uFE81', '\uFE82', '\0', '\0'),
        ('\u0623', '\uFE83', '\uFE84', '\0', '\0'),
        ('\u0624', '\uFE85', '\uFE86', '\0', '\0'),
        ('\u0625', '\uFE87', '\uFE88', '\0', '\0'),
        ('\u0626', '\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'),
        ('\u0627', '\uFE8D', '\uFE8E', '\0', '\0'),
        ('\u0628', '\uFE8F', '\uFE90', '\uFE91', '\uFE92'),
        ('\u0629', '\uFE93', '\uFE94', '\0', '\0'),
        ('\u062A', '\uFE95', '\uFE96', '\uFE97', '\uFE98'),
        ('\u062B', '\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'),
        ('\u062C', '\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'),
        ('\u062D', '\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'),
        ('\u062E', '\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'),
        ('\u062F', '\uFEA9', '\uFEAA', '\0', '\0'),
        ('\u0630', '\uFEAB', '\uFEAC', '\0', '\0'),
        ('\u0631', '\uFEAD', '\uFEAE', '\0', '\0'),
        ('\u0632', '\uFEAF', '\uFEB0', '\0', '\0'),
        ('\u0633', '\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'),
        ('\u0634', '\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'),
        ('\u0635', '\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'),
        ('\u0636', '\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'),
        ('\u0637', '\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'),
        ('\u0638', '\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'),
        ('\u0639', '\uFEC9', '\uFECA', '\uFECB', '\uFECC'),
        ('\u063A', '\uFECD', '\uFECE', '\uFECF', '\uFED0'),
        ('\u0641', '\uFED1', '\uFED2', '\uFED3', '\uFED4'),
        ('\u0642', '\uFED5', '\uFED6', '\uFED7', '\uFED8'),
        ('\u0643', '\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'),
        ('\u0644', '\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'),
        ('\u0645', '\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'),
        ('\u0646', '\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'),
        ('\u0647', '\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'),
        ('\u0648', '\uFEED', '\uFEEE', '\0', '\0'),
        ('\u0649', '\uFEEF', '\uFEF0', '\0', '\0'),
        ('\u064A', '\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'),
        // Persian letters
        ('\u067E', '\uFB56', '\uFB57', '\uFB58', '\uFB59'), // peh
        ('\u0686', '\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'), // tcheh
        ('\u0698', '\uFB8A', '\uFB8B', '\0', '\0'),         // jeh
        ('\u06A9', '\uFB8E', '\uFB8F', '\uFB90', '\uFB91'), // keheh
        ('\u06AF', '\uFB92', '\uFB93', '\uFB94', '\uFB95'), // gaf
        ('\u06CC', '\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'), // farsi yeh
    ];

    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> forms =
        table.ToDictionary(t => t.Letter, t => (t.Isolated, t.Final, t.Initial, t.Medial));

    /// <summary>True for letters that have contextual forms.</summary>
    public static bool IsShapedLetter(char c) => forms.ContainsKey(c);

    /// <summary>The letter can join to the letter after it (it has an initial form), or it is the tatweel or a zero-width joiner.</summary>
    public static bool JoinsForward(char c) => c is '\u0640' or '\u200D' || (forms.TryGetValue(c, out var f) && f.Initial != '\0');

    /// <summary>The letter can join to the letter before it (it has a final form), or it is the tatweel or a zero-width joiner.</summary>
    public static bool JoinsBackward(char c) => c is '\u0640' or '\u200D' || (forms.TryGetValue(c, out var f) && f.Final != '\0');

    /// <summary>Combining marks (harakat and Quranic signs) that do not break joining.</summary>
    public static bool IsTransparent(char c) =>
        c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06DC' or >= '\u06DF' and <= '\u06E4'
            or '\u06E7' or '\u06E8' or >= '\u06EA' and <= '\u06ED';

    /// <summary>The presentation form of a letter given which sides it joins.</summary>
    public static char Form(char c, bool joinsPrevious, bool joinsNext)
    {
        if (!forms.TryGetValue(c, out var f))
            return c;
        if (joinsPrevious && joinsNext && f.Medial != '\0')
            return f.Medial;
        if (joinsPrevious && f.Final != '\0')
            return f.Final;
        if (joinsNext && f.Initial != '\0')
            return f.Initial;
        return f.Isolated;
    }

    public static bool IsLam(char c) => c == kLam;

    /// <summary>The lam-alef ligature for lam followed by this alef; '\0' when it is not an alef.</summary>
    public static char LamAlef(char alef, bool joinsPrevious) => alef switch
    {
        '\u0622' => joinsPrevious ? '\uFEF6' : '\uFEF5',
        '\u0623' => joinsPrevious ? '\uFEF8' : '\uFEF7',
        '\u0625' => joinsPrevious ? '\uFEFA' : '\uFEF9',
        '\u0627' => joinsPrevious ? '\uFEFC' : '\uFEFB',
        _ => '\0',
    };

    /// <summary>Characters of right-to-left scripts (Arabic, Hebrew, Syriac, Thaana and their presentation forms).</summary>
    public static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' && !IsArabicDigit(c) || c is >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFC';

    /// <summary>Arabic-Indic and Persian digits: written left to right inside right-to-left text.</summary>
    public static bool IsArabicDigit(char c) => c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9';

    /// <summary>The mirrored glyph of a bracket drawn inside right-to-left text.</summary>
    public static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
