using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The merchant shop window: it shows the merchant's offer (all elder coins of the item database without a
/// merchant) and sells a coin for its ruby price into the buyer's default bag. The window's look is the scene's.
/// </summary>
public class MysteryMerchantShopUI : GameUIBase
{
    [SerializeField] protected int coinPlaces = 3;
    public Label? offerLabel;
    [NonSerialized] private MysteryMerchant? merchant;
    [NonSerialized] private ElderCoin[] offer = Array.Empty<ElderCoin>();

    public bool IsOpen { get; private set; }

    public MysteryMerchant? Merchant => merchant;

    public IReadOnlyList<ElderCoin> Offer => offer;

    /// <summary>Raised when the window opens or closes, for the scene's look.</summary>
    public event Action<bool>? OnOpenChanged;

    /// <summary>Takes the offer of <paramref name="forMerchant"/>, or every elder coin without one.</summary>
    public void SetMerchant(MysteryMerchant? forMerchant)
    {
        merchant = forMerchant;
        offer = forMerchant ? forMerchant!.GetAvailableCoins(coinPlaces)
            : (GameManager.Instance as KH_GameManager)?.ItemDatabase?.GetAllItemsOfType<ElderCoin>() ?? Array.Empty<ElderCoin>();
    }

    public override void NotifyShown()
    {
        if (merchant == null && offer.Length == 0)
            SetMerchant(null);
        if (offerLabel)
            offerLabel!.Text = DescribeOffer();
        IsOpen = true;
        OnOpenChanged?.Invoke(true);
    }

    public override void NotifyHidden()
    {
        IsOpen = false;
        OnOpenChanged?.Invoke(false);
    }

    /// <summary>Sells the first coin of the offer to the local hero.</summary>
    public void BuyFirst()
    {
        if (Buy(0, OstrelGameManager.LocalPlayerCharacter) && offerLabel)
            offerLabel!.Text = DescribeOffer();
    }

    private string DescribeOffer()
    {
        if (offer.Length == 0)
            return "Nothing for sale today.";
        var text = new System.Text.StringBuilder();
        foreach (var coin in offer)
            text.Append(coin.GetLocalizedName()).Append(": ").Append(MathF.Ceiling(coin.PremiumCost).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" rubies\n");
        text.Append("Rubies: ").Append((OstrelGameState.Instance?.CurrentSaveData?.Rubies ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return text.ToString();
    }

    /// <summary>Sells the offer's coin at <paramref name="index"/>; false, with nothing changed, when it cannot.</summary>
    public bool Buy(int index, KH_Character? buyer)
    {
        var save = OstrelGameState.Instance?.CurrentSaveData;
        if (!IsOpen || (uint)index >= (uint)offer.Length || buyer?.TemplateInstance == null || save == null)
            return false;
        var coin = offer[index];
        ulong price = (ulong)Math.Max(0f, MathF.Ceiling(coin.PremiumCost));
        if (save.Rubies < price)
        {
            Log.Info("Not enough rubies for " + coin);
            return false;
        }
        save.AddRuby(-(int)price);
        buyer.TemplateInstance.Inventory.DefaultBag.AddNonconsumableItem(coin.CreateItemInstance());
        return true;
    }
}
