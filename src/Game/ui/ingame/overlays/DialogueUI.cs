using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The conversation window: steps through a conversation line by line while the scene's screen manager is disabled
/// (menus closed, Back off, the hero held), and gives the interface back when the last line is read.
/// </summary>
public class DialogueUI : UIBase
{
    public DialogueEntryUI? entryUI;
    public EventList OnClosed = new();

    [NonSerialized] private ConversationData? _data;
    [NonSerialized] private int currentEntry;

    /// <summary>The conversation being shown, or none.</summary>
    public ConversationData? Data => _data;

    public int CurrentEntry => currentEntry;

    public void ShowDialogue(ConversationData? data)
    {
        if (data == null || data.Entries.Length == 0)
        {
            Log.Error("Conversation has no lines");
            return;
        }
        _data = data;
        currentEntry = 0;
        SetVisible(true);
        ShowEntry(0);
        FindObjectOfType<GameUI>()?.Disable();
    }

    /// <summary>Shows the next line, or closes the conversation after the last.</summary>
    public void ShowNext()
    {
        if (_data == null)
        {
            Log.Error("Conversation data is null");
            return;
        }
        if (currentEntry + 1 >= _data.Entries.Length)
        {
            Close();
            return;
        }
        currentEntry++;
        ShowEntry(currentEntry);
    }

    public void Close()
    {
        if (_data == null)
            return;
        _data = null;
        if (entryUI)
            entryUI!.SetVisible(false);
        FindObjectOfType<GameUI>()?.Enable();
        OnClosed.Invoke();
    }

    private void ShowEntry(int index)
    {
        var entry = _data!.Entries[index];
        if (!entryUI)
            return;
        entryUI!.SetVisible(true);
        entryUI.Message = entry.LocalizedMessage ? entry.LocalizedMessage!.Text : string.Empty;
        entryUI.Icon = entry.SpeakerIcon;
    }
}
