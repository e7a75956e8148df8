using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The maze scene's game manager: builds the maze at the current maze quest's size (or the builder's own), sets the
/// quest's enemy limit, places every hero at the entrance, switches maze pieces by distance around the local hero,
/// and passes the quest when the hero walks into the exit wall. Main thread only.
/// </summary>
public class MazeGameManager : OstrelStoryGameManager
{
    public const float kReflectionProbeHeight = 2f;

    [SerializeField] public MazeWorldBuilder? mazeGenerator;
    [SerializeField] public MazeObjectActivator? activator;
    [SerializeField] public FollowGameObject? playerLight;
    [SerializeField] public GameObject? reflectionProbe;

    [NonSerialized] private TriggerEventHandler? exitTrigger;

    protected override void Awake()
    {
        base.Awake();
        if (mazeGenerator == null)
        {
            Log.Error("The maze manager has no maze builder.");
            return;
        }
        if (GameState?.CurrentQuest is MazeQuest quest)
        {
            mazeGenerator.Generate(quest.HorizontalCells, quest.VerticalCells);
            if (quest.LimitEnemyCount)
            {
                var limiter = FindObjectOfType<OstrelSpawnerLimiter>();
                if (limiter != null)
                    limiter.MaxSpawnedCount = quest.EnemyLimit;
                else
                    Log.Error("Failed to find enemy limiter");
            }
        }
        else
        {
            mazeGenerator.Generate();
        }
        var exit = mazeGenerator.GetExitWall();
        exitTrigger = exit != null ? exit.GetComponentInChildren<TriggerEventHandler>(true) : null;
        exitTrigger?.onTriggerEnter.AddListener(OnExitTouched);
    }

    public override SpawnPoint? GetSpawnPointForPlayer(Player player) => mazeGenerator?.GetPlayerSpawnPoint();

    public override void PostSpawnPlayerObject(Player player, SpawnPoint? spawnPoint)
    {
        base.PostSpawnPlayerObject(player, spawnPoint);
        if (!ReferenceEquals(player, LocalPlayer) || player.IsAI || player.PlayerObject == null)
            return;
        var hero = player.PlayerObject.Transform;
        if (activator != null)
        {
            activator.Target = hero;
            activator.StartWork();
        }
        if (playerLight != null)
            playerLight.objectToFollow = hero;
        if (reflectionProbe != null)
        {
            reflectionProbe.Transform.Position = hero.Position + new Vector3(0f, kReflectionProbeHeight, 0f);
            reflectionProbe.SetActive(true);
            reflectionProbe.GetComponent<ReflectionProbe>()?.RenderProbe();
        }
    }

    private void OnExitTouched(Collider? other)
    {
        var character = other != null ? other.GetComponentInParent<KH_Character>() : null;
        onEnterFinishTrigger(character);
    }

    /// <summary>Passes the maze quest when a player character walks into the exit; any other character is ignored.</summary>
    public void onEnterFinishTrigger(KH_Character? character)
    {
        if (character is not PlayerCharacter)
            return;
        var state = GameState;
        if (state?.CurrentQuest is not MazeQuest quest)
            return;
        quest.MazePassed = true;
        var selected = state.SelectedCharacter;
        if (selected != null)
        {
            quest.SaveNextSceneNumber(selected.Data);
            // Into the stage's quest record, which the hub reads to pay the quest.
            QuestUtils.SetStageQuestData(selected.Data, selected.CurrentStage, quest);
        }
        state.Paused = true;
        StopPlayerMovement();
        SetHeroDataToGameState();
        FindObjectOfType<GameUI>()?.ShowStageCompleteMenu(true);
    }

    /// <summary>Ends the maze as if the local hero had reached the exit.</summary>
    [ConsoleCommand]
    public void FinishMaze() => onEnterFinishTrigger(LocalPlayerCharacter);
}
