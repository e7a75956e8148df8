using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The stage level's side of a quest played across two scenes: the stage is opened up (gates open, rooms and way
/// off) and its portals shown. With the task not done the teleporters lead to the quest's second scene and the
/// finish is closed; with it done the teleporters close, the finish opens and the hero stands at one of the portals.
/// </summary>
public abstract class PortalQuestStageSide<TQuest> : Behaviour where TQuest : OstrelQuest
{
    [SerializeField] public PortalBehaviour[] portals = [];
    [SerializeField] public TQuest? debugQuest;
    [SerializeField] public EventList onQuestStarted = new();

    [NonSerialized] private NotificationBehaviour? line;
    [NonSerialized] protected TQuest? quest;
    [NonSerialized] private Action<IActionPerformer?, IObjectAction>? onTeleport;

    /// <summary>Whether the quest's task in the second scene is done.</summary>
    protected abstract bool TaskDone(TQuest quest);

    protected abstract string IntroMessage(TQuest quest);

    protected abstract string ReturnMessage(TQuest quest);

    protected abstract SceneInfo[] SecondScenes(TQuest quest);

    protected abstract int SceneNumber(SerializableData bag);

    /// <summary>What the kind does without an application controller.</summary>
    protected abstract void LoadWithoutController(SceneInfo scene);

    protected TQuest? GetQuest()
    {
        var state = OstrelGameState.Instance;
        if (state != null)
            return state.CurrentQuest as TQuest;
        return debugQuest ? EngineObject.Instantiate(debugQuest!) : null;
    }

    protected override void Start()
    {
        if (OstrelGameManager.Instance is OstrelStageGameManager stage)
        {
            stage.BlockAllGates(false);
            stage.DisableAllRooms();
            stage.DisableWay = true;
        }
        foreach (var portal in portals)
        {
            if (!portal)
                continue;
            portal.GameObject.SetActive(true);
            if (portal.EnemySpawnTrigger)
                portal.EnemySpawnTrigger!.SetActive(false);
            portal.SetCrystalState(false);
        }
        quest = GetQuest();
        if (quest != null && TaskDone(quest))
            Returned(quest);
        else
            Opened(quest);
        onQuestStarted.Invoke();
    }

    private void Returned(TQuest done)
    {
        foreach (var portal in portals)
        {
            if (!portal)
                continue;
            if (portal.NewWorldPortal)
                portal.NewWorldPortal!.SetActive(false);
            (portal.Portal as PortalPrefabBehaviour)?.Deactivate();
        }
        (OstrelGameManager.Instance as OstrelStageGameManager)?.ActivateFinishTriggers(true);
        if (portals.Length == 0)
            return;
        var chosen = portals[Rng.Range(0, portals.Length)];
        QuestMessages.Show(this, ref line, ReturnMessage(done), false);
        var spawn = (chosen ? chosen.Portal as PortalPrefabBehaviour : null)?.PortalSpawnPosition;
        var manager = OstrelGameManager.Instance;
        if (spawn is null || manager == null)
            return;
        var hero = done.Owner != null ? OstrelGameManager.GetPlayerCharacterByCharacterInfo(done.Owner) : null;
        if (done.Owner == null)
        {
            Log.Info("Debug");
            hero = OstrelGameManager.LocalPlayerCharacter;
        }
        var player = hero != null ? hero.PlayerOwner : null;
        if (player != null)
            manager.TeleportPlayerObject(player, spawn.Position, spawn.Rotation);
        else if (hero != null)
            hero.Position = spawn.Position;
    }

    private void Opened(TQuest? open)
    {
        if (open != null)
            QuestMessages.Show(this, ref line, IntroMessage(open), false);
        onTeleport ??= (_, _) => Teleport();
        foreach (var portal in portals)
        {
            if (!portal)
                continue;
            if (portal.NewWorldPortal)
            {
                portal.NewWorldPortal!.SetActive(true);
                var teleporter = portal.NewWorldPortal.GetComponentInChildren<Portal>(true);
                if (teleporter != null && teleporter.TeleportAction)
                    teleporter.TeleportAction!.OnActionPerformed += onTeleport;
            }
            (portal.Portal as PortalPrefabBehaviour)?.Deactivate();
        }
        (OstrelGameManager.Instance as OstrelStageGameManager)?.ActivateFinishTriggers(false);
    }

    /// <summary>Saves, holds the hero and goes to the quest's second scene of the stored number.</summary>
    public void Teleport()
    {
        quest ??= GetQuest();
        if (quest == null)
        {
            Log.Error("Quest is null");
            return;
        }
        var state = OstrelGameState.Instance;
        var bag = state?.SelectedCharacter?.Data;
        var scene = PortalTravel.SceneAt(SecondScenes(quest), bag != null ? SceneNumber(bag) : 0);
        PortalTravel.SaveAndHold();
        if (scene == null)
            return;
        if (state != null)
            state.LoadSceneAsync(scene);
        else
            LoadWithoutController(scene);
    }
}
