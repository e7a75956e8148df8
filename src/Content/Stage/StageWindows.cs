/*
 * Builds two windows under a given root and returns each window's component. Both take a framed
 * panel, tag it as an interface window, make it fade and add the component before the buttons,
 * because each button is bound to a target object and a method name.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using static Ostrel.Content.UiKit;

namespace Ostrel.Content.Stage;

/// <summary>The in-game windows of a stage: the death window with its respawn choices and the merchant's shop.</summary>
public static class StageWindows
{
    public const string kDeathName = "Death Window";
    public const string kMerchantName = "Merchant Shop";

    public static DeathScreenUI BuildDeath(Transform root)
    {
        var rect = FramedPanel(root, kDeathName, 390, 170, 500, 380, "You have fallen");
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var window = rect.GameObject.AddComponent<DeathScreenUI>();
        // These three buttons are stored on the window, so DeathScreenUI can reach them later;
        // Leave is bound but not kept. The rows are 64 apart, at 80, 144 and 208, and Leave stands
        // off at 290.
        window.advertButton = Button(rect.Transform, "Advert Button", 70, 80, 360, 52, "Watch an advert", window, nameof(DeathScreenUI.RespawnByAdvert), kAccentButton);
        window.rubyButton = Button(rect.Transform, "Ruby Button", 70, 144, 360, 52, "Pay 1 ruby", window, nameof(DeathScreenUI.RespawnByRuby));
        window.crystalButton = Button(rect.Transform, "Crystal Button", 70, 208, 360, 52, "Use a Crystal of Luck", window, nameof(DeathScreenUI.RespawnByCrystal));
        Button(rect.Transform, "Leave Button", 70, 290, 360, 52, "Leave the stage", window, nameof(DeathScreenUI.Leave));
        return window;
    }

    public static MysteryMerchantShopUI BuildMerchant(Transform root, GameUI ui)
    {
        var rect = FramedPanel(root, kMerchantName, 340, 170, 600, 380, "Wandering merchant");
        rect.GameObject.Tag = GameUI.kUIWindowTag;
        Fading<UIBase>(rect);
        var shop = rect.GameObject.AddComponent<MysteryMerchantShopUI>();
        shop.offerLabel = Text(rect.Transform, "Offer", 30, 80, 540, 190, string.Empty, 21f);
        shop.offerLabel.WordWrapping = true;
        Button(rect.Transform, "Merchant Buy Button", 40, 290, 250, 52, "Buy the first coin", shop, nameof(MysteryMerchantShopUI.BuyFirst), kAccentButton);
        // Close calls the GameUI, not the shop, which is why ui is passed in.
        Button(rect.Transform, "Merchant Close Button", 310, 290, 250, 52, "Close", ui, nameof(GameUI.ShowGameHUD));
        return shop;
    }
}
