using System.Globalization;

namespace OrvanGames.OstrelGame.UI;

// The labels' numbers, written into reused character buffers.
public partial class FloatingLabelScreenUI
{
    /// <summary>
    /// "-" and the damage cut toward zero (57.8 gives "-57", 0.4 gives "-0"), written into <paramref name="chars"/>
    /// (at least 21 long); the count written.
    /// </summary>
    public static int WriteHitText(float damage, Span<char> chars)
    {
        chars[0] = '-';
        ((long)MathF.Truncate(damage)).TryFormat(chars[1..], out int written, default, CultureInfo.InvariantCulture);
        return written + 1;
    }

    /// <summary>
    /// A format such as "{0}!" with the number in place of its "{0}", written into <paramref name="chars"/>; the number
    /// alone when the format has no "{0}" or does not fit.
    /// </summary>
    private static int WriteFormatted(string format, long value, Span<char> chars)
    {
        int slot = format.IndexOf("{0}", StringComparison.Ordinal);
        Span<char> number = stackalloc char[20];
        value.TryFormat(number, out int digits, default, CultureInfo.InvariantCulture);
        if (slot < 0 || format.Length - 3 + digits > chars.Length)
        {
            number[..digits].CopyTo(chars);
            return digits;
        }
        format.AsSpan(0, slot).CopyTo(chars);
        number[..digits].CopyTo(chars[slot..]);
        format.AsSpan(slot + 3).CopyTo(chars[(slot + digits)..]);
        return format.Length - 3 + digits;
    }
}
