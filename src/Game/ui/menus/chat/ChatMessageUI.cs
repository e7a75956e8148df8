using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>One pooled line of the chat window.</summary>
public class ChatMessageUI : Behaviour, IPoolable
{
    public TextUI? messageText;

    /// <summary>The sender of the line; empty while the line is in the pool.</summary>
    public string PlayerName { get; private set; } = string.Empty;

    public void Build(string playerName, Color playerNameColor, string message, int maxLength = 0)
    {
        PlayerName = playerName ?? string.Empty;
        if (messageText)
            messageText!.text = ChatText.FormatLine(PlayerName, playerNameColor, message, maxLength);
    }

    public void OnPushedToPool()
    {
        PlayerName = string.Empty;
        if (messageText)
            messageText!.Enabled = false;
    }

    public void OnPulledFromPool()
    {
        if (messageText)
            messageText!.Enabled = true;
    }
}
