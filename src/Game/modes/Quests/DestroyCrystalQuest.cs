/*
 * Names the FlagQuest flag AllPortalsDestroyed and stores it under its own key, with the texts and
 * sprite for display. CloseNewWorldPortalQuest tests for this type to rule it out on its stage.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Destroy the crystal portals of a stage.</summary>
public class DestroyCrystalQuest : FlagQuest
{
    public const string kFlagKey = "CRYSTALQUEST_COMPLETED";

    [SerializeField] private LocalizedStringAsset? introMessage = null;
    [SerializeField] private LocalizedStringAsset? completedMessage = null;
    [SerializeField] private Ostrel.Platform.UI.Sprite? indicatorSprite = null;

    public string IntroMessage => introMessage ? introMessage!.Text : string.Empty;

    public string CompletedMessage => completedMessage ? completedMessage!.Text : string.Empty;

    public Ostrel.Platform.UI.Sprite? IndicatorSprite => indicatorSprite;

    /// <summary>
    /// Set from outside, as no portals are tracked here; the value is saved as "True" or "False".
    /// </summary>
    public bool AllPortalsDestroyed
    {
        get => Flag;
        set => Flag = value;
    }

    protected override string FlagKey => kFlagKey;
}
