namespace OrvanGames.OstrelGame;

public partial class OstrelGameState
{
    /// <summary>The copy of the quest being played now, or null; scenes of a quest read it when they load.</summary>
    public OstrelQuest? CurrentQuest { get; set; }
}
