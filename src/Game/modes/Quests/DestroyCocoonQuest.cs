/*
 * Gives FlagQuest its key and exposes its flag as AllCocoonsDestroyed, beside the texts and sprite
 * for display. Unset texts read as empty strings.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Destroy every cocoon of a stage.</summary>
public class DestroyCocoonQuest : FlagQuest
{
    public const string kFlagKey = "COCOONQUEST_COMPLETED";

    [SerializeField] private LocalizedStringAsset? introMessage = null;
    [SerializeField] private LocalizedStringAsset? completedMessage = null;
    [SerializeField] private Ostrel.Platform.UI.Sprite? indicatorSprite = null;

    public string IntroMessage => introMessage ? introMessage!.Text : string.Empty;

    public string CompletedMessage => completedMessage ? completedMessage!.Text : string.Empty;

    public Ostrel.Platform.UI.Sprite? IndicatorSprite => indicatorSprite;

    /// <summary>
    /// Nothing here counts cocoons: the setter's caller decides when all are gone, and
    /// CanBeCompleted then needs just an owner.
    /// </summary>
    public bool AllCocoonsDestroyed
    {
        get => Flag;
        set => Flag = value;
    }

    protected override string FlagKey => kFlagKey;
}
