using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// When the stage starts, picks the first conversation meant for the hero's current stage that was not shown yet (or
/// is always shown) and whose boss, if any, is beaten; marks it shown at once, waits <see cref="delay"/> seconds of
/// game time and starts it.
/// </summary>
public class StageConversationTrigger : Behaviour
{
    public const string stageConversationKey = "CONVERSATION_TRIGGERED_";

    [SerializeField] public float delay = 1f;
    [SerializeField] public StageConversastionInfo[] conversations = [];
    [SerializeField] public ConversationBehaviour? _conversationBehaviour;
    [SerializeField] public EventList onConversationActivated = new();
    [SerializeField] public EventList onConversationStarted = new();
    [SerializeField] public EventList onNoActiveConversation = new();

    [NonSerialized] private Action<ConversationData>? onStopped;
    [NonSerialized] private ConversationBehaviour? joined;
    [NonSerialized] private StageConversastionInfo? pending;

    public static string KeyOf(ConversationData conversation) => stageConversationKey + conversation.Id.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            yield break;
        if (!_conversationBehaviour)
            _conversationBehaviour = FindObjectOfType<ConversationBehaviour>();
        if (_conversationBehaviour)
        {
            onStopped ??= OnStopped;
            joined = _conversationBehaviour;
            joined!.OnConversationStopped += onStopped;
        }
        var hero = state.SelectedCharacter;
        var chosen = hero != null ? Choose(hero.Data, hero.CurrentStage, state) : null;
        if (chosen == null)
        {
            onNoActiveConversation.Invoke();
            yield break;
        }
        hero!.Data.SetString(KeyOf(chosen.Conversation!), "yes");
        onConversationActivated.Invoke();
        if (delay > 0f)
            yield return new WaitForSeconds(delay);
        pending = chosen;
    }

    // Started here, once the hero's interface has taken the screen, rather than in the routine: the scene's
    // components update before the hero, which so never takes a step or a swing in the frame the conversation begins.
    protected override void Update()
    {
        if (pending == null || OstrelGameManager.LocalHero == null || OstrelGameState.IsLoading || FindObjectOfType<GameUI>() is { CurrentState: not GameUI.Gameplay })
            return;
        var chosen = pending;
        pending = null;
        _conversationBehaviour?.StartConversation(chosen.Conversation);
        onConversationStarted.Invoke();
    }

    private StageConversastionInfo? Choose(SerializableData bag, uint stage, OstrelGameState state)
    {
        foreach (var entry in conversations)
        {
            if (entry?.Conversation == null)
                continue;
            if (!entry.AlwaysShow && bag.GetString(KeyOf(entry.Conversation)) != null)
                continue;
            if (entry.BossQuest && !state.IsBossDefeated(entry.BossQuest))
                continue;
            if (entry.Stage == stage)
                return entry;
        }
        return null;
    }

    private void OnStopped(ConversationData conversation)
    {
        foreach (var entry in conversations)
        {
            if (entry != null && ReferenceEquals(entry.Conversation, conversation))
            {
                entry.OnConversationFinished.Invoke();
                return;
            }
        }
    }

    protected override void OnDestroy()
    {
        if (joined && onStopped != null)
            joined!.OnConversationStopped -= onStopped;
        joined = null;
    }
}
