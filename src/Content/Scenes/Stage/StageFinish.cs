using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The exit of the stage, shown when the way is finished: a caption tells the player, and stepping on it finishes
/// the stage through the stage manager (the stage-complete window, then back to the hub).
/// </summary>
public class StageFinish : Behaviour
{
    /// <summary>The caption in English (its translation term is "Stage_Cleared").</summary>
    public const string kClearedText = "Stage cleared! Step into the light to leave.";

    [SerializeField] public float radius = 1.5f;
    [SerializeField] public Label? caption;

    private bool left;

    public bool Reached => left;

    protected override void OnEnable()
    {
        if (caption != null)
            caption.Text = Ostrel.Platform.Localization.LocalizationManager.GetTranslation("Stage_Cleared");
    }

    protected override void Update()
    {
        if (left)
            return;
        var hero = OstrelGameManager.LocalHero;
        if (hero == null || hero.isDead)
            return;
        var d = hero.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > radius * radius)
            return;
        left = true;
        // The stage manager stops the hero and opens the stage-complete window, which goes back to the hub.
        (OstrelGameManager.Instance as OstrelStageGameManager)?.FinishStage();
    }
}
