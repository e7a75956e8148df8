using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>The in-game windows of a stage: the death window with its respawn choices and the merchant's shop.</summary>
public static class StageWindows
{
    public const string kDeathName = "Death Window";
    public const string kMerchantName = "Merchant Shop";

    public static DeathScreenUI BuildDeath(Transform root)
    {
        var rect = GameUITemplate.TitledPanel(root, kDeathName, 390, 170, 500, 380, "Death_Title");
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var window = rect.GameObject.AddComponent<DeathScreenUI>();
        window.advertButton = Action(rect.Transform, "Advert Button", 70, 80, 360, 52, "Death_Advert", window, nameof(DeathScreenUI.RespawnByAdvert), kAccentButton);
        window.rubyButton = Action(rect.Transform, "Ruby Button", 70, 144, 360, 52, "Death_Ruby", window, nameof(DeathScreenUI.RespawnByRuby));
        window.crystalButton = Action(rect.Transform, "Crystal Button", 70, 208, 360, 52, "Death_Crystal", window, nameof(DeathScreenUI.RespawnByCrystal));
        Action(rect.Transform, "Leave Button", 70, 290, 360, 52, "Death_Leave", window, nameof(DeathScreenUI.Leave));
        return window;
    }

    public static MysteryMerchantShopUI BuildMerchant(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.TitledPanel(root, kMerchantName, 340, 170, 600, 380, "Merchant_Title");
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var shop = rect.GameObject.AddComponent<MysteryMerchantShopUI>();
        shop.offerLabel = Text(rect.Transform, "Offer", 30, 80, 540, 190, string.Empty, 21f);
        shop.offerLabel.WordWrapping = true;
        Plain(shop.offerLabel);
        shop.nothingText = Term("Merchant_Nothing");
        shop.priceText = Term("Merchant_Price");
        shop.rubiesText = Term("Merchant_Rubies");
        Action(rect.Transform, "Merchant Buy Button", 40, 290, 250, 52, "Merchant_Buy", shop, nameof(MysteryMerchantShopUI.BuyFirst), kAccentButton);
        Action(rect.Transform, "Merchant Close Button", 310, 290, 250, 52, "Pause_Close", ui, nameof(GameUI.ShowGameHUD));
        return shop;
    }
}
