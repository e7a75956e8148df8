using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame;

/// <summary>A collectible mask: acts while it sits in the hero's "MASKS_BAG" (its records carry that bag attribute).</summary>
public class MaskItem : OwnedBonusItem
{
    /// <summary>Sprite name of the icon shown for a mask not yet collected.</summary>
    [SerializeField] public string? inactiveIcon;

    /// <summary>The icon of a mask not yet collected; null without one.</summary>
    public Sprite? InactiveIcon => string.IsNullOrEmpty(inactiveIcon) ? null : UISystem.Current.GetSprite(inactiveIcon!);
}
