/*
 * Gives chat tests a ChatUI assembled in code over a provider whose behaviour the test controls.
 * Make builds the panel on its own canvas and hands it the ScriptedChat. The test then sets State,
 * calls Deliver to play incoming messages to the registered listeners, and looks in Sent for what
 * the panel sent. Shown and Entries read the panel back: its lines without markup, and the active
 * user rows of a container.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Chat;

/// <summary>A chat provider the test drives: its state, its user id, and what was sent through it.</summary>
internal sealed class ScriptedChat : IChatProvider
{
    /// <summary>
    /// A test assigns this to fake a lost or restored connection. Connect, Disconnect and
    /// UpdateState are empty, so they neither change it nor notify a listener.
    /// </summary>
    public OrvanChatState State = OrvanChatState.Connected;
    public readonly List<(string Channel, string Text)> Sent = new();
    public readonly List<IChatClientListener> Listeners = new();

    /// <summary>
    /// Matches the channel name that Deliver uses, so incoming lines belong to the active channel
    /// unless a test changes this.
    /// </summary>
    public string? ActiveChannel { get; set; } = "room-1";

    public string UserID { get; set; } = "me";

    public void SubscribeToChannels(string[] channels)
    {
    }

    public void SendMessageToChannel(string channel, string message) => Sent.Add((channel, message));

    public void Connect(string userId)
    {
    }

    public void Disconnect()
    {
    }

    public OrvanChatState GetState() => State;

    public void UpdateState()
    {
    }

    public void AddListener(IChatClientListener listener)
    {
        // A listener added twice is kept once, otherwise each delivery would reach it twice.
        if (!Listeners.Contains(listener))
            Listeners.Add(listener);
    }

    public void RemoveListener(IChatClientListener listener) => Listeners.Remove(listener);

    /// <summary>One delivery, as the service hands it over: sender i wrote message i.</summary>
    public void Deliver(params (string Sender, string Text)[] lines)
    {
        // Splits the pairs into parallel arrays: ("ann", "a1"), ("bob", "b1") becomes [ann, bob]
        // and [a1, b1], passed in a single call.
        var senders = lines.Select(l => l.Sender).ToArray();
        var texts = lines.Select(l => (object)l.Text).ToArray();
        // Loops over a copy, so a listener may add or remove listeners while it is being called.
        foreach (var listener in Listeners.ToArray())
            listener.OnGetMessages("room-1", senders, texts);
    }
}

/// <summary>The chat panel's parts made in code, as a scene would make them, over a scripted provider.</summary>
internal static class ChatPanelRig
{
    public static ChatUI Make(ScriptedChat chat)
    {
        var canvas = Canvas.Create("Chat", 0, new System.Numerics.Vector2(1280, 720));
        var root = canvas.Transform;
        var ui = canvas.GameObject.AddComponent<ChatUI>();
        ui.ChatProvider = chat;
        ui.chatWindow = RectTransform.Create("Chat Window", root).GameObject.AddComponent<UIBase>();
        ui.settingsWindow = RectTransform.Create("Settings Window", root).GameObject.AddComponent<UIBase>();
        ui.messageContainer = RectTransform.Create("Lines", root).Transform;
        ui.currentUsersContainer = RectTransform.Create("Players", root).Transform;
        ui.blockedUserContainer = RectTransform.Create("Blocked", root).Transform;

        // The template for message lines sits under the root and not in messageContainer, so it
        // does not count among the container's children.
        var line = RectTransform.Create("Line", root);
        var label = line.GameObject.AddComponent<Label>();
        var text = line.GameObject.AddComponent<TextUI>();
        text.Configure(label);
        ui.messagePrefab = line.GameObject.AddComponent<ChatMessageUI>();
        ui.messagePrefab.messageText = text;

        // Also a template outside the containers; inside one, Entries would return it as a user
        // row while it is active.
        var entry = RectTransform.Create("Entry", root);
        var name = RectTransform.Create("Name", entry.Transform);
        var nameText = name.GameObject.AddComponent<TextUI>();
        nameText.Configure(name.GameObject.AddComponent<Label>());
        var user = entry.GameObject.AddComponent<ChatUserEntryUI>();
        user.userName = nameText;
        user.toggle = entry.GameObject.AddComponent<Toggle>();
        ui.userEntryUI = user;

        var field = RectTransform.Create("Field", root);
        var input = field.GameObject.AddComponent<InputField>();
        var fieldUi = field.GameObject.AddComponent<InputFieldUI>();
        fieldUi.inputField = input;
        ui.inputField = fieldUi;
        return ui;
    }

    /// <summary>What a reader sees on each shown line, oldest first.</summary>
    public static List<string> Shown(ChatUI ui) => ui.ActiveMessages.Select(m => RichText.StripTags(m.messageText!.text)).ToList();

    /// <summary>
    /// Reads direct children in sibling order and skips rows that are switched off. The iterator is
    /// lazy, so it reflects the container at the time it is enumerated; call it again after
    /// stepping the host.
    /// </summary>
    public static IEnumerable<ChatUserEntryUI> Entries(Transform container)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            var entry = container.GetChild(i).GameObject.GetComponent<ChatUserEntryUI>();
            if (entry != null && entry.GameObject.ActiveSelf)
                yield return entry;
        }
    }
}
