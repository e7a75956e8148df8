using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>A stage item that a quest asks the hero to find in a level and bring back to the hub.</summary>
public class BringQuestItem : StageItem
{
    [SerializeField] private LocalizedStringAsset? localizedStory = null;

    public string Story => localizedStory ? localizedStory!.Text : string.Empty;
}
