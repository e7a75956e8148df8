/*
 * Packs a value into a kind plus one of two stores: a double for numbers and booleans, a reference
 * for texts and objects. The Of factories choose the kind, and the To methods convert on reading,
 * throwing ScriptVizException when the content does not fit. That exception travels up through the
 * slots and ends the wave. The struct is immutable, so one value can be handed to many targets
 * without one affecting another.
 */
using System.Globalization;

namespace OrvanGames.Common.ScriptViz;

public enum SvValueKind
{
    /// <summary>
    /// Must stay the zero member, because SvValue.None is the default struct and relies on it.
    /// </summary>
    None,
    Int,
    Float,
    Bool,
    Text,
    Object,
}

/// <summary>One value handed along a value link: none, a whole number, a float, a boolean, a text or an object.</summary>
public readonly struct SvValue : IEquatable<SvValue>
{
    /// <summary>
    /// A double holds every int and float exactly, so casting back to the stored kind loses
    /// nothing. Booleans are kept as 1 or 0.
    /// </summary>
    private readonly double number;
    private readonly object? reference;

    private SvValue(SvValueKind kind, double number, object? reference)
    {
        Kind = kind;
        this.number = number;
        this.reference = reference;
    }

    public SvValueKind Kind { get; }

    public static SvValue None => default;

    public static SvValue Of(int value) => new(SvValueKind.Int, value, null);

    public static SvValue Of(float value) => new(SvValueKind.Float, value, null);

    public static SvValue Of(bool value) => new(SvValueKind.Bool, value ? 1 : 0, null);

    /// <summary>
    /// Null becomes None, so a value of kind Text has a reference that is not null, which the
    /// parsing in the To methods relies on.
    /// </summary>
    public static SvValue Of(string? value) => value == null ? None : new(SvValueKind.Text, 0, value);

    /// <summary>
    /// Only null and strings are sorted out here. A boxed int stays an Object, so ToInt throws for
    /// it.
    /// </summary>
    public static SvValue OfObject(object? value) => value switch
    {
        null => None,
        string s => Of(s),
        _ => new(SvValueKind.Object, 0, value),
    };

    public bool IsNone => Kind == SvValueKind.None;

    /// <summary>
    /// Also returns the string of a Text value, so callers test the type they want.
    /// </summary>
    public object? Reference => reference;

    public string? Text => Kind == SvValueKind.Text ? (string?)reference : null;

    /// <summary>As a float: none 0, a boolean 1 or 0, a number itself, a text parsed; anything else throws.</summary>
    public float ToFloat() => Kind switch
    {
        SvValueKind.None => 0f,
        SvValueKind.Int or SvValueKind.Float or SvValueKind.Bool => (float)number,
        SvValueKind.Text when float.TryParse((string)reference!, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
        _ => throw new ScriptVizException($"{Describe()} is not a number"),
    };

    /// <summary>As a whole number, halves rounded to the even one; a text parsed; anything else throws.</summary>
    public int ToInt() => Kind switch
    {
        SvValueKind.None => 0,
        SvValueKind.Int or SvValueKind.Bool => (int)number,
        SvValueKind.Float => (int)Math.Round(number, MidpointRounding.ToEven),
        SvValueKind.Text when int.TryParse((string)reference!, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        _ => throw new ScriptVizException($"{Describe()} is not a whole number"),
    };

    /// <summary>As a boolean: none false, a number true when not zero, "true"/"false" in any case; anything else throws.</summary>
    public bool ToBool() => Kind switch
    {
        SvValueKind.None => false,
        SvValueKind.Int or SvValueKind.Float or SvValueKind.Bool => number != 0,
        SvValueKind.Text when bool.TryParse((string)reference!, out var b) => b,
        _ => throw new ScriptVizException($"{Describe()} is not a boolean"),
    };

    /// <summary>
    /// Kinds must match first: Int 1, Float 1 and Bool true all differ. Objects compare by
    /// identity, and number.Equals makes NaN equal to itself, unlike the == operator.
    /// </summary>
    public bool Equals(SvValue other)
    {
        if (Kind != other.Kind)
            return false;
        return Kind switch
        {
            SvValueKind.None => true,
            SvValueKind.Text => string.Equals((string?)reference, (string?)other.reference, StringComparison.Ordinal),
            SvValueKind.Object => ReferenceEquals(reference, other.reference),
            _ => number.Equals(other.number),
        };
    }

    public override bool Equals(object? obj) => obj is SvValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, number, reference);

    /// <summary>
    /// Floats are cast back before formatting, so 0.1f prints as "0.1" and not with the extra
    /// digits of its double form.
    /// </summary>
    public override string ToString() => Kind switch
    {
        SvValueKind.None => "",
        SvValueKind.Int => ((int)number).ToString(CultureInfo.InvariantCulture),
        SvValueKind.Float => ((float)number).ToString(CultureInfo.InvariantCulture),
        SvValueKind.Bool => number != 0 ? "True" : "False",
        _ => reference?.ToString() ?? "",
    };

    private string Describe() => Kind == SvValueKind.Text ? $"the text '{reference}'" : $"a value of kind {Kind}";
}
