namespace Ostrel.Platform.Localization;

/// <summary>Choices of <see cref="RtlShaper"/>.</summary>
[Flags]
public enum RtlShapeOptions
{
    None = 0,
    /// <summary>Rich-text tags such as &lt;b&gt; or &lt;color=#FF0000&gt; are kept intact and still wrap the same letters.</summary>
    KeepTags = 1,
    /// <summary>Western digits become Arabic-Indic digits (Persian digits with <see cref="Persian"/>).</summary>
    NativeDigits = 2,
    /// <summary>The text is Persian: native digits are the Persian ones.</summary>
    Persian = 4,
    /// <summary>
    /// Only the letter forms: the text stays in reading order, for a renderer that mirrors right-to-left lines itself.
    /// </summary>
    LogicalOrder = 8,
    Default = KeepTags,
}
