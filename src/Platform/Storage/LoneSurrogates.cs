using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ostrel.Platform.Storage;

/// <summary>
/// Half of a UTF-16 surrogate pair, which UTF-8 files cannot carry. The record serializer writes one as U+FFFD and
/// reads an escaped one ("\uD800") as U+FFFD; the preference store refuses keys that hold one.
/// </summary>
internal static class LoneSurrogates
{
    public static bool Any(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(text[i]))
                return true;
        }
        return false;
    }

    /// <summary>The text with every lone surrogate replaced by U+FFFD; the same instance when it has none.</summary>
    public static string Replace(string text)
    {
        if (!Any(text))
            return text;
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
                i++;
            else if (char.IsSurrogate(chars[i]))
                chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    /// <summary>A JSON string's text; an escaped lone surrogate, which the JSON reader refuses to decode, reads as U+FFFD.</summary>
    public static string ReadString(JsonElement value)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return Replace(Unescape(value.GetRawText()));
        }
    }

    /// <summary>The text with surrogates and control characters as \uXXXX, for log lines.</summary>
    public static string Printable(string text)
    {
        var sb = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsSurrogate(c) || char.IsControl(c))
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else
                sb.Append(c);
        }
        return sb.ToString();
    }

    private static string Unescape(string raw)
    {
        var sb = new StringBuilder(raw.Length);
        // The raw text is a validated JSON string: quotes at both ends, escapes well formed.
        for (int i = 1; i < raw.Length - 1; i++)
        {
            char c = raw[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            char e = raw[++i];
            switch (e)
            {
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'u':
                    sb.Append((char)int.Parse(raw.AsSpan(i + 1, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                    i += 4;
                    break;
                default: sb.Append(e); break;
            }
        }
        return sb.ToString();
    }
}
