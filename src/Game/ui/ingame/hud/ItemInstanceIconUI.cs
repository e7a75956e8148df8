using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The HUD's icons of worn items: each entry's container shows exactly while the hero's default bag holds an
/// instance of the entry's item that the hero wears. Refreshed when the owner is set and whenever the HUD shows.
/// </summary>
public class ItemInstanceIconUI : GameUIBase
{
    [Serializable]
    public sealed class IconInfo
    {
        public Item? Item;
        public GameObject? IconContainer;
    }

    public IconInfo[] icons = [];

    [NonSerialized] private PlayerCharacter? _playerCharacter;

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        _playerCharacter = player?.PlayerComponent as PlayerCharacter;
        Refresh();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        Refresh();
    }

    public void Refresh()
    {
        var bag = _playerCharacter?.PlayerTemplateInstance?.Inventory.DefaultBag;
        foreach (var icon in icons)
        {
            if (icon?.IconContainer is not { } container || !container)
                continue;
            bool worn = false;
            if (bag != null && icon.Item != null)
            {
                foreach (var instance in bag.GetAllItemInstancesById(icon.Item.Id))
                {
                    if (instance.Activated)
                    {
                        worn = true;
                        break;
                    }
                }
            }
            if (container.ActiveSelf != worn)
                container.SetActive(worn);
        }
    }
}
