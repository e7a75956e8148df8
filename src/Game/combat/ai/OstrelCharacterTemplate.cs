using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The enemies' runtime template: a boss shows a level tied to the hero's stage, whatever it fights at.</summary>
public class OstrelCharacterTemplate : KH_CharacterTemplate
{
    public const string kBossTag = "Tag_Boss";

    /// <summary>A boss shows the hero's current stage plus the stage's enemy level bonus; others their own level.</summary>
    public override uint ModifiedLevel
    {
        get
        {
            var stage = OstrelGameState.Instance?.SelectedCharacter?.CurrentStage;
            if (HasTag(kBossTag) && stage.HasValue)
                return (uint)(stage.Value + OstrelStoryGameManager.SpawnerLevelAddition);
            return Level;
        }
    }
}
