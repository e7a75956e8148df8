using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>
/// One line of a conversation: its translated text and the speaker's picture (none gives the text the whole width),
/// set directly or named as a content icon by <see cref="IconName"/> (a texture name such as "icons/speaker_scout").
/// </summary>
[Serializable]
public sealed class ConversationEntry
{
    public LocalizedStringAsset? LocalizedMessage;
    public Sprite? Icon;
    public string IconName = "";

    /// <summary>The speaker's picture: <see cref="Icon"/>, else the content icon named, else none.</summary>
    public Sprite? SpeakerIcon => Icon ?? (IconName.Length > 0 ? UISystem.Current.GetSprite(IconName) : null);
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
