/*
 * Switches the chat panel between its message window and its block-list window, and keeps the
 * block list in step with the save. Each state shows its window on entry and hides it on leaving,
 * and ChatUI.Update drives the current one every frame. Toggling an entry runs OnUserToggled,
 * which changes blockedUsers, stores it and rebuilds both lists. OnGetMessages filters deliveries
 * by the same blockedUsers, so a new block affects later messages while lines already shown stay.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame.UI;

// The message window and the block-list window, and the block list kept in the save.
public partial class ChatUI
{
    public abstract class ChatState : State
    {
        public ChatUI UI => (ChatUI)Owner;
    }

    /// <summary>The message window, shown exactly while the chat is connected.</summary>
    [DefaultState]
    public class Chat : ChatState
    {
        /// <summary>
        /// Shown without asking the provider; the next Update hides it again if the chat is not
        /// connected.
        /// </summary>
        public override void OnStateBegin(State? prevState) => UI.chatWindow?.SetVisible(true);

        public override void Update()
        {
            var ui = UI;
            var window = ui.chatWindow;
            if (window == null)
                return;
            bool connected = ui.chatProvider != null && ui.chatProvider.GetState() == OrvanChatState.Connected;
            if (window.IsVisible != connected)
                window.SetVisible(connected);
        }

        public override void OnStateEnd(State nextState) => UI.chatWindow?.SetVisible(false);
    }

    /// <summary>The block-list window: the senders seen, and the blocked ones.</summary>
    public class Settings : ChatState
    {
        public override void OnStateBegin(State? prevState)
        {
            UI.settingsWindow?.SetVisible(true);
            // The lists are a snapshot: new messages do not refresh them while the window is open,
            // but toggling an entry does.
            UI.RebuildUserLists();
        }

        public override void OnStateEnd(State nextState) => UI.settingsWindow?.SetVisible(false);
    }

    private void RebuildUserLists()
    {
        Clear(blockedUserContainer);
        Clear(currentUsersContainer);
        if (!userEntryUI)
            return;
        string own = chatProvider?.UserID ?? string.Empty;
        var senders = new List<string>();
        foreach (var line in activeMessages)
        {
            string name = line.PlayerName;
            if (name.Length > 0 && name != own && !senders.Contains(name))
                senders.Add(name);
        }
        // The names stand in order of first appearance, so walking backwards lists the latest
        // newcomer first: lines from A, B, A give senders A, B and entries B, A.
        for (int i = senders.Count - 1; i >= 0; i--)
        {
            if (!blockedUsers.Contains(senders[i]))
                AddEntry(senders[i], false, currentUsersContainer);
        }
        foreach (var blocked in blockedUsers)
            AddEntry(blocked, true, blockedUserContainer);
    }

    private void AddEntry(string name, bool blocked, Transform? container)
    {
        var entry = GameManager.MakeInstance(userEntryUI!);
        if (entry == null)
            return;
        entry.GameObject.SetActive(true);
        if (container)
            entry.Transform.SetParent(container, false);
        entry.Transform.LocalScale = System.Numerics.Vector3.One;
        entry.UserName = name;
        entry.IsBlocked = blocked;
        // Joined after the name and the flag are set, so filling the entry cannot reach
        // OnUserToggled.
        entry.OnTogglePressed += OnUserToggled;
    }

    private static void Clear(Transform? container)
    {
        if (!container)
            return;
        // Runs backwards because detaching a child shifts the indices of those after it. Children
        // without a ChatUserEntryUI are left in place.
        for (int i = container!.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).GameObject;
            if (child.GetComponent<ChatUserEntryUI>() != null)
            {
                child.SetActive(false);
                child.Transform.SetParent(null, false);
                GameManager.DestroyInstance(child);
            }
        }
    }

    /// <summary>
    /// Takes the entry's flag as the wanted state and brings the list to it. When the list already
    /// agrees, nothing is saved or rebuilt.
    /// </summary>
    private void OnUserToggled(ChatUserEntryUI entry)
    {
        string name = entry.UserName;
        if (entry.IsBlocked && !blockedUsers.Contains(name))
            blockedUsers.Add(name);
        else if (!entry.IsBlocked && blockedUsers.Contains(name))
            blockedUsers.Remove(name);
        else
            return;
        StoreBlockList();
        RebuildUserLists();
    }

    private void ReadBlockList()
    {
        var bag = OstrelGameState.Instance?.CommonSaveGameData;
        string? json = bag?.GetString(CHAT_DATA_KEY);
        if (string.IsNullOrEmpty(json))
            return;
        var data = new ChatData();
        if (!JsonRecord.TryFill(json, data, out var error))
        {
            Log.Error("The chat's block list cannot be read; it starts empty: " + error);
            return;
        }
        // A record without a list counts as empty, and empty or repeated ids are dropped so that
        // one Remove fully unblocks a sender.
        foreach (var id in data.BlockedUsers ?? new List<string>())
        {
            if (!string.IsNullOrEmpty(id) && !blockedUsers.Contains(id))
                blockedUsers.Add(id);
        }
    }

    private void StoreBlockList()
    {
        var state = OstrelGameState.Instance;
        var bag = state?.CommonSaveGameData;
        if (state == null || bag == null)
            return;
        var data = new ChatData();
        string? json = bag.GetString(CHAT_DATA_KEY);
        if (!string.IsNullOrEmpty(json) && !JsonRecord.TryFill(json, data, out var error))
        {
            Log.Error("The chat's stored block list cannot be read; a new one is written: " + error);
            data = new ChatData();
        }
        // The stored list is replaced whole by a copy, not merged, so an unblocked sender does not
        // come back from the old record.
        data.BlockedUsers = new List<string>(blockedUsers);
        bag.SetString(CHAT_DATA_KEY, JsonRecord.ToJson(data));
        // The bag is updated in either case; the game is saved at once only when its state allows
        // it.
        if (state.IsItSafeStateToSaveGame())
            state.SaveGame();
    }
}
