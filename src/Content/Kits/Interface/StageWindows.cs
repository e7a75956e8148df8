/*
 * Assembles window trees in code and hands back the component that runs each one. A builder adds
 * that component before its buttons, because they need it as their click target, then stores in
 * its fields the parts it has to switch or fill. Clicks are bound by method name through nameof,
 * so renaming a handler breaks the build here rather than the button. The builders keep no state,
 * so a second call makes a second window.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Kits.Interface;

/// <summary>The in-game windows of a stage: the death window with its respawn choices and the merchant's shop.</summary>
public static class StageWindows
{
    public const string kDeathName = "Death Window";
    public const string kRewardWindowButton = "Reward Window Button";
    public const string kMerchantName = "Merchant Shop";
    public const string kConversationName = "Conversation";
    public const string kNextLineButton = "Next Line Button";
    public const string kCloseTalkButton = "Close Talk Button";

    /// <summary>
    /// The window component goes on the panel itself and the five pages become its children. The ui
    /// argument serves only the confirmed exit to the lobby.
    /// </summary>
    public static DeathUI BuildDeath(Transform root, GameUI ui)
    {
        var rect = GameUITemplate.WindowPanel(root, kDeathName, 390, 170, 500, 380, "Death_Title");
        var window = rect.GameObject.AddComponent<DeathUI>();
        window.ads = RewardWindows.Advert(rect.GameObject, "RespawnAd", "death-respawn");

        var main = Page(rect, "Death Main Page", out var mainPage);
        window.mainWindow = mainPage;
        // Rows are 56 apart, a 48 high button plus a gap of 8, and x = 70 centres 360 in the 500
        // wide page. The objects of these four choices are stored so the window can switch them
        // one by one; Leave is not stored.
        window.respawnByAdsButton = Action(main, "Advert Button", 70, 0, 360, 48, "Death_Advert", window, nameof(DeathUI.OnWatchAdvertPressed), kAccentButton).GameObject;
        window.respawnByRubyButton = Action(main, "Ruby Button", 70, 56, 360, 48, "Death_Ruby", window, nameof(DeathUI.OnRespawnByRubyPressed)).GameObject;
        window.respawnByCrystalButton = Action(main, "Crystal Button", 70, 112, 360, 48, "Death_Crystal", window, nameof(DeathUI.OnRespawnByCrystalOfLuckPressed)).GameObject;
        window.rewardWindowButton = Action(main, kRewardWindowButton, 70, 168, 360, 48, "Death_RewardWindow", window, nameof(DeathUI.OnRewardWindowPressed)).GameObject;
        Action(main, "Leave Button", 70, 236, 360, 48, "Death_Leave", window, nameof(DeathUI.OnExitToLobbyClicked));

        var confirm = Page(rect, "Death Leave Page", out var confirmPage);
        window.loseProgressDialog = confirmPage;
        Caption(confirm, "Leave Question", 30, 0, 440, 90, "Death_LeaveQuestion", 21f).WordWrapping = true;
        var leave = Action(confirm, "Confirm Leave Button", 70, 130, 360, 52, "Death_ConfirmLeave", window, nameof(DeathUI.ConfirmExitToLobbyClicked), kAccentButton);
        // One click makes two calls on different targets: the window's own handler, wired first,
        // and then the GameUI's exit to the lobby.
        AlsoCall(leave, ui, nameof(GameUI.ExitToLobby));
        // Each page takes the keys and pads on its safe answer.
        FocusOnShow(confirmPage, Action(confirm, "Stay Button", 70, 194, 360, 52, "Death_Stay", window, nameof(DeathUI.CancelExitToLobby)));

        var noAds = Page(rect, "Death No Advert Page", out var noAdsPage);
        window.noAdsWindow = noAdsPage;
        Caption(noAds, "No Advert Text", 30, 0, 440, 90, "Death_NoAdvert", 21f).WordWrapping = true;
        FocusOnShow(noAdsPage, Action(noAds, "No Advert Back Button", 70, 194, 360, 52, "Menu_Back", window, nameof(DeathUI.CancelNoAdsWindow)));

        // This page and the restart page offer a single button and no way back to the respawn
        // choices.
        var hardcore = Page(rect, "Death Hardcore Page", out var hardcorePage);
        window.hardcoreDeadWindow = hardcorePage;
        Caption(hardcore, "Hardcore Text", 30, 0, 440, 90, "Death_Hardcore", 21f).WordWrapping = true;
        FocusOnShow(hardcorePage, Action(hardcore, "Main Menu Button", 70, 194, 360, 52, "Pause_MainMenu", window, nameof(DeathUI.ExitToMainMenu), kAccentButton));

        var restart = Page(rect, "Death Restart Page", out var restartPage);
        window.restartWindow = restartPage;
        Caption(restart, "Restart Text", 30, 0, 440, 90, "Death_RestartText", 21f).WordWrapping = true;
        FocusOnShow(restartPage, Action(restart, "Restart Button", 70, 194, 360, 52, "Death_Restart", window, nameof(DeathUI.Restart), kAccentButton));
        return window;
    }

    // One page of the death window, below its title; hidden until the window picks it.
    private static Transform Page(RectTransform window, string name, out UIBase page)
    {
        // All pages share this area, so they overlap and only one should be visible at a time. It
        // spans 80 to 370 of the 380 high window, and positions inside a page count from its top.
        // The transform is the parent for the content, while the UIBase goes into the window's
        // field.
        var rect = Rect(window.Transform, name, 0, 80, 500, 290);
        page = Fading<UIBase>(rect);
        return rect.Transform;
    }

    /// <summary>The conversation window along the bottom: the speaker's icon, the line, and Next and Close.</summary>
    public static DialogueUI BuildConversation(Transform root)
    {
        var rect = Rect(root, kConversationName, 140, 470, 1000, 200);
        // Window and entry are separate fading panels, both hidden at first, so showing the window
        // alone leaves the line unseen.
        var window = Fading<DialogueUI>(rect);
        var entryRect = GameUITemplate.TitledPanel(rect.Transform, "Conversation Line", 0, 0, 1000, 200, "Talk_Title");
        var entry = Fading<DialogueEntryUI>(entryRect);
        var line = Rect(entryRect.Transform, "Line", 24, 70, 952, 70);
        var layout = line.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The row sizes its children from their preferred widths, which fill it exactly: 64 for
        // the icon, 16 spacing and 872 for the text make 952. Change one and the others must
        // follow.
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = false;
        layout.Spacing = 16f;
        var icon = Rect(line.Transform, "Speaker", 0, 0, 64, 64);
        entry.icon = Fill(icon, Color.White, raycast: false);
        entry.iconLayoutElement = icon.GameObject.AddComponent<LayoutElement>();
        entry.iconLayoutElement.PreferredWidth = 64f;
        var text = Text(line.Transform, "Message", 0, 0, 870, 64, string.Empty, 22f, TextAlignment.Left);
        text.WordWrapping = true;
        var textLayout = text.GameObject.AddComponent<LayoutElement>();
        textLayout.PreferredWidth = 872f;
        entry._text = Plain(text);
        window.entryUI = entry;
        // The buttons sit under the entry and fade with it, but call the window, which holds the
        // conversation. Close ends at 976, leaving the same margin of 24 as the text row.
        var next = Action(entryRect.Transform, kNextLineButton, 640, 144, 160, 44, "Talk_Next", window, nameof(DialogueUI.ShowNext), kAccentButton, 18f);
        Action(entryRect.Transform, kCloseTalkButton, 816, 144, 160, 44, "Pause_Close", window, nameof(DialogueUI.Close), null, 18f);
        FocusOnShow(entry, next);
        return window;
    }

    /// <summary>
    /// Only the object's name is decided here; the layout and wiring come from MerchantWindow.
    /// </summary>
    public static MysteryMerchantShopUI BuildMerchant(Transform root, GameUI ui) => MerchantWindow.Build(root, ui, kMerchantName);
}
