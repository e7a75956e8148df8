/*
 * Start subscribes one shared handler to each crystal's destroy event and shows the intro. The
 * handler counts up to crystals.Length, then sets isFinished, which both stops further counting
 * and unlocks Teleport. The finished quest and the next scene number are written to the selected
 * hero's data, where the stage level finds them after the journey back.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The new world of the portal quest: when every crystal holding the portal open is destroyed the task is done, the
/// scene rotation advances and the stage record takes the quest; only then does the way home work.
/// </summary>
public class CloseNewWorldPortal_2_Behaviour : Behaviour
{
    [SerializeField] public OrvanBehaviour[] crystals = [];
    [SerializeField] public CloseNewWorldPortalQuest? debugQuest;
    [SerializeField] public EventList onQuestCompleted = new();

    [NonSerialized] private NotificationBehaviour? line;
    [NonSerialized] private bool isFinished;
    [NonSerialized] private int destroyedCrystalCount;
    [NonSerialized] private dlgOrvanDestroy? onCrystalDestroyed;

    public bool IsFinished => isFinished;

    public int DestroyedCrystalCount => destroyedCrystalCount;

    /// <summary>
    /// debugQuest serves only when there is no OstrelGameState; a running game with another quest
    /// yields null. Each call clones debugQuest, so flags set on the result do not reach the asset.
    /// </summary>
    private CloseNewWorldPortalQuest? GetQuest()
    {
        var state = OstrelGameState.Instance;
        if (state != null)
            return state.CurrentQuest as CloseNewWorldPortalQuest;
        return debugQuest ? EngineObject.Instantiate(debugQuest!) : null;
    }

    protected override void Start()
    {
        onCrystalDestroyed = OnCrystalDestroyed;
        foreach (var crystal in crystals)
        {
            if (crystal)
                crystal.OnComponentDestroy += onCrystalDestroyed;
        }
        var quest = GetQuest();
        if (quest != null)
            QuestMessages.Show(this, ref line, quest.IntroNewWorldMessage, false);
    }

    private void OnCrystalDestroyed(OrvanBehaviour crystal)
    {
        if (crystal && onCrystalDestroyed != null)
            crystal.OnComponentDestroy -= onCrystalDestroyed;
        if (isFinished)
            return;
        destroyedCrystalCount++;
        // With 3 crystals the first two calls stop here and the third goes on to finish.
        if (destroyedCrystalCount < crystals.Length)
            return;
        isFinished = true;
        var quest = GetQuest();
        if (quest == null)
        {
            Log.Error("Quest is null");
            return;
        }
        // Set before SetStageQuestData below, so that the stage record takes the quest as
        // completed.
        quest.QuestCompleted = true;
        var hero = OstrelGameState.Instance?.SelectedCharacter;
        if (hero != null)
        {
            // Rotates the scene for the next visit: with 3 scenes, 0 becomes 1, 1 becomes 2 and 2
            // goes back to 0.
            CloseNewWorldPortalQuest.SetSceneNumber(hero.Data, PortalTravel.NextSceneNumber(CloseNewWorldPortalQuest.GetSceneNumber(hero.Data), quest.NewWorldSceneNames.Length));
            QuestUtils.SetStageQuestData(hero.Data, hero.CurrentStage, quest);
        }
        // A crystal may be destroyed after this component, and Show may need to add a component to
        // its object. An existing line keeps the intro, so the completed text then appears only as
        // an alert.
        if (this)
            QuestMessages.Show(this, ref line, quest.CompletedMessage, false);
        onQuestCompleted.Invoke();
    }

    public void Teleport()
    {
        if (!isFinished)
        {
            Log.Error("Quest is not finished");
            return;
        }
        PortalTravel.BackToStage();
    }

    protected override void OnDestroy()
    {
        foreach (var crystal in crystals)
        {
            if (crystal && onCrystalDestroyed != null)
                crystal.OnComponentDestroy -= onCrystalDestroyed;
        }
    }
}
