using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Runs one conversation at a time in the scene's conversation window, with the game paused from its start to its
/// stop, and reports each started conversation stopped exactly once: when the window closes (its last line, its
/// close button), when a designer event stops it, or when the scene goes away while it shows.
/// </summary>
public class ConversationBehaviour : Behaviour
{
    [SerializeField] public ConversationData? _conversation;
    [SerializeField] public DialogueUI? dialogueUI;

    [NonSerialized] private ConversationData? currentConversationData;
    [NonSerialized] private Action? onClosed;
    [NonSerialized] private DialogueUI? joinedUI;

    /// <summary>Raised once per started conversation, with it, when it stops.</summary>
    public event Action<ConversationData>? OnConversationStopped;

    public ConversationData? CurrentConversation => currentConversationData;

    protected override void Start() => JoinWindow();

    // The window comes with the scene's interface, which may be made after this component.
    private DialogueUI? JoinWindow()
    {
        if (joinedUI)
            return joinedUI;
        if (!dialogueUI)
            dialogueUI = FindObjectOfType<DialogueUI>();
        if (!dialogueUI)
            return null;
        onClosed ??= StopConversation;
        joinedUI = dialogueUI;
        joinedUI!.OnClosed.AddListener(onClosed);
        return joinedUI;
    }

    public void StartConversation() => StartConversation(_conversation);

    public void StartConversation(ConversationData? conversation)
    {
        if (conversation == null)
        {
            Log.Error("Conversation is null");
            return;
        }
        var window = JoinWindow();
        if (window == null)
        {
            Log.Error("No conversation window in the scene");
            return;
        }
        if (currentConversationData != null)
            StopConversation();
        currentConversationData = conversation;
        window.ShowDialogue(conversation);
        if (window.Data == null)
        {
            // The window refused it (no lines): nothing was shown, so nothing is paused or reported.
            currentConversationData = null;
            return;
        }
        var state = OstrelGameState.Instance;
        if (state != null)
            state.Paused = true;
    }

    // A conversation begun while the scene was still loading is held paused once the loader has let time run again.
    protected override void Update()
    {
        if (currentConversationData == null)
            return;
        var state = OstrelGameState.Instance;
        if (state != null && !state.Paused && !OstrelGameState.IsLoading)
            state.Paused = true;
    }

    public void StopConversation()
    {
        var stopped = currentConversationData;
        if (stopped == null)
            return;
        currentConversationData = null;
        if (joinedUI)
            joinedUI!.Close();
        var state = OstrelGameState.Instance;
        if (state != null)
            state.Paused = false;
        // A walk the hero was on when the talk began was held, not ended; it ends now, so the hero acts afresh.
        OstrelGameManager.LocalHero?.StopMove();
        try
        {
            OnConversationStopped?.Invoke(stopped);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(OnConversationStopped));
        }
    }

    protected override void OnDestroy()
    {
        // Leaving the scene mid-conversation still ends it once.
        StopConversation();
        if (joinedUI && onClosed != null)
            joinedUI!.OnClosed.RemoveListener(onClosed);
        joinedUI = null;
    }
}
