/*
 * Receives the room's messages, filters them, and shows them in a bounded set of reused lines,
 * while guarding the game's controls as the player types. Start reads the block list, joins the
 * provider, fills the line pool and hooks the input field; OnDestroy undoes the subscriptions.
 * Deliveries arrive through OnGetMessages, which drops blocked or flooding senders before it takes
 * a line. Update first settles the typing state in HandleInput and then runs the current window
 * state. The block list, the shown lines and the provider are shared with the two states.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The hub's chat panel: the room channel's messages in pooled lines (the newest at the bottom, the oldest reused
/// beyond <see cref="maxMessageCount"/>), the player's own text sent through the chat provider, and a personal block
/// list kept in the save under "CHAT_DATA_KEY". Peers' names and texts are shown literally. While the player types,
/// the game's input groups are switched off. Two states: <see cref="Chat"/> (the messages) and <see cref="Settings"/>
/// (the block list). Main thread only.
/// </summary>
public partial class ChatUI : StateMachine, IChatClientListener
{
    /// <summary>
    /// Names the block list's entry in the save; with another value, lists already stored would no
    /// longer be found.
    /// </summary>
    public const string CHAT_DATA_KEY = "CHAT_DATA_KEY";
    /// <summary>
    /// Seconds between the first frame seen without focus and the moment HandleInput may drop the
    /// selection.
    /// </summary>
    public const float kFocusLossSeconds = 0.333333f;

    public UIBase? chatWindow;
    public UIBase? settingsWindow;
    public ScrollView? scroll;
    public int maxMessageCount = 50;
    public ChatMessageUI? messagePrefab;
    public Transform? messageContainer;
    public Color otherNameColor = new(0f, 1f, 1f, 1f);
    public Color playerNameColor = new(0f, 0f, 1f, 1f);
    public InputFieldUI? inputField;
    public Transform? currentUsersContainer;
    public Transform? blockedUserContainer;
    public ChatUserEntryUI? userEntryUI;
    public InputGroup[] inputGroupsToDisable = [];
    public ButtonInput? cancelButton;

    /// <summary>Longest text sent or shown, in characters; a longer one is cut.</summary>
    public int maxMessageLength = 200;

    /// <summary>Messages the player may send within <see cref="sendRateWindowSeconds"/>; more are refused with a log line.</summary>
    public int maxMessagesPerWindow = 5;

    public float sendRateWindowSeconds = 10f;

    /// <summary>Lines one sender may add within <see cref="sendRateWindowSeconds"/>; a flood beyond it is not shown.</summary>
    public int maxLinesPerSender = 8;

    private readonly List<string> blockedUsers = new();
    /// <summary>
    /// Kept in display order: new lines go to the end, so index 0 is the one to reuse.
    /// </summary>
    private readonly List<ChatMessageUI> activeMessages = new();
    /// <summary>
    /// Times of the player's accepted sends, oldest first, so expired ones leave from the front.
    /// </summary>
    private readonly Queue<float> sentTimes = new();
    /// <summary>
    /// The groups HandleInput itself switched off; one that was already off is not listed and so
    /// stays off after typing.
    /// </summary>
    private readonly List<InputGroup> disabledByTyping = new();
    private readonly Dictionary<string, Queue<float>> shownTimes = new(StringComparer.Ordinal);
    /// <summary>
    /// When each sender was last reported as too fast, which limits the log to one warning per
    /// sender and rate window.
    /// </summary>
    private readonly Dictionary<string, float> warnedAt = new(StringComparer.Ordinal);
    private IChatProvider? chatProvider;
    private InstancePool<ChatMessageUI>? messagePool;
    private bool isInputSelected;
    private float lastFocusCheckStartTime;
    private bool isCheckingFocus;
    /// <summary>
    /// The field the handlers were added to, remembered so that OnDestroy removes them from that
    /// same one.
    /// </summary>
    private InputField? hookedField;

    /// <summary>The blocked sender ids, in block order.</summary>
    public IReadOnlyList<string> BlockedUsers => blockedUsers;

    /// <summary>The lines shown, oldest first.</summary>
    public IReadOnlyList<ChatMessageUI> ActiveMessages => activeMessages;

    public bool IsInputSelected => isInputSelected;

    /// <summary>The provider; the host's own unless a scene or test set another before the first frame.</summary>
    public IChatProvider? ChatProvider
    {
        get => chatProvider;
        set => chatProvider = value;
    }

    [Serializable]
    public class ChatData
    {
        public List<string> BlockedUsers = new();
    }

    /// <summary>
    /// Nothing to do on a connection change: the Chat state reads the provider's state every frame
    /// and shows or hides the window itself.
    /// </summary>
    public void OnConnected()
    {
    }

    public void OnDisconnected()
    {
    }

    public void OnGetMessages(string channelName, string[] senders, object[] messages)
    {
        // Tested before any line changes. Surplus senders are accepted, since the loop runs over
        // the messages.
        if (senders.Length < messages.Length)
            throw new ArgumentException("A chat delivery has fewer senders than messages.");
        // Measured before lines are added, because new content moves the scroll position; a player
        // reading older lines is not pulled down.
        bool atBottom = IsAtBottom();
        for (int i = 0; i < messages.Length; i++)
        {
            string sender = senders[i] ?? string.Empty;
            if (messages[i] is not string text)
                throw new ArgumentException("A chat message is not text.");
            // The block test comes first, so a blocked sender uses up no allowance and causes no
            // flood warning.
            if (blockedUsers.Contains(sender) || !TakeLineAllowance(sender))
                continue;
            ChatMessageUI line;
            // Takes a pooled line until maxMessageCount are shown, then reuses the oldest. With
            // the default 50, the 51st message moves the first line to the end with new text. With
            // neither a pool nor a shown line, the delivery is dropped.
            if (activeMessages.Count < maxMessageCount && messagePool != null)
            {
                line = messagePool.Get();
                line.OnPulledFromPool();
            }
            else if (activeMessages.Count > 0)
            {
                line = activeMessages[0];
                activeMessages.RemoveAt(0);
            }
            else
                return;
            activeMessages.Add(line);
            line.GameObject.SetActive(true);
            var color = chatProvider != null && sender == chatProvider.UserID ? playerNameColor : otherNameColor;
            line.Build(sender, color, text, maxMessageLength);
            if (messageContainer)
            {
                line.Transform.SetParent(messageContainer, false);
                line.Transform.LocalScale = System.Numerics.Vector3.One;
                // A reused line still holds its old place among the children; moving it last keeps
                // the screen in the order of activeMessages.
                line.Transform.SetAsLastSibling();
            }
        }
        if (atBottom && scroll)
            StartCoroutine(ScrollToBottom());
    }

    /// <summary>Sends the input's text to the active channel; nothing for an empty text, refused over the rate.</summary>
    public void Send()
    {
        if (!inputField)
            return;
        string text = inputField!.Text;
        if (string.IsNullOrWhiteSpace(text) || chatProvider == null)
            return;
        // Asked after the empty-text test, so blank input uses up no allowance. A refused text
        // stays in the field for another try.
        if (!TakeSendAllowance())
        {
            Log.Warning("Chat: too many messages; wait a moment before sending more.");
            return;
        }
        if (text.Length > maxMessageLength)
            text = text[..maxMessageLength];
        string? channel = chatProvider.ActiveChannel;
        if (!string.IsNullOrEmpty(channel))
            chatProvider.SendMessageToChannel(channel!, text);
        inputField.Text = string.Empty;
    }

    public void ShowSettings() => GotoState<Settings>();

    public void CloseSettings() => GotoState<Chat>();

    protected override void Start()
    {
        // Read before the listener is added, so that blocked senders are already filtered in the
        // first delivery.
        ReadBlockList();
        // Keeps a provider that was set beforehand.
        chatProvider ??= HostedChatProvider.Instance;
        chatProvider.AddListener(this);
        if (messagePrefab)
        {
            messagePrefab!.GameObject.SetActive(false);
            messagePool = new InstancePool<ChatMessageUI>(messagePrefab, MakeLine, maxMessageCount);
            // Makes the full number of lines up front, so their copying falls in Start and not in
            // the first deliveries.
            messagePool.CreateObjects(maxMessageCount);
        }
        // The template is hidden; AddEntry activates the copies it makes.
        if (userEntryUI)
            userEntryUI!.GameObject.SetActive(false);
        if (inputField)
        {
            inputField!.CharacterLimit = maxMessageLength;
            hookedField = inputField.inputField;
            if (hookedField)
            {
                hookedField!.OnSelected.AddListener(OnInputSelected);
                hookedField.OnDeselected.AddListener(OnInputDeselected);
            }
            inputField.OnSubmit.AddListener(OnInputSubmitted);
        }
    }

    /// <summary>
    /// Input goes first, so the window state runs after the typing flag is settled for this frame.
    /// </summary>
    protected override void Update()
    {
        HandleInput();
        (CurrentState as ChatState)?.Update();
    }

    protected override void OnDestroy()
    {
        chatProvider?.RemoveListener(this);
        if (hookedField)
        {
            hookedField!.OnSelected.RemoveListener(OnInputSelected);
            hookedField.OnDeselected.RemoveListener(OnInputDeselected);
        }
        if (inputField)
            inputField!.OnSubmit.RemoveListener(OnInputSubmitted);
    }

    /// <summary>
    /// Makes a line for the pool in its resting state: no sender, text disabled, object inactive.
    /// OnGetMessages reverses this with OnPulledFromPool, SetActive and Build.
    /// </summary>
    private ChatMessageUI MakeLine(ChatMessageUI template)
    {
        var made = GameManager.MakeInstance(template);
        if (made == null)
            throw new InvalidOperationException("The chat line template could not be copied.");
        if (messageContainer)
            made.Transform.SetParent(messageContainer, false);
        made.OnPushedToPool();
        made.GameObject.SetActive(false);
        return made;
    }

    /// <summary>
    /// A sliding window over accepted sends. With 5 per 10 seconds and sends at 0, 1, 2, 3 and 4, a
    /// try at 9 is refused; at 10 the send from 0 expires and the next one passes. Refused tries
    /// are not recorded, so they do not lengthen the wait.
    /// </summary>
    private bool TakeSendAllowance()
    {
        float now = Time.CurrentTime;
        while (sentTimes.Count > 0 && now - sentTimes.Peek() >= sendRateWindowSeconds)
            sentTimes.Dequeue();
        if (sentTimes.Count >= maxMessagesPerWindow)
            return false;
        sentTimes.Enqueue(now);
        return true;
    }

    /// <summary>
    /// The same sliding window, kept per sender and counting shown lines. Held-back lines are not
    /// counted, so a flooding sender gets through again once old entries expire.
    /// </summary>
    private bool TakeLineAllowance(string sender)
    {
        if (!shownTimes.TryGetValue(sender, out var times))
            shownTimes[sender] = times = new Queue<float>();
        float now = Time.CurrentTime;
        while (times.Count > 0 && now - times.Peek() >= sendRateWindowSeconds)
            times.Dequeue();
        if (times.Count >= maxLinesPerSender)
        {
            if (!warnedAt.TryGetValue(sender, out float warned) || now - warned >= sendRateWindowSeconds)
            {
                warnedAt[sender] = now;
                Log.Warning("Chat: " + LogText.Safe(sender) + " sends too fast; their lines are held back for a moment.");
            }
            return false;
        }
        times.Enqueue(now);
        return true;
    }

    /// <summary>
    /// Tells whether new lines should pull the view down; without a scroll view the answer is no.
    /// </summary>
    private bool IsAtBottom()
    {
        if (!scroll)
            return false;
        // Content no taller than the view reads as the top; it is also the bottom.
        var content = scroll!.ContentScreenRect;
        var view = scroll.Viewport.GetScreenRect();
        return scroll.VerticalNormalizedPosition < 0.001f || content.Height <= view.Height + 0.5f;
    }

    private IEnumerator ScrollToBottom()
    {
        // Waits a frame, so the position is set after the new lines have been added; the scroll
        // view is tested again because it may be gone by then.
        yield return null;
        if (scroll)
            scroll!.VerticalNormalizedPosition = 0f;
    }

    private void OnInputSelected(string text)
    {
        Log.Info("Chat input selected: " + text);
        isInputSelected = true;
    }

    private void OnInputDeselected(string text)
    {
        Log.Info("Chat input deselected: " + text);
        isInputSelected = false;
    }

    /// <summary>
    /// Puts the focus back after a submit, so the player can go on typing.
    /// </summary>
    private void OnInputSubmitted(string text) => inputField?.ActivateInputField();

    /// <summary>
    /// Settles whether the player is typing, then switches the groups to match, then looks at the
    /// cancel button. The order matters: a cancel press clears the flag after the groups were
    /// handled, so they stay off until the next frame.
    /// </summary>
    private void HandleInput()
    {
        var field = inputField ? inputField!.inputField : null;
        bool accepting = field != null && field.IsFocused;
        if (!isInputSelected)
        {
            isCheckingFocus = false;
            // The field has the focus though the flag is clear, so the flag, the event system's
            // selection and the field are brought together.
            if (accepting)
            {
                isInputSelected = true;
                EventSystem.Current.SetSelectedGameObject(field!.GameObject);
                field!.ActivateInputField();
            }
        }
        else if (!accepting)
        {
            // The first frame without focus starts the clock, and a later unfocused frame ends the
            // typing: started at 5.0, it ends from about 5.33. A brief gap in focus therefore does
            // not hand the keys back to the game.
            if (!isCheckingFocus)
            {
                isCheckingFocus = true;
                lastFocusCheckStartTime = Time.CurrentTime;
            }
            else if (Time.CurrentTime - lastFocusCheckStartTime >= kFocusLossSeconds)
            {
                isInputSelected = false;
                isCheckingFocus = false;
            }
        }
        // Only what typing switched off is switched on again: the screen manager owns these groups too.
        if (!isInputSelected)
        {
            foreach (var group in disabledByTyping)
            {
                if (group != null && !group.Enabled)
                    group.Enabled = true;
            }
            disabledByTyping.Clear();
        }
        else
        {
            foreach (var group in inputGroupsToDisable)
            {
                // Runs every frame of typing, so a group that other code switches on meanwhile
                // goes off again. It may then be listed twice, which is harmless because the
                // restore skips groups already on.
                if (group != null && group.Enabled)
                {
                    group.Enabled = false;
                    disabledByTyping.Add(group);
                }
            }
        }
        if (!isInputSelected || cancelButton == null)
            return;
        // Stepped here, and only while typing, just before its press is read.
        cancelButton.Update();
        if (cancelButton.PressedInThisFrame)
        {
            Log.Info("Deselecting chat input field by cancel button");
            isInputSelected = false;
            // The field must lose its focus too, or the next frame would find it focused and
            // select it again.
            field?.DeactivateInputField();
        }
    }
}
