using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The hub's forge: a choice menu and three workshops on the hero's own items (sharpening, gem sockets, gem
/// enhancing). Back from a workshop returns to the choice; only Back from the choice closes the forge. A forge last
/// left in a workshop opens there again.
/// </summary>
public class ForgeMainUI : GameUIBase
{
    public ForgeSharpeningUI? sharpeningUI;
    public ForgeEnchantUI? enchantUI;
    public ForgeGemEnchantUI? gemEnchantUI;
    public UIBase? selectUI;
    public bool isLastWindowIsSelectWindow = true;

    public override void NotifyShown()
    {
        base.NotifyShown();
        if (isLastWindowIsSelectWindow)
            ShowSelectMenu();
    }

    public override void OnCancel()
    {
        base.OnCancel();
        ShowSelectMenu();
    }

    public override bool CanBeClosed() => (!selectUI || selectUI!.IsVisible) && base.CanBeClosed();

    public void ShowSelectMenu() => Show(null);

    public void ShowSharpening() => Show(sharpeningUI);

    public void ShowEnchantment() => Show(enchantUI);

    public void ShowGemEnchantment() => Show(gemEnchantUI);

    /// <summary>Rebuilds the three workshops' grids.</summary>
    public void RefreshItems()
    {
        foreach (var workshop in Workshops())
        {
            if (workshop && workshop!.PlayerOwner != null)
                workshop.RefreshItems();
        }
    }

    private InventoryBaseUI?[] Workshops() => [sharpeningUI, enchantUI, gemEnchantUI];

    private void Show(InventoryBaseUI? chosen)
    {
        isLastWindowIsSelectWindow = chosen == null;
        if (selectUI)
            selectUI!.SetVisible(chosen == null);
        foreach (var workshop in Workshops())
        {
            if (!workshop)
                continue;
            var panel = workshop!.GetComponent<UIBase>();
            if (ReferenceEquals(workshop, chosen))
            {
                workshop.NotifyShown();
                panel?.SetVisible(true);
            }
            else
            {
                workshop.NotifyHidden();
                panel?.SetVisible(false);
            }
        }
    }
}
