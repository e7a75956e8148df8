using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>One line of a conversation: its translated text and the speaker's picture (none gives the text the whole width).</summary>
[Serializable]
public sealed class ConversationEntry
{
    public LocalizedStringAsset? LocalizedMessage;
    public Sprite? Icon;
}

/// <summary>A conversation asset: its lines in the order they are read.</summary>
public class ConversationData : CommonAsset
{
    [SerializeField] private ConversationEntry[] _entries = [];

    public ConversationEntry[] Entries
    {
        get => _entries ??= [];
        set => _entries = value ?? [];
    }
}
