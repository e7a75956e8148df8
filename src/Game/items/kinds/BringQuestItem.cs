using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A stage item that a quest asks the hero to bring, with its story text.</summary>
public class BringQuestItem : StageItem
{
    [SerializeField] private LocalizedStringAsset? localizedStory;

    public LocalizedStringAsset? LocalizedStory
    {
        get => localizedStory;
        set => localizedStory = value;
    }

    public string? Story => localizedStory ? localizedStory!.Text : null;
}
