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
    /// <summary>The offer's texts: none for sale, one coin ("{0}: {1} rubies", name and price), the rubies held ("{0}").</summary>
    public LocalizedStringAsset? nothingText;
    public LocalizedStringAsset? priceText;
    public LocalizedStringAsset? rubiesText;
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
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (offer.Length == 0)
            return Translated(nothingText, "Nothing for sale today.");
        var text = new System.Text.StringBuilder();
        string price = Translated(priceText, "{0}: {1} rubies");
        foreach (var coin in offer)
            text.AppendFormat(culture, price, coin.GetLocalizedName(), MathF.Ceiling(coin.PremiumCost)).Append('\n');
        text.AppendFormat(culture, Translated(rubiesText, "Rubies: {0}"), OstrelGameState.Instance?.CurrentSaveData?.Rubies ?? 0);
        return text.ToString();
    }

    private static string Translated(LocalizedStringAsset? text, string fallback)
        => text && !string.IsNullOrEmpty(text!.Text) ? text.Text : fallback;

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
