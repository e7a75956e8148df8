/*
 * Represents a colour as a plain value and converts it to and from bytes and hex text. The
 * arithmetic leaves the float channels unlimited, so results above 1 survive until ToBytes clamps
 * them. Hex parsing packs the digits into one 32-bit value and hands its four bytes to FromBytes,
 * while ToHtml goes the other way through ToBytes and so loses HDR range.
 */
using System.Globalization;

namespace Ostrel.Platform;

/// <summary>An RGBA colour with float channels in [0, 1] (values outside are allowed for HDR).</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    /// <summary>
    /// The channels are 235/255 and 4/255, so ToBytes gives (255, 235, 4) rather than a pure
    /// yellow.
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// The clamp must come before the cast: an HDR value of 2 gives 255 and a negative one gives 0.
    /// Halves round to even, so 0.5 * 255 = 127.5 gives 128.
    /// </summary>
    public (byte R, byte G, byte B, byte A) ToBytes()
        => ((byte)Math.Clamp(MathF.Round(R * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(G * 255f), 0f, 255f),
            (byte)Math.Clamp(MathF.Round(B * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(A * 255f), 0f, 255f));

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional). False for anything else.</summary>
    public static bool TryParseHtml(string? text, out Color color) => TryParseHtml(text.AsSpan(), out color);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' is optional) from characters. False for anything else.</summary>
    public static bool TryParseHtml(ReadOnlySpan<char> text, out Color color)
    {
        // Set before the checks, so a failed parse leaves White in the result.
        color = White;
        if (text.IsEmpty)
            return false;
        var span = text;
        if (span[0] == '#')
            span = span[1..];
        if (span.Length != 6 && span.Length != 8)
            return false;
        if (!uint.TryParse(span, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value))
            return false;
        // Six digits carry no alpha, so they move up one byte and gain an opaque one: FF8000
        // becomes FF8000FF.
        if (span.Length == 6)
            value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public string ToHtml(bool withAlpha = false)
    {
        var (r, g, b, a) = ToBytes();
        return withAlpha ? $"#{r:X2}{g:X2}{b:X2}{a:X2}" : $"#{r:X2}{g:X2}{b:X2}";
    }
}
