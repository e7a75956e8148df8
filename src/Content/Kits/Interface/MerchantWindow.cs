/*
 * Assembles the merchant window in one pass and returns its MysteryMerchantShopUI with the
 * references filled in. The shop component is added before the pages, since their buttons name its
 * methods as click targets. Page lays three panels over the same area, and buttons move between
 * them through the shop's Show methods; the close button on the choice page goes to the GameUI
 * instead. FocusOnShow gives each page its starting selection.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The wandering merchant's window: a choice page (elder coins or ruby pieces), the page of three coin places
/// with the chosen coin's price and buy button, and the ruby-piece exchange page.
/// </summary>
public static class MerchantWindow
{
    public const string kCoinsButton = "Merchant Coins Button";
    public const string kPiecesButton = "Merchant Pieces Button";
    public const string kBuyButton = "Merchant Buy Button";
    public const string kExchangeButton = "Merchant Exchange Button";
    public const string kCloseButton = "Merchant Close Button";
    public const string kCoinPlace = "Coin Place ";
    public const int kCoinPlaces = 3;

    public static MysteryMerchantShopUI Build(Transform root, GameUI ui, string name)
    {
        var rect = GameUITemplate.WindowPanel(root, name, 340, 170, 600, 400, "Merchant_Title");
        var shop = rect.GameObject.AddComponent<MysteryMerchantShopUI>();

        var select = Page(rect, "Merchant Choice", out var choice);
        shop.SelectWindow = choice;
        Caption(select, "Hint", 30, 0, 540, 40, "Merchant_Choose", 21f);
        var first = Action(select, kCoinsButton, 120, 60, 360, 52, "Merchant_Coins", shop, nameof(MysteryMerchantShopUI.ShowBuyElderCoinsWindow), kAccentButton);
        Action(select, kPiecesButton, 120, 124, 360, 52, "Merchant_Pieces", shop, nameof(MysteryMerchantShopUI.ShowExchangeRubyPiecesWindow));
        Action(select, kCloseButton, 120, 210, 360, 52, "Pause_Close", ui, nameof(GameUI.ShowGameHUD));
        FocusOnShow(choice, first);

        var coins = Page(rect, "Merchant Coins", out var coinsPage);
        shop.BuyElderCoinsWindow = coinsPage;
        var places = new MysteryMerchantElderCoinUI[kCoinPlaces];
        Button? firstPlace = null;
        for (int i = 0; i < kCoinPlaces; i++)
        {
            // Places are 184 apart and 172 wide, leaving a gap of 12: the third starts at 30 + 2 *
            // 184 = 398 and ends at 570, level with the 540-wide texts below. No click target is
            // passed, because the component that handles the click is added to this same button
            // afterwards.
            var button = UiKit.Button(coins, kCoinPlace + i, 30 + i * 184, 0, 172, 96, string.Empty, null, null, fontSize: 18f);
            firstPlace ??= button;
            var place = button.GameObject.AddComponent<MysteryMerchantElderCoinUI>();
            place.shop = shop;
            // Relies on the button's own label being its first child, so it is the coin's name
            // that goes there; the owned caption and the mark are added after it.
            place.nameText = Plain(button.GameObject.Transform.GetChild(0).GameObject.GetComponent<Label>()!);
            var owned = Caption(button.GameObject.Transform, "Owned", 0, 66, 172, 26, "Merchant_Owned", 16f, TextAlignment.Center, kTitle);
            place.isPurchasedLabel = owned.GameObject;
            var mark = Rect(button.GameObject.Transform, "Selected", 0, 92, 172, 4);
            Fill(mark, kFrame, raycast: false);
            place.selected = mark.GameObject;
            // Both markers start hidden, so a newly built place reads as neither owned nor chosen.
            place.isPurchasedLabel.SetActive(false);
            place.selected.SetActive(false);
            AlsoCall(button, place, nameof(MysteryMerchantElderCoinUI.OnClicked));
            places[i] = place;
        }
        shop.CoinPlaces = places;
        var cost = Text(coins, "Coin Cost", 30, 110, 540, 60, string.Empty, 21f);
        cost.WordWrapping = true;
        // The cost label has no fixed term, because its wording changes: one term is for the time
        // before a coin is picked, the other is the format for a price.
        shop.CoinCostTextUI = Plain(cost);
        shop.CoinCostDefaultText = Term("Merchant_PickCoin");
        shop.CoinCostTextFormat = Term("Merchant_CoinCost");
        shop.BuyCoinButton = Action(coins, kBuyButton, 40, 210, 250, 52, "Merchant_Buy", shop, nameof(MysteryMerchantShopUI.ConfirmBuyCoinClicked), kAccentButton);
        Action(coins, "Merchant Coins Back Button", 310, 210, 250, 52, "Menu_Back", shop, nameof(MysteryMerchantShopUI.ShowSelectWindow));
        // The first place is set as long as kCoinPlaces is at least 1; with zero places this would
        // pass null.
        FocusOnShow(coinsPage, firstPlace!);

        var pieces = Page(rect, "Merchant Pieces", out var piecesPage);
        shop.ExchangeRubyPiecesWindow = piecesPage;
        var offer = Text(pieces, "Pieces Offer", 30, 20, 540, 80, string.Empty, 21f);
        offer.WordWrapping = true;
        shop.ExchangeRubyPiecesTextUI = Plain(offer);
        shop.ExchangeRubyPiecesTextFormat = Term("Merchant_PiecesOffer");
        shop.NotEnoughPiecesTextFormat = Term("Merchant_PiecesShort");
        shop.ConfirmExchangeRubyPiecesButton = Action(pieces, kExchangeButton, 40, 210, 250, 52, "Merchant_Exchange", shop, nameof(MysteryMerchantShopUI.ConfirmExchangeRubyPieces), kAccentButton);
        var back = Action(pieces, "Merchant Pieces Back Button", 310, 210, 250, 52, "Menu_Back", shop, nameof(MysteryMerchantShopUI.ShowSelectWindow));
        FocusOnShow(piecesPage, back);
        return shop;
    }

    /// <summary>
    /// Makes one page below the title and gives back two things: the transform to put widgets
    /// under, and the fading panel that is shown or hidden. Positions inside are relative to the
    /// page, so a button at y 60 lies at 140 in the window.
    /// </summary>
    private static Transform Page(RectTransform window, string name, out UIBase panel)
    {
        var rect = Rect(window.Transform, name, 0, 80, 600, 300);
        panel = Fading<UIBase>(rect);
        return rect.Transform;
    }
}
