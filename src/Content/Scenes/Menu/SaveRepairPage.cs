/*
 * Assembles the repair page as one rect holding alternative screens and hands each screen to the
 * RestoreFailedSaveDataUI that is to switch between them. Buttons act on that component by method
 * name. Build needs the finished cloud saves page, because it also puts the opening button there,
 * while the TabPages is stored by reference and may still be empty.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>
/// The settings page that sends the set-aside damaged saves to the repair service and installs the save it repaired;
/// opened by a button on the cloud saves page, closed like the other pages (Esc, back). The service address is the
/// platform setting.
/// </summary>
internal static class SaveRepairPage
{
    private const float kPageW = 686;

    /// <summary>
    /// The caller must add the returned page to tabs.pages; otherwise opening another tab or
    /// calling HideAll would leave it showing.
    /// </summary>
    public static RestoreFailedSaveDataUI Build(Transform frame, RestoreSaveDataUI cloudPage, TabPages tabs)
    {
        var rect = SettingsPanels.PageRect(frame, "Save Repair", "Repair_Title");
        var page = Fading<RestoreFailedSaveDataUI>(rect);

        var start = Fading<UIBase>(Rect(rect.Transform, "Repair Start", 0, 52, kPageW, 300));
        Caption(start.Transform, "Text", 0, 0, kPageW, 90, "Repair_Intro", 20f, TextAlignment.Left, kDimText);
        var upload = Action(start.Transform, "Upload Damaged Button", 0, 110, 320, 52, "Repair_Upload", page, nameof(RestoreFailedSaveDataUI.UploadInvalidSaveData), kAccentButton);
        Action(start.Transform, "Download Repaired Button", 0, 176, 320, 52, "Repair_Download", page, nameof(RestoreFailedSaveDataUI.DownloadFixedSaveData));
        FocusOnShow(start, upload);
        page.crashRestoreScreen = start;

        page.waitingScreen = SettingsPanels.Notice(rect.Transform, "Repair Waiting", "Repair_Waiting");
        page.crashSuccessScreen = SettingsPanels.Notice(rect.Transform, "Repair Sent", "Repair_Sent");
        var result = Fading<UIBase>(Rect(rect.Transform, "Repair Result", 0, 60, kPageW, 80));
        page.resultTextUI = Plain(Text(result.Transform, "Text", 0, 0, kPageW, 80, string.Empty, 22f, TextAlignment.Left, kDimText));
        page.resultTextFormat = Term("Repair_Result");
        page.resultScreen = result;
        // The detail label is discarded, so the question shows its caption above a blank line.
        page.crashWarningScreen = SettingsPanels.Question(rect.Transform, "Repair Question", "Repair_Question", page,
            nameof(RestoreFailedSaveDataUI.ConfirmRestoreCrashed), nameof(RestoreFailedSaveDataUI.CancelRestoreCrashed), out _);

        // The button gets no target of its own; the click goes through the TabButton, which must
        // sit on the same object because Open looks up the Selectable there to remember as opener.
        var open = Action(cloudPage.Transform, "Repair Save Button", 200, 4, 240, 40, "Repair_Open", null, null, null, 16f);
        var opener = open.GameObject.AddComponent<TabButton>();
        opener.tabs = tabs;
        opener.page = page;
        AlsoCall(open, opener, nameof(TabButton.Open));
        return page;
    }
}
