namespace OrvanGames.OstrelGame.UI;

/// <summary>One delivery of the chat service, as received.</summary>
public readonly record struct ChatMessage(string ChannelName, string[] Senders, object[] Messages);
