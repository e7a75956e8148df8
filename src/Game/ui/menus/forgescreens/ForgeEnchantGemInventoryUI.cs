using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The gem picker beside the socket workshop: the hero's loose gems, the chosen one described, and a notice of the choice.</summary>
public class ForgeEnchantGemInventoryUI : InventoryBaseUI
{
    public TextUI? descriptionText;
    public Color itemNameDescriptionColor = new(1f, 1f, 1f, 1f);

    /// <summary>Raised with the chosen entry after every selection.</summary>
    public event Action<InventoryGridItem>? OnItemSelected;

    protected override bool canShowItem(Item item) => item is Gem;

    protected override void HandleItemClick(InventoryGridItem entry)
    {
        OnItemSelected?.Invoke(entry);
        UpdateDescriptionForItem(entry.Record);
    }

    protected override void UpdateUI()
    {
        base.UpdateUI();
        if (LastSelected?.Item != null)
            UpdateDescriptionForItem(LastSelected.Item);
        else if (descriptionText)
            descriptionText!.text = string.Empty;
    }

    /// <summary>Wired to the description button: the information window for the chosen gem.</summary>
    public void OnDescriptionClick()
    {
        if (LastSelected?.Item != null)
            FindObjectOfType<GameUI>()?.ShowInfoWindow(LastSelected.Item);
    }

    /// <summary>The name in the configured colour on the first line, the description on the second.</summary>
    public void UpdateDescriptionForItem(Item? item)
    {
        if (!descriptionText || item == null)
            return;
        var text = new StringBuilder();
        text.Append("<color=#").Append(Hex(itemNameDescriptionColor.R)).Append(Hex(itemNameDescriptionColor.G)).Append(Hex(itemNameDescriptionColor.B))
            .Append('>').Append(item.GetLocalizedName()).Append("</color>\n").Append(item.GetDescription()).Append('\n');
        descriptionText!.text = text.ToString();
    }

    private static string Hex(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
