using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>How a chat line is written: the sender in its colour, then the text, both from other players and so literal.</summary>
public static class ChatText
{
    /// <summary>"&lt;color=#RRGGBBAA&gt;sender:&lt;/color&gt; message", with the sender and the message escaped and the message cut to <paramref name="maxLength"/>.</summary>
    public static string FormatLine(string? sender, Color nameColor, string? message, int maxLength)
    {
        string text = message ?? string.Empty;
        if (maxLength > 0 && text.Length > maxLength)
            text = text[..maxLength];
        return string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}:</color> {2}", Hex(nameColor), RichText.Escape(sender), RichText.Escape(text));
    }

    /// <summary>Eight upper-case hexadecimal digits RRGGBBAA.</summary>
    public static string Hex(Color color)
        => string.Create(CultureInfo.InvariantCulture, $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}{Byte(color.A):X2}");

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
