using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The enemies' runtime template: a boss shows a level tied to the hero's stage, whatever it fights at.</summary>
public class OstrelCharacterTemplate : KH_CharacterTemplate
{
    public const string kBossTag = "Tag_Boss";

    /// <summary>Levels a stage's spawned enemies and bosses stand above the stage number.</summary>
    public static uint SpawnerLevelAddition = 10;

    public override uint ModifiedLevel
    {
        get
        {
            var stage = OstrelGameState.Instance?.SelectedCharacter?.CurrentStage;
            if (HasTag(kBossTag) && stage.HasValue)
                return stage.Value + SpawnerLevelAddition;
            return Level;
        }
    }
}
