using System.Globalization;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The small window beside the inventory that lifts the hero's item-level limit for rubies: it names the price, and
/// its button buys the lifting through the removal rule (rubies taken, limit lifted, saved, or nothing at all).
/// </summary>
public class ItemLevelRestrictionRemovalUI : GameUIBase
{
    public LocalizedStringAsset? removalText;
    public TextUI? removalTextUi;
    public TextUI? levelWarning;
    public EventList onSuccess = new();
    public EventList onNotEnoughResource = new();

    /// <summary>The answer of the last press of the buy button.</summary>
    public PurchaseStatus LastStatus { get; private set; } = PurchaseStatus.SystemError;

    private OstrelPlayerCharacterTemplate? HeroTemplate
        => (PlayerOwner?.PlayerComponent as PlayerCharacter ?? OstrelGameManager.LocalPlayerCharacter)?.PlayerTemplateInstance;

    public override void NotifyShown()
    {
        base.NotifyShown();
        string pattern = removalText ? removalText!.Text : "{0}";
        string price = ItemLevelRestrictionRemoval.RubyCost.ToString(CultureInfo.InvariantCulture);
        if (removalTextUi)
            removalTextUi!.text = pattern.Replace("{0}", price, StringComparison.Ordinal);
        if (levelWarning)
            levelWarning!.GameObject.SetActive(false);
    }

    /// <summary>Wired to the buy button.</summary>
    public void BuyRemoval()
    {
        LastStatus = ItemLevelRestrictionRemoval.RemoveItemLevelRestriction(HeroTemplate);
        if (LastStatus == PurchaseStatus.OK)
        {
            onSuccess.Invoke();
            return;
        }
        if (levelWarning)
            levelWarning!.GameObject.SetActive(true);
        onNotEnoughResource.Invoke();
    }
}
