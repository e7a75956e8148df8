namespace Ostrel.Platform.Localization;

/// <summary>One language of a <see cref="LanguageSource"/>: its name, code, direction and terms.</summary>
public sealed class LanguageData
{
    private readonly Dictionary<string, string> terms = new(StringComparer.Ordinal);
    private string? nativeName;

    public LanguageData(string name, string code, bool isRightToLeft)
    {
        Name = name;
        Code = code;
        IsRightToLeft = isRightToLeft;
    }

    /// <summary>Display name, e.g. "English".</summary>
    public string Name { get; }

    /// <summary>
    /// The language's name in its own language ("فارسی"), as a list of languages shows it; <see cref="Name"/>
    /// until a translation file gives one ("nativeName").
    /// </summary>
    public string NativeName
    {
        get => string.IsNullOrEmpty(nativeName) ? Name : nativeName;
        internal set => nativeName = value;
    }

    /// <summary>Language code, e.g. "en" or "fa".</summary>
    public string Code { get; }

    /// <summary>Written right to left (labels shape and reverse its text).</summary>
    public bool IsRightToLeft { get; }

    public IReadOnlyDictionary<string, string> Terms => terms;

    public bool TryGetTerm(string term, out string text) => terms.TryGetValue(term, out text!);

    internal void SetTerm(string term, string text) => terms[term] = text;

    internal bool RemoveTerm(string term) => terms.Remove(term);

    /// <summary>True when <paramref name="nameOrCode"/> is this language's name or code (case-insensitive).</summary>
    public bool Matches(string nameOrCode)
        => string.Equals(Name, nameOrCode, StringComparison.OrdinalIgnoreCase) || string.Equals(Code, nameOrCode, StringComparison.OrdinalIgnoreCase);

    public override string ToString() => $"{Name} ({Code})";
}
