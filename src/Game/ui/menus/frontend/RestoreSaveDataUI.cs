/*
 * StartRestoring resets the panel and requests the list, and OnListed turns each returned file
 * into a row. Clicking a row goes through OnRowSelected, which sets the two fields the rest
 * depends on: currentFile, the copy to act on, and latestEntryUI, its highlighted row.
 * RestoreSelected and OpenDeleteWarningScreen only ask the question; the Confirm methods hand the
 * file name to the save manager and finish in a callback, and the Cancen methods return to the
 * list with the choice kept.
 */
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// Lists the cloud copies of the save; the chosen one can replace the game's save or be deleted, each after a
/// question. A restore writes the copy as the save and reloads the menu through the controller.
/// </summary>
public class RestoreSaveDataUI : UIBase
{
    public UIBase? warningScreen;
    public UIBase? listScreen;
    public Button? loadButton;
    public Button? deleteButton;
    public UIBase? resultScreen;
    public UIBase? waitingScreen;
    public TextUI? warningTextUI;
    public UIBase? warningDeleteScreen;
    public TextUI? warningDeleteSaveDataTextUI;
    public string warningTextTemplate = "{0}";
    public RectTransform? saveListContainer;
    public SaveGameEntryUI? saveEntryPrefab;

    private SaveGameEntryUI? latestEntryUI;
    private ICloudSaveGameFile? currentFile;
    private Action<SaveGameEntryUI>? rowSelected;

    public ICloudSaveGameFile? CurrentFile => currentFile;

    protected override void OnVisible() => UpdateButtons();

    /// <summary>
    /// Dropping the file also cancels a restore still in flight, because its callback gives up when
    /// currentFile is null.
    /// </summary>
    protected override void OnHidden() => currentFile = null;

    private void UpdateButtons()
    {
        // The conversion to bool is false for a missing row, so both buttons stay off until one is
        // chosen.
        bool chosen = latestEntryUI;
        if (loadButton)
            loadButton!.Interactable = chosen;
        if (deleteButton)
            deleteButton!.Interactable = chosen;
    }

    public void StartRestoring()
    {
        // The old choice is cleared before its row is destroyed, so no later step acts on a row
        // that has left the list.
        currentFile = null;
        latestEntryUI = null;
        if (saveListContainer)
            Utils.DestroyAllChilds(saveListContainer!.Transform);
        UpdateButtons();
        listScreen?.SetVisible(false);
        warningScreen?.SetVisible(false);
        resultScreen?.SetVisible(false);
        waitingScreen?.SetVisible(true);
        CloudSaveGame.GetSaveGames(OnListed);
    }

    private void OnListed(ICloudGetSaveGameListResult? result)
    {
        waitingScreen?.SetVisible(false);
        // A missing result and a failed one both end on the result screen; a successful but empty
        // one shows an empty list.
        if (result == null || !result.Success)
        {
            resultScreen?.SetVisible(true);
            return;
        }
        Log.Info("Saved files count: " + result.Files.Length);
        rowSelected ??= OnRowSelected;
        if (saveEntryPrefab && saveListContainer)
        {
            foreach (var file in result.Files)
            {
                var row = Instantiate(saveEntryPrefab!.GameObject, saveListContainer!.Transform, false).GetComponent<SaveGameEntryUI>()!;
                row.GameObject.SetActive(true);
                row.Description = file.Description;
                row.Time = DateText(file.Timestamp);
                row.SaveFile = file;
                row.OnSelected += rowSelected;
                row.Highlight = false;
            }
        }
        listScreen?.SetVisible(true);
    }

    private static string DateText(TimeSpan timestamp)
    {
        // The timestamp is read as ticks since the start of year 1, so a span of one day gives 2
        // January 0001. Zero, negative or too large values give an empty text, which also keeps
        // the DateTime constructor from throwing.
        long ticks = timestamp.Ticks;
        if (ticks <= DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            return string.Empty;
        return new DateTime(ticks).ToString("d", CultureInfo.CurrentCulture);
    }

    private void OnRowSelected(SaveGameEntryUI row)
    {
        // The previous row loses its highlight before the new one gains it, so choosing the same
        // row twice leaves it highlighted.
        if (latestEntryUI)
            latestEntryUI!.Highlight = false;
        latestEntryUI = row;
        currentFile = row.SaveFile;
        row.Highlight = true;
        UpdateButtons();
    }

    public void RestoreSelected()
    {
        if (currentFile == null)
            return;
        listScreen?.SetVisible(false);
        // Plain replacement rather than string.Format lets a description contain braces: with the
        // template "{0}", the description "Run {x}" is shown unchanged.
        if (warningTextUI)
            warningTextUI!.text = warningTextTemplate.Replace("{0}", currentFile.Description, StringComparison.Ordinal);
        warningScreen?.SetVisible(true);
    }

    public void CancenRestore()
    {
        listScreen?.SetVisible(true);
        waitingScreen?.SetVisible(false);
        warningScreen?.SetVisible(false);
    }

    public void ConfirmRestore()
    {
        var state = OstrelGameState.Instance;
        var saves = state?.SaveManagerComponent;
        if (currentFile == null || saves == null)
            return;
        warningScreen?.SetVisible(false);
        waitingScreen?.SetVisible(true);
        saves.RestoreSaveDataFromCloud(currentFile.Filename, save =>
        {
            // The answer comes later, and the panel may have been hidden or the list restarted
            // meanwhile; then the copy is dropped and the current save is left alone.
            if (currentFile == null)
                return;
            // Clearing the choice makes a repeated callback do nothing.
            currentFile = null;
            if (save == null)
            {
                waitingScreen?.SetVisible(false);
                resultScreen?.SetVisible(true);
                return;
            }
            // The copy is written before the reload is requested, and only once it is known to be
            // non-null.
            saves.SaveData(save);
            OstrelGameState.Instance?.ReloadGame();
        });
    }

    public void OpenDeleteWarningScreen()
    {
        listScreen?.SetVisible(false);
        if (warningDeleteSaveDataTextUI)
            warningDeleteSaveDataTextUI!.text = warningTextTemplate.Replace("{0}", currentFile?.Description ?? string.Empty, StringComparison.Ordinal);
        warningDeleteScreen?.SetVisible(true);
    }

    public void CancenDelete()
    {
        listScreen?.SetVisible(true);
        waitingScreen?.SetVisible(false);
        warningDeleteScreen?.SetVisible(false);
    }

    public void ConfirmDeleteSaveData()
    {
        var saves = OstrelGameState.Instance?.SaveManagerComponent;
        // With nothing chosen or no save manager there is nothing to delete, so the panel goes
        // back to the list.
        if (currentFile == null || saves == null)
        {
            CancenDelete();
            return;
        }
        warningDeleteScreen?.SetVisible(false);
        waitingScreen?.SetVisible(true);
        saves.DeleteSaveDataFromCloud(currentFile.Filename, success =>
        {
            // Only a successful deletion removes the row and the choice; after a failure both
            // remain, so the player can try again.
            if (success && latestEntryUI)
            {
                Destroy(latestEntryUI!.GameObject);
                latestEntryUI = null;
                currentFile = null;
                UpdateButtons();
            }
            // Both outcomes end here, which hides the waiting screen and shows the list.
            CancenDelete();
        });
    }
}
