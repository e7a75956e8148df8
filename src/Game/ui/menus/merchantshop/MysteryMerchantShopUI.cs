using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The wandering merchant's window on a stage: a choice between its elder coins, sold for rubies through the one
/// purchase path, and the exchange of ruby pieces, ten to a ruby. It opens on the choice every time. The coin offer
/// is the merchant's (all elder coins of the item database without one); a coin the hero owns is marked and cannot be
/// bought again.
/// </summary>
public class MysteryMerchantShopUI : GameUIBase
{
    /// <summary>How many coins a merchant offers to a window without coin places.</summary>
    public const int kDefaultPlaces = 3;

    public UIBase? SelectWindow;
    public UIBase? ExchangeRubyPiecesWindow;
    public UIBase? BuyElderCoinsWindow;
    public Button? ConfirmExchangeRubyPiecesButton;
    /// <summary>Shown while no coin is chosen.</summary>
    public LocalizedStringAsset? CoinCostDefaultText;
    /// <summary>With "{cost}" and "{rubies}".</summary>
    public LocalizedStringAsset? CoinCostTextFormat;
    /// <summary>With "{pieces}" and "{rate}".</summary>
    public LocalizedStringAsset? NotEnoughPiecesTextFormat;
    /// <summary>With "{neededpieces}" and "{rubies}".</summary>
    public LocalizedStringAsset? ExchangeRubyPiecesTextFormat;
    public TextUI? ExchangeRubyPiecesTextUI;
    public TextUI? CoinCostTextUI;
    public Button? BuyCoinButton;
    public MysteryMerchantElderCoinUI[] CoinPlaces = [];
    public InventoryItemInfo? ItemInfo;
    public EventList OnFailedToPurchaseElderCoin = new();
    public EventList OnEchangeSuccess = new();
    public EventList OnBuySuccess = new();

    [NonSerialized] private MysteryMerchant? merchant;
    [NonSerialized] private bool merchantSet;
    [NonSerialized] private ElderCoin[] offer = Array.Empty<ElderCoin>();
    [NonSerialized] private ElderCoin? selectedCoin;

    public bool IsOpen { get; private set; }

    /// <summary>The merchant met, or none.</summary>
    public MysteryMerchant? Merchant => merchant;

    public IReadOnlyList<ElderCoin> Offer => offer;

    public ElderCoin? SelectedCoin => selectedCoin;

    /// <summary>Raised when the window opens or closes, for the scene's look.</summary>
    public event Action<bool>? OnOpenChanged;

    /// <summary>Takes the merchant met (none: every elder coin of the item database).</summary>
    public void SetMerchant(MysteryMerchant? forMerchant)
    {
        merchant = forMerchant;
        merchantSet = true;
        TakeOffer();
    }

    public override void NotifyShown()
    {
        base.NotifyShown();
        IsOpen = true;
        OnOpenChanged?.Invoke(true);
        ShowSelectWindow();
    }

    public override void NotifyHidden()
    {
        base.NotifyHidden();
        IsOpen = false;
        OnOpenChanged?.Invoke(false);
    }

    public void ShowSelectWindow() => ShowOnly(SelectWindow);

    public void ShowBuyElderCoinsWindow()
    {
        ShowOnly(BuyElderCoinsWindow);
        RefreshOffer();
    }

    public void ShowExchangeRubyPiecesWindow()
    {
        ShowOnly(ExchangeRubyPiecesWindow);
        int pieces = PieceCount();
        bool enough = pieces >= ExchangeRubyPiecesUtility.kPiecesPerRuby;
        if (ExchangeRubyPiecesTextUI)
        {
            ExchangeRubyPiecesTextUI!.text = enough
                ? Format(ExchangeRubyPiecesTextFormat, "{neededpieces} pieces make {rubies} rubies", ("{neededpieces}", pieces / 10 * 10), ("{rubies}", ExchangeRubyPiecesUtility.ConvertPiecesToRubies(pieces)))
                : Format(NotEnoughPiecesTextFormat, "{pieces} pieces: {rate} make a ruby", ("{pieces}", pieces), ("{rate}", ExchangeRubyPiecesUtility.kPiecesPerRuby));
        }
        if (ConfirmExchangeRubyPiecesButton)
            ConfirmExchangeRubyPiecesButton!.GameObject.SetActive(enough);
    }

    /// <summary>Chooses the coin of a place; an owned coin is shown but cannot be bought.</summary>
    public void OnCoinClicked(MysteryMerchantElderCoinUI? place)
    {
        if (place == null || place.Coin == null)
            return;
        foreach (var p in CoinPlaces)
        {
            if (p)
                p.IsSelected = ReferenceEquals(p, place);
        }
        selectedCoin = place.Coin;
        if (BuyCoinButton)
            BuyCoinButton!.Interactable = !place.IsPurchased;
        if (ItemInfo)
        {
            ItemInfo!.GameObject.SetActive(true);
            ItemInfo.UpdateData(selectedCoin, 0);
        }
        if (CoinCostTextUI)
        {
            long price = (long)Math.Round(selectedCoin.PremiumCost, MidpointRounding.ToEven);
            ulong rubies = OstrelGameState.Instance?.CurrentSaveData?.Rubies ?? 0;
            CoinCostTextUI!.text = Format(CoinCostTextFormat, "{cost} rubies (you have {rubies})", ("{cost}", price), ("{rubies}", rubies));
        }
    }

    /// <summary>Buys the chosen coin through the one purchase path; too few rubies raises the failure event.</summary>
    public void ConfirmBuyCoinClicked()
    {
        var coin = selectedCoin;
        var hero = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance;
        if (coin == null || hero == null)
            return;
        var status = ItemPurchase.Buy(hero, coin, 1, null, OstrelGameState.Instance?.CurrentSaveData, true, out _);
        if (status == PurchaseStatus.NotEnoughRuby)
            OnFailedToPurchaseElderCoin.Invoke();
        if (status != PurchaseStatus.OK)
            return;
        RefreshOffer();
    }

    /// <summary>Changes the hero's ruby pieces into rubies and saves; back to the choice in every case.</summary>
    public void ConfirmExchangeRubyPieces()
    {
        var save = OstrelGameState.Instance?.CurrentSaveData;
        var hero = OstrelGameManager.LocalPlayerCharacter?.PlayerTemplateInstance;
        if (save != null && hero != null && ExchangeRubyPiecesUtility.Exchange(save, hero))
        {
            ForgeSave.SaveHero(hero);
            OnEchangeSuccess.Invoke();
        }
        ShowSelectWindow();
    }

    private void RefreshOffer()
    {
        selectedCoin = null;
        if (CoinCostTextUI)
            CoinCostTextUI!.text = CoinCostDefaultText ? CoinCostDefaultText!.Text : string.Empty;
        if (BuyCoinButton)
            BuyCoinButton!.Interactable = false;
        if (ItemInfo)
            ItemInfo!.GameObject.SetActive(false);
        TakeOffer();
        var inventory = OstrelGameManager.LocalPlayerCharacter?.TemplateInstance?.Inventory;
        for (int i = 0; i < CoinPlaces.Length; i++)
        {
            var place = CoinPlaces[i];
            if (!place)
                continue;
            var coin = i < offer.Length ? offer[i] : null;
            place.Coin = coin;
            place.IsPurchased = coin != null && inventory != null && inventory.IsItemStoredInAnyBag(coin.Id);
            place.IsSelected = false;
        }
    }

    private void TakeOffer()
    {
        int places = CoinPlaces.Length > 0 ? CoinPlaces.Length : kDefaultPlaces;
        if (merchantSet && merchant)
            offer = merchant!.GetAvailableCoins(places);
        else
            offer = (GameManager.Instance as KH_GameManager)?.ItemDatabase?.GetAllItemsOfType<ElderCoin>() ?? Array.Empty<ElderCoin>();
    }

    private int PieceCount()
        => OstrelGameManager.LocalPlayerCharacter?.TemplateInstance?.Inventory.DefaultBag.GetConsumableItemCount<RubyPiece>() ?? 0;

    private void ShowOnly(UIBase? window)
    {
        foreach (var w in new[] { SelectWindow, ExchangeRubyPiecesWindow, BuyElderCoinsWindow })
        {
            if (w && !ReferenceEquals(w, window))
                w!.SetVisible(false);
        }
        if (window)
            window!.SetVisible(true);
    }

    private static string Format(LocalizedStringAsset? format, string fallback, params (string Key, object Value)[] values)
    {
        string text = format && !string.IsNullOrEmpty(format!.Text) ? format.Text : fallback;
        foreach (var (key, value) in values)
            text = text.Replace(key, Convert.ToString(value, CultureInfo.InvariantCulture), StringComparison.Ordinal);
        return text;
    }
}
