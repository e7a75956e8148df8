/*
 * Assembles the reward window from four pages that lie on one rectangle and are meant to be shown
 * one at a time. Build loads the two reward tables, attaches the advert, sets up the advert
 * services, then makes each page and stores its parts in RewardUI. The action buttons call
 * RewardUI by method name, while the close buttons go to GameUI and lead back to the previous
 * menu. Advert can also be called by other windows that need an advert of their own.
 */
using OrvanGames.Common;
using OrvanGames.Common.Ads;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// The hub's reward window: an advert page, a crystal page, the roll page with the counted gold and a row per item,
/// and the page shown when no advert could be played.
/// </summary>
public static class RewardWindows
{
    public const string kName = "Reward Window";
    public const string kWatchButton = "Watch Advert Button";
    public const string kExchangeButton = "Use Crystal Button";
    public const string kGetButton = "Take Reward Button";
    public const string kRowName = "Reward Item Row";
    public const string kGoldName = "Gold Amount";
    public const string kCrystalCountName = "Crystal Count";
    public const string kAdvertPlacement = "HubReward";

    public static RewardUI Build(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kName, 390, 150, 500, 440, "Reward_Title");
        var window = rect.GameObject.AddComponent<RewardUI>();
        window.adRewards = Assets.Load<AdRewardInfo>("AdRewards");
        window.firstAdRewards = Assets.Load<AdRewardInfo>("FirstAdRewards");
        // The advert component sits on the same object as RewardUI, so the two share one lifetime.
        window.ads = Advert(rect.GameObject, "HubRewardAd", "hub-reward-window");
        Services(root);

        var main = Page(rect, "Advert Page", out window.mainWindow);
        Text(main.Transform, "Advert Text", 20, 20, 420, 80, string.Empty, 20f).WordWrapping = true;
        // Finds the label made just above by its name, so the two strings must stay equal; a
        // mismatch would end in a null reference here.
        Bind(main.Transform.Find("Advert Text")!.GameObject.GetComponent<Label>()!, "Reward_WatchText");
        // Gives this button the focus when the page appears, so the page can be used without a
        // pointer.
        FocusOnShow(window.mainWindow!, Action(main.Transform, kWatchButton, 110, 130, 240, 56, "Reward_Watch", window, nameof(RewardUI.WatchAd), kAccentButton));
        Action(main.Transform, "Advert Close Button", 140, 220, 180, 48, "Reward_Close", ui, nameof(GameUI.ShowPreviousStateMenu));

        var crystals = Page(rect, "Crystal Page", out window.mainCrystalWindow);
        var crystalText = Text(crystals.Transform, "Crystal Text", 20, 20, 420, 70, string.Empty, 20f);
        crystalText.WordWrapping = true;
        Bind(crystalText, "Reward_CrystalText");
        window.crystalCount = Plain(Text(crystals.Transform, kCrystalCountName, 20, 90, 420, 34, string.Empty, 22f, TextAlignment.Center, kTitle));
        // Kept as a format beside the label instead of being bound to it, because the shown text
        // depends on a count known only at run time.
        window.crystalCountFormat = Term("Reward_CrystalCount");
        FocusOnShow(window.mainCrystalWindow!, Action(crystals.Transform, kExchangeButton, 110, 140, 240, 56, "Reward_Exchange", window, nameof(RewardUI.ExchangeCrystal), kAccentButton));
        Action(crystals.Transform, "Crystal Close Button", 140, 220, 180, 48, "Reward_Close", ui, nameof(GameUI.ShowPreviousStateMenu));

        var roll = Page(rect, "Roll Page", out window.rewardWindow);
        Caption(roll.Transform, "Gold Caption", 20, 0, 200, 40, "Reward_Gold", 22f, TextAlignment.Left, kDimText);
        window.goldValue = Plain(Text(roll.Transform, kGoldName, 220, 0, 220, 40, "0", 26f, TextAlignment.Right, kTitle));
        var rows = Rect(roll.Transform, "Rows", 20, 50, 420, 170);
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        window.itemContainer = rows;
        // The row template belongs to the page, not to the rows container, so the layout does not
        // arrange it among the real rewards.
        var template = Rect(roll.Transform, kRowName, 0, 0, 420, 34);
        var row = template.GameObject.AddComponent<RewardItemUI>();
        row.icon = Fill(Rect(template.Transform, "Icon", 0, 2, 30, 30), Color.White, raycast: false);
        row.itemName = Plain(Text(template.Transform, "Name", 40, 0, 380, 34, string.Empty, 20f, TextAlignment.Left));
        // Deactivated once complete; RewardUI holds it as the prefab for its rows.
        template.GameObject.SetActive(false);
        window.rewardItemPrefab = row;
        // This page has no close button: taking the reward is the one action it offers, and the
        // field lets RewardUI control when the button is there.
        window.getRewardButton = Action(roll.Transform, kGetButton, 110, 240, 240, 56, "Reward_Get", window, nameof(RewardUI.OnGetRewardClicked), kAccentButton).GameObject;

        var error = Page(rect, "Error Page", out window.errorWindow);
        var errorText = Text(error.Transform, "Error Text", 20, 20, 420, 100, string.Empty, 20f);
        errorText.WordWrapping = true;
        Bind(errorText, "Reward_Error");
        FocusOnShow(window.errorWindow!, Action(error.Transform, "Error Close Button", 140, 200, 180, 48, "Reward_Close", ui, nameof(GameUI.ShowPreviousStateMenu)));
        return window;
    }

    /// <summary>A window's advert of the named placement asset, its counters kept under the given id.</summary>
    public static ShowAds Advert(GameObject window, string adAsset, string id)
    {
        var ads = window.AddComponent<ShowAds>();
        ads.Ad = Assets.Load<Ad>(adAsset);
        ads.guid = id;
        return ads;
    }

    // The scene's advert manager over the mediation service; one made earlier (by the application) keeps its place.
    private static void Services(Transform root)
    {
        // The manager lives on an object of its own under the root, so it does not depend on the
        // reward window's object.
        var services = new GameObject("Advert Services");
        services.Transform.SetParent(root, false);
        var manager = services.AddComponent<OstrelAdManager>();
        // A missing mediation asset is tolerated: the manager is still created, only without this
        // service. The manager's list must exist as soon as the component has been added.
        if (Assets.Load<MediationAdService>("MediationAds") is { } mediation)
            manager._services.Add(mediation);
    }

    /// <summary>
    /// Leaves 20 units at the left, right and bottom of the 500 by 440 window and 70 at the top for
    /// the title. Children are placed relative to the page, so a button at y 130 stands at y 200 in
    /// the window. The fading component is handed out for the window's fields, and the rectangle is
    /// returned for adding content.
    /// </summary>
    private static RectTransform Page(RectTransform window, string name, out UIBase? page)
    {
        var rect = Rect(window.Transform, name, 20, 70, 460, 350);
        page = Fading<UIBase>(rect);
        return rect;
    }
}
