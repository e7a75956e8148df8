/*
 * Builds the whole settings panel in code: a frame with a tab column on the left and all pages
 * stacked in the same area on the right. Build creates the pages first, then the tabs that refer
 * to them, and connects both through one TabPages on the frame, which shows a single page at a
 * time. Each page builder creates widgets, stores them in the fields of its page component and
 * wires their changes back to it. PageRect, Notice and Question are shared with the repair page,
 * so a change to them moves both.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Kits.Interface;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// The settings panel: a column of tabs (graphics, controls, sound, language, privacy, cloud saves) and their pages;
/// the cloud saves page opens the damaged-save repair page.
/// </summary>
internal static class SettingsPanels
{
    /// <summary>
    /// Page area inside the 1000 by 600 frame: it starts 12 units right of the divider (276 + 2 +
    /// 12 = 290) and ends at 976 across and 576 down, leaving a margin of 24 on both sides.
    /// SaveRepairPage keeps its own copy of the width, which has to match.
    /// </summary>
    private const float kPageX = 290, kPageY = 24, kPageW = 686, kPageH = 552;

    /// <summary>
    /// The order matters: the social row looks up objects the privacy page has made, the repair
    /// page adds a button to the cloud saves page, and the tabs need finished pages to point at.
    /// </summary>
    public static SettingsUI Build(Transform root, MainUI mainUI)
    {
        var frame = FramedPanel(root, "Settings", 140, 60, 1000, 600, null);
        var settings = Fading<SettingsUI>(frame);
        var tabs = frame.GameObject.AddComponent<TabPages>();
        Caption(frame.Transform, "Title", 24, 18, 240, 40, "Settings", 30f, TextAlignment.Left, kTitle).IsBold = true;
        Fill(Rect(frame.Transform, "Divider", 276, 24, 2, 552), kFrame with { A = 0.5f }, raycast: false);
        var version = Caption(frame.Transform, "Version", 24, 556, 240, 30, "Settings_Version", 16f, TextAlignment.Left, kDimText);
        settings.version = version.GameObject.GetComponent<TextUI>();

        var graphics = Graphics(frame.Transform);
        // Takes settings as well, because one toggle on this page reports to SettingsUI instead of
        // the page's own component.
        var controls = Controls(frame.Transform, settings);
        var sound = Sound(frame.Transform);
        var language = Language(frame.Transform);
        var privacy = Privacy(frame.Transform);
        SocialRow(privacy.Transform, settings);
        var restore = Restore(frame.Transform);
        settings.restoreSaveUI = restore;
        var repair = SaveRepairPage.Build(frame.Transform, restore, tabs);
        // The repair page is listed here but not among the entries below: it has no tab, yet
        // TabPages must know it to hide it when another page opens.
        tabs.pages.AddRange([graphics, controls, sound, language, privacy, restore, repair]);

        (string Key, UIBase Page)[] entries = [("Settings_Graphics", graphics), ("Settings_Controls", controls), ("Settings_Sound", sound),
            ("Settings_Language", language), ("Settings_Privacy", privacy), ("Settings_CloudSaves", restore)];
        Button? first = null;
        for (int i = 0; i < entries.Length; i++)
        {
            // Tabs are 52 high in steps of 62, leaving gaps of 10: the first is at 76, the sixth
            // at 76 + 5 * 62 = 386. The null target leaves the click to the TabButton added next.
            var tab = Action(frame.Transform, entries[i].Page.Name + " Tab", 24, 76 + i * 62, 240, 52, entries[i].Key, null, null);
            var opener = tab.GameObject.AddComponent<TabButton>();
            opener.tabs = tabs;
            opener.page = entries[i].Page;
            AlsoCall(tab, opener, nameof(TabButton.Open));
            // The cloud saves tab has a second call: showing the page is the TabButton's work,
            // while RestoreFromCloud on SettingsUI goes with it. Matching by reference keeps this
            // tied to the page even if the entries are reordered.
            if (ReferenceEquals(entries[i].Page, restore))
                AlsoCall(tab, settings, nameof(SettingsUI.RestoreFromCloud));
            first ??= tab;
            // The list order counts: when the opening tab cannot take the focus, TabPages gives it
            // to the first usable tab in this list.
            tabs.tabs.Add(tab);
        }
        // With six entries this lands at 76 + 372 + 8 = 456 and ends at 508, clear of the version
        // text at 556. Two more tabs would push it over that text.
        var back = Action(frame.Transform, "Back Button", 24, 76 + entries.Length * 62 + 8, 240, 52, "Menu_Back", mainUI, nameof(MainUI.CloseSettings), new Color(0.3f, 0.22f, 0.24f));
        // Closing the panel alone says nothing to TabPages; HideAll also hides the page that is
        // showing, so none is left marked visible.
        AlsoCall(back, tabs, nameof(TabPages.HideAll));
        var secret = Rect(frame.Transform, "Secret", 900, 10, 90, 50);
        // An almost transparent fill gives the area a graphic that can take clicks without being
        // seen; unlike the decorative fills, it does not pass raycast: false.
        Fill(secret, new Color(0f, 0f, 0f, 0.001f));
        secret.GameObject.AddComponent<Button>();
        secret.GameObject.AddComponent<ClickEvent>().onClick.AddPersistentListener(settings, nameof(SettingsUI.NotifySecretClicked));
        var send = Action(frame.Transform, "Send Save Button", 740, 10, 150, 40, "Settings_SaveFile", settings, nameof(SettingsUI.SendSaveFile), null, 16f);
        settings.sendSaveFileButton = send.GameObject;
        // The entries array is never empty, so the loop has set first by now.
        FocusOnShow(settings, first!);
        return settings;
    }

    /// <summary>
    /// Makes the rect and title common to the pages. The title fills the top 44 units, so page
    /// content, placed relative to this rect, starts at 52 or lower.
    /// </summary>
    internal static RectTransform PageRect(Transform parent, string name, string titleKey)
    {
        var rect = Rect(parent, name, kPageX, kPageY, kPageW, kPageH);
        Caption(rect.Transform, "Title", 0, 0, kPageW, 44, titleKey, 28f, TextAlignment.Left, kTitle).IsBold = true;
        return rect;
    }

    /// <summary>
    /// Toggles stand in two columns, at 0 and 360, each 320 wide, which together reach 680 of the
    /// 686 available. The handlers are passed as methods of the page, so the page component must
    /// exist before its widgets.
    /// </summary>
    private static GraphicsSettingsUI Graphics(Transform parent)
    {
        var rect = PageRect(parent, "Graphics", "Settings_Graphics");
        var page = Fading<GraphicsSettingsUI>(rect);
        page.qualityDropdown = List(rect.Transform, "Quality List", 0, 56, 320, "Settings_Quality");
        page.lowQualityLabel = Term("Settings_QualityLow");
        page.mediumQualityLabel = Term("Settings_QualityMedium");
        page.highQualityLabel = Term("Settings_QualityHigh");
        page.shadows = Check(rect.Transform, "Shadows Toggle", 0, 150, 320, "Settings_Shadows", page.OnShadowsChanged);
        page.bloom = Check(rect.Transform, "Bloom Toggle", 0, 196, 320, "Settings_Bloom", page.OnBloomChanged);
        page.colorEnhanceToggle = Check(rect.Transform, "Color Toggle", 0, 242, 320, "Settings_ColorEnhance", page.OnColorEnhanceStateChanged);
        page.colorEnhance = Bar(rect.Transform, "Color Slider", 0, 290, 320, "Settings_ColorStrength", 0f, 1f, page.OnColorEnhanceChanged);
        page.fps = Check(rect.Transform, "FPS Toggle", 360, 150, 320, "Settings_FpsCounter", page.OnFpsCounterChanged);
        page.limitFps = Check(rect.Transform, "Limit FPS Toggle", 360, 196, 320, "Settings_LimitFps", page.OnLimitFpsChanged);
        return page;
    }

    private static ControlSettingsUI Controls(Transform parent, SettingsUI settings)
    {
        var rect = PageRect(parent, "Controls", "Settings_Controls");
        var page = Fading<ControlSettingsUI>(rect);
        page.fixJoystick = Check(rect.Transform, "Fixed Joystick Toggle", 0, 56, 400, "Settings_FixedJoystick", page.OnFixHoystickChanged);
        // The slider gets a container of its own, so the page can treat the slider and its label
        // as one object through deadZoneSliderContainer.
        var deadZone = Rect(rect.Transform, "Dead Zone", 0, 104, 400, 64);
        page.deadZoneSliderContainer = deadZone.GameObject;
        page.deadZoneSlider = Bar(deadZone.Transform, "Dead Zone Slider", 0, 0, 400, "Settings_DeadZone", 0.1f, 0.9f, page.OnDeadZoneSliderChanged);
        page.actionsScaleSlider = Bar(rect.Transform, "Actions Scale Slider", 0, 180, 400, "Settings_ActionsScale", 0f, 1f, page.OnActionsScaleSliderChanged);
        var preview = Rect(rect.Transform, "Preview", 0, 260, 686, 200);
        Fill(preview, new Color(0.05f, 0.06f, 0.09f), raycast: false);
        var area = Rect(preview.Transform, "Joystick Area", 10, 10, 300, 180);
        page.fixedJoystickMoveArea = area;
        var stick = Rect(preview.Transform, "Joystick", 90, 50, 100, 100);
        page.joystickRoot = stick;
        page.joystickGraphics.Add(Fill(stick, new Color(1f, 1f, 1f, 0.5f), raycast: false));
        // The joystick is 100 by 100, so 50, 50 is its middle. The centre pivot puts the middle of
        // the mark there, and scaling the mark keeps it centred; with a corner pivot it would grow
        // to one side.
        var zone = Rect(stick.Transform, "Dead Zone Mark", 50, 50, 80, 80);
        zone.Pivot = new Vector2(0.5f, 0.5f);
        Fill(zone, kFrame, raycast: false);
        page.deadZoneIndicator = zone.Transform;
        var actions = Rect(preview.Transform, "Actions", 480, 40, 180, 120);
        Fill(actions, kAccentButton with { A = 0.7f }, raycast: false);
        page.actionsContainer = actions;
        var tip = Caption(rect.Transform, "Fixed Tip", 420, 64, 266, 80, "Settings_FixedTip", 16f, TextAlignment.Left, kDimText);
        page.fixJoystickTip = tip.GameObject;
        // Sits below the preview, which ends at 460, but belongs to SettingsUI: both the field and
        // the handler are on settings.
        settings.lobbyMultiplayerToggle = Check(rect.Transform, "Hub Multiplayer Toggle", 0, 480, 600, "Settings_HubMultiplayer", settings.OnLobbyMultiplayerToggleChanged);
        return page;
    }

    private static SoundSettingsUI Sound(Transform parent)
    {
        var rect = PageRect(parent, "Sound", "Settings_Sound");
        var page = Fading<SoundSettingsUI>(rect);
        page.sfxSlider = Bar(rect.Transform, "Effects Slider", 0, 56, 420, "Settings_SfxVolume", 0f, 1f, page.OnSfxVolumeChanged);
        page.musicSlider = Bar(rect.Transform, "Music Slider", 0, 136, 420, "Settings_MusicVolume", 0f, 1f, page.OnMusicVolumeChanged);
        return page;
    }

    /// <summary>
    /// The page itself is a plain UIBase that only shows and hides; the language work is done by a
    /// LanguageSelectUI on the same object, which receives the label, the list and the button's
    /// clicks.
    /// </summary>
    private static UIBase Language(Transform parent)
    {
        var rect = PageRect(parent, "Language", "Settings_Language");
        var page = Fading<UIBase>(rect);
        var bridge = rect.GameObject.AddComponent<LanguageSelectUI>();
        var current = Text(rect.Transform, "Current Language", 0, 60, 420, 44, string.Empty, 26f, TextAlignment.Left);
        bridge.currentLanguageLabel = Plain(current);
        Action(rect.Transform, "Next Language Button", 0, 116, 320, 52, "Settings_NextLanguage", bridge, nameof(LanguageSelectUI.NextLanguage));
        bridge.languageList = List(rect.Transform, "Language List", 0, 190, 320, "Settings_Languages");
        return page;
    }

    private static PrivacySettingsUI Privacy(Transform parent)
    {
        var rect = PageRect(parent, "Privacy", "Settings_Privacy");
        var page = Fading<PrivacySettingsUI>(rect);
        page.enableDataCollection = Check(rect.Transform, "Data Toggle", 0, 56, 600, "Settings_AllowData", page.OnAllowDataCollectChanged);
        page.privacyPolicyPage = Term("Consent_PolicyUrl");
        Action(rect.Transform, "Policy Button", 0, 116, 320, 52, "Consent_Policy", page, nameof(PrivacySettingsUI.OpenPrivacyPolicyPage));

        Caption(rect.Transform, "Account Title", 0, 210, kPageW, 40, "Settings_Account", 24f, TextAlignment.Left, kTitle);
        var widget = rect.GameObject.AddComponent<SocialWidgetUI>();
        // The three account panels share one rect at 256, so they would overlap if shown together;
        // the SocialWidgetUI gets all three to choose between.
        var signIn = Fading<UIBase>(Rect(rect.Transform, "Sign In", 0, 256, kPageW, 60));
        Action(signIn.Transform, "Sign In Button", 0, 0, 320, 52, "Settings_SignIn", widget, nameof(SocialWidgetUI.OnSignIn));
        var signOut = Fading<UIBase>(Rect(rect.Transform, "Sign Out", 0, 256, kPageW, 60));
        Action(signOut.Transform, "Sign Out Button", 0, 0, 320, 52, "Settings_SignOut", widget, nameof(SocialWidgetUI.OnSignOut));
        var status = Fading<UIBase>(Rect(rect.Transform, "Signing In", 0, 256, kPageW, 60));
        Caption(status.Transform, "Text", 0, 0, kPageW, 52, "Settings_SigningIn", 22f, TextAlignment.Left, kDimText);
        widget.signIn = signIn;
        widget.signOut = signOut;
        widget.status = status;
        return page;
    }

    // The platform sign-in button the social system may hide, and the social network's login below the account row.
    private static void SocialRow(Transform privacy, SettingsUI settings)
    {
        // Finds the button by the names given in Privacy, so renaming either object there must be
        // repeated here. A missing name does not throw: the chain gives null and socialAuthButton
        // stays unset.
        settings.socialAuthButton = privacy.Find("Sign In")?.Find("Sign In Button")?.GameObject;
        // Parented to the page and not to an account panel, so it does not come and go with them;
        // it starts at 340, right of the 320-wide sign-in buttons.
        Action(privacy, "Social Login Button", 340, 256, 320, 52, "Settings_SocialLogin", settings, nameof(SettingsUI.SocialNetworkLogin));
    }

    private static RestoreSaveDataUI Restore(Transform parent)
    {
        var rect = PageRect(parent, "Cloud Saves", "Settings_CloudSaves");
        var page = Fading<RestoreSaveDataUI>(rect);
        // The bare placeholder makes the warning text just the inserted value, since the
        // question's own caption already carries the sentence.
        page.warningTextTemplate = "{0}";

        var listRect = Rect(rect.Transform, "List Screen", 0, 52, kPageW, 500);
        var list = Fading<UIBase>(listRect);
        var rows = Rect(listRect.Transform, "Rows", 0, 0, kPageW, 360);
        // Stacks the rows at their own height and stretches them to the container's width. Six
        // rows of 48 with gaps of 6 take 318 of the 360 units; a seventh would need 372.
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = true;
        page.saveListContainer = rows;
        // The pattern for the save rows. It hangs under the list screen, not under the rows
        // container, so the layout group does not count it as a row.
        var template = UiKit.Button(listRect.Transform, "Save Row", 0, 0, kPageW, 48, string.Empty, null, null, new Color(0.16f, 0.2f, 0.3f));
        // Child 0 is the button's own empty caption, replaced by the two texts below. This must
        // come before other children are added, while the index is certain.
        template.GameObject.Transform.GetChild(0).GameObject.SetActive(false);
        var row = template.GameObject.AddComponent<SaveGameEntryUI>();
        var highlight = Fill(Rect(template.Transform, "Highlight", 0, 0, 6, 48), kTitle, raycast: false);
        row._canvasRenderer = highlight;
        row.description = Plain(Text(template.Transform, "Description", 20, 0, 440, 48, string.Empty, 20f, TextAlignment.Left), playerText: true);
        row.time = Plain(Text(template.Transform, "Time", 470, 0, 200, 48, string.Empty, 18f, TextAlignment.Right, kDimText));
        template.GameObject.AddComponent<ClickEvent>().onClick.AddPersistentListener(row, nameof(SaveGameEntryUI.Select));
        // Switched off only after it is complete, so the pattern itself does not appear as a save
        // in the list.
        template.GameObject.SetActive(false);
        page.saveEntryPrefab = row;
        page.loadButton = Action(listRect.Transform, "Restore Button", 0, 380, 220, 52, "Cloud_Restore", page, nameof(RestoreSaveDataUI.RestoreSelected), kAccentButton);
        page.deleteButton = Action(listRect.Transform, "Delete Save Button", 240, 380, 220, 52, "Cloud_Delete", page, nameof(RestoreSaveDataUI.OpenDeleteWarningScreen), new Color(0.5f, 0.2f, 0.2f));
        page.listScreen = list;

        page.waitingScreen = Notice(rect.Transform, "Waiting Screen", "Cloud_Waiting");
        page.resultScreen = Notice(rect.Transform, "Result Screen", "Cloud_Failed");
        // The out label is the blank detail line under the question; handing it to the page lets
        // the page fill it in before asking.
        page.warningScreen = Question(rect.Transform, "Restore Question", "Cloud_RestoreQuestion", page, nameof(RestoreSaveDataUI.ConfirmRestore), nameof(RestoreSaveDataUI.CancenRestore), out var restoreText);
        page.warningTextUI = restoreText;
        page.warningDeleteScreen = Question(rect.Transform, "Delete Question", "Cloud_DeleteQuestion", page, nameof(RestoreSaveDataUI.ConfirmDeleteSaveData), nameof(RestoreSaveDataUI.CancenDelete), out var deleteText);
        page.warningDeleteSaveDataTextUI = deleteText;
        return page;
    }

    /// <summary>
    /// A screen with one fixed text and no buttons, so the page that owns it must be the one to
    /// show and hide it.
    /// </summary>
    internal static UIBase Notice(Transform parent, string name, string key)
    {
        var rect = Rect(parent, name, 0, 60, kPageW, 80);
        var panel = Fading<UIBase>(rect);
        Caption(rect.Transform, "Text", 0, 0, kPageW, 80, key, 22f, TextAlignment.Left, kDimText);
        return panel;
    }

    /// <summary>
    /// Both answers call methods on page by name, so confirm and cancel must name methods that page
    /// has; callers pass nameof to keep them in step with renames. The detail label starts empty
    /// and is returned for the caller to keep or drop.
    /// </summary>
    internal static UIBase Question(Transform parent, string name, string key, EngineObject page, string confirm, string cancel, out TextUI detail)
    {
        var rect = Rect(parent, name, 0, 60, kPageW, 300);
        var panel = Fading<UIBase>(rect);
        Caption(rect.Transform, "Question", 0, 0, kPageW, 60, key, 24f, TextAlignment.Left);
        detail = Plain(Text(rect.Transform, "Detail", 0, 70, kPageW, 50, string.Empty, 24f, TextAlignment.Left, kTitle), playerText: true);
        var yes = Action(rect.Transform, "Confirm Button", 0, 150, 220, 52, "Cloud_Confirm", page, confirm, kAccentButton);
        Action(rect.Transform, "Cancel Button", 240, 150, 220, 52, "Create_Cancel", page, cancel);
        FocusOnShow(panel, yes);
        return panel;
    }
}
