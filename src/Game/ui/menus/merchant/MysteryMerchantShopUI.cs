using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The merchant shop: it shows the merchant's offer (all elder coins of the item database without a merchant) and
/// sells a coin for its ruby price into the local hero's default bag. The screen's look is the scene's.
/// </summary>
public class MysteryMerchantShopUI : Behaviour
{
    [SerializeField] protected int coinPlaces = 3;
    [NonSerialized] private MysteryMerchant? merchant;
    [NonSerialized] private ElderCoin[] offer = Array.Empty<ElderCoin>();

    public bool IsOpen { get; private set; }

    public MysteryMerchant? Merchant => merchant;

    public IReadOnlyList<ElderCoin> Offer => offer;

    /// <summary>Raised when the screen opens or closes, for the scene's look.</summary>
    public event Action<bool>? OnOpenChanged;

    public void Open(MysteryMerchant? forMerchant)
    {
        merchant = forMerchant;
        offer = forMerchant ? forMerchant!.GetAvailableCoins(coinPlaces)
            : (GameManager.Instance as KH_GameManager)?.ItemDatabase?.GetAllItemsOfType<ElderCoin>() ?? Array.Empty<ElderCoin>();
        IsOpen = true;
        OnOpenChanged?.Invoke(true);
    }

    public void Close()
    {
        IsOpen = false;
        OnOpenChanged?.Invoke(false);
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
