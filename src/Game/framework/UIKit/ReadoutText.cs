using System.Globalization;
using System.Text;

namespace OrvanGames.GameFramework;

/// <summary>
/// Composes a readout (numbers and markup) in a stack buffer for <see cref="TextUI.SetChars"/>, so a value shown
/// as it changes costs no string. Each append writes what fits and moves the count on.
/// </summary>
public static class ReadoutText
{
    /// <summary>A buffer this long holds any readout of the game's panels.</summary>
    public const int kMaxLength = 96;

    public static void Append(Span<char> chars, ref int n, float value, ReadOnlySpan<char> format, IFormatProvider culture)
    {
        if (value.TryFormat(chars[n..], out int written, format, culture))
            n += written;
    }

    public static void Append(Span<char> chars, ref int n, ulong value)
    {
        if (value.TryFormat(chars[n..], out int written, default, CultureInfo.InvariantCulture))
            n += written;
    }

    public static void Append(Span<char> chars, ref int n, long value)
    {
        if (value.TryFormat(chars[n..], out int written, default, CultureInfo.InvariantCulture))
            n += written;
    }

    public static void Append(Span<char> chars, ref int n, ReadOnlySpan<char> text)
    {
        int count = Math.Min(text.Length, chars.Length - n);
        text[..count].CopyTo(chars[n..]);
        n += count;
    }

    /// <summary>A composite format (a translation such as "{0} / {1}") with its arguments, parsed once per format text.</summary>
    public static void AppendFormat<T0, T1, T2>(Span<char> chars, ref int n, ref CompositeFormat? parsed, string format, T0 a, T1 b, T2 c)
    {
        if (parsed == null || !ReferenceEquals(parsed.Format, format))
        {
            try
            {
                parsed = CompositeFormat.Parse(format);
            }
            catch (FormatException)
            {
                Ostrel.Platform.Log.Error("Bad readout format: " + format);
                parsed = CompositeFormat.Parse(format.Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal));
            }
        }
        if (chars[n..].TryWrite(CultureInfo.InvariantCulture, parsed, out int written, a, b, c))
            n += written;
    }
}
