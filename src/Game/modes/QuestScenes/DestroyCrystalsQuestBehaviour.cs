/*
 * Start switches the portals on, sets up the message and indicator, hooks CountWave to the
 * spawners and raises onQuestStarted. Progress then comes from outside through
 * NotifyPortalDestroyed, which counts calls against portals.Length and runs Finish once. Wave
 * counting is separate from that progress: it only feeds the selected hero's statistics and goes
 * on until OnDestroy detaches it.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The level side of the crystal quest: opens the level's portals, points the hero's indicator at every crystal
/// portal, counts the waves the rooms send into the hero's statistics, and when the last portal is destroyed marks
/// the quest done in the current stage's record.
/// </summary>
public class DestroyCrystalsQuestBehaviour : Behaviour
{
    [SerializeField] public PortalBehaviour[] portals = [];
    [SerializeField] public EventList onQuestStarted = new();
    [SerializeField] public EventList onQuestFinished = new();

    [NonSerialized] private NotificationBehaviour? line;
    [NonSerialized] private ObjectDistanceIndicator? indicator;
    [NonSerialized] private bool isFinished;
    [NonSerialized] private int destroyedPortalsCount;
    [NonSerialized] private Action<OstrelSpawner>? onWave;
    [NonSerialized] private OstrelSpawner[] spawners = [];

    public bool IsFinished => isFinished;

    public int DestroyedPortalsCount => destroyedPortalsCount;

    protected override void Start()
    {
        // Done before the search for CrystalPortal objects below, so portals that begin switched
        // off are already on when it runs.
        foreach (var portal in portals)
        {
            if (portal)
                portal.GameObject.SetActive(true);
        }
        var state = OstrelGameState.Instance;
        if (state != null && state.CurrentQuest is DestroyCrystalQuest quest)
        {
            line = QuestMessages.AddLine(this, quest.IntroMessage);
            indicator = QuestMessages.IndicatorOf(OstrelGameManager.LocalHero);
            if (indicator != null)
            {
                indicator.Icon = quest.IndicatorSprite;
                foreach (var crystal in FindObjectsOfType<CrystalPortal>())
                    indicator.AddObservingObject(crystal.Transform);
            }
        }
        onWave = CountWave;
        spawners = FindObjectsOfType<OstrelSpawner>(true);
        foreach (var spawner in spawners)
            spawner.OnWaveFinished += onWave;
        onQuestStarted.Invoke();
        // Comes after onQuestStarted, so its listeners are called while the tagged objects have
        // not yet been switched off.
        foreach (var tag in FindObjectsOfType<DeactivateOnClosePortalsQuestTag>())
            tag.GameObject.SetActive(false);
    }

    private static void CountWave(OstrelSpawner spawner)
    {
        var statistics = OstrelGameState.Instance?.SelectedCharacter?.Statistics;
        if (statistics == null)
            return;
        // Waves is a running total over all spawners, while MaxWaves keeps the highest count a
        // single spawner has reached: at 5, a spawner with WaveCount 7 raises it to 7, and a later
        // one with 3 leaves it there.
        statistics.Waves++;
        if (spawner.WaveCount > statistics.MaxWaves)
            statistics.MaxWaves = (int)spawner.WaveCount;
    }

    /// <summary>Called by the scene when a crystal portal is destroyed.</summary>
    public void NotifyPortalDestroyed(CrystalPortal? portal)
    {
        // Done before the isFinished check, so the target is removed whether or not this call
        // counts.
        if (indicator != null && portal)
            indicator.RemoveObservingObject(portal!.Transform);
        if (isFinished)
            return;
        destroyedPortalsCount++;
        // With 3 portals the third call finishes the quest; later calls stop at isFinished, so it
        // is stored once.
        if (destroyedPortalsCount >= portals.Length)
            Finish();
    }

    private void Finish()
    {
        // Set before the quest is looked up, so the level counts as finished even when the lookup
        // fails and nothing is stored.
        isFinished = true;
        if (indicator != null)
            indicator.Icon = null;
        indicator = null;
        if (OstrelGameState.Instance?.CurrentQuest is not DestroyCrystalQuest quest)
        {
            Log.Error("Quest is null");
            return;
        }
        quest.AllPortalsDestroyed = true;
        QuestMessages.StoreInStage(quest);
        line?.SetConstantMessage(quest.CompletedMessage);
        onQuestFinished.Invoke();
    }

    protected override void OnDestroy()
    {
        foreach (var spawner in spawners)
        {
            if (spawner)
                spawner.OnWaveFinished -= onWave;
        }
    }
}
