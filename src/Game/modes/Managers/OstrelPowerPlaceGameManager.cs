using System.Collections;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Runs a power place: once every room spawner has been cleared the scene lets the hero take the force, which
/// marks the power-place quest done; leaving completes the stage.
/// </summary>
public class OstrelPowerPlaceGameManager : OstrelStoryGameManager
{
    [SerializeField] public GameObject? forceEffectPrefab;
    [SerializeField] public List<OstrelSpawner> spawners = new();
    [SerializeField] public EventList onAllEnemiesDestroyed = new();
    [SerializeField] public EventList onCompleted = new();

    private bool allDestroyed;
    private int destroyedSpawners;
    private NotificationBehaviour? _notificationBehaviour;
    private Action? spawnerCleared;

    public bool AllDestroyed => allDestroyed;

    public int DestroyedSpawners => destroyedSpawners;

    protected override void Start()
    {
        base.Start();
        spawnerCleared ??= OnSpawnerCleared;
        foreach (var spawner in spawners)
        {
            if (spawner)
                spawner.OnAllObjectsDestroyed.AddListener(spawnerCleared);
        }
        if (GameState?.CurrentQuest is PowerPlaceQuest quest)
        {
            _notificationBehaviour = GameObject.AddComponent<NotificationBehaviour>();
            _notificationBehaviour.SetConstantLocalizedMessage(quest.IntroMessage);
        }
    }

    /// <summary>Starts the force-field sequence for the local hero once it is free to move.</summary>
    public void ActivateForceField() => StartCoroutine(ForceField());

    /// <summary>Marks the power-place quest the hero plays as done in the current stage's record, then raises <see cref="onCompleted"/>.</summary>
    public void SetAsCompleted()
    {
        var state = GameState;
        if (state?.CurrentQuest is PowerPlaceQuest quest && state.SelectedCharacter is { } hero)
        {
            if (_notificationBehaviour)
                _notificationBehaviour!.SetConstantLocalizedMessage(quest.CompletedMessage);
            quest.IsPowerPlaceCompleted = true;
            QuestUtils.SetStageQuestData(hero.Data, hero.CurrentStage, quest);
        }
        onCompleted.Invoke();
    }

    /// <summary>Copies the hero into the save and completes the stage.</summary>
    public void ExitFromStage()
    {
        SetHeroDataToGameState();
        GameState?.CompleteCurrentStageAndExitToLobby();
    }

    private void OnSpawnerCleared()
    {
        if (allDestroyed)
            return;
        destroyedSpawners++;
        if (destroyedSpawners != spawners.Count)
            return;
        allDestroyed = true;
        onAllEnemiesDestroyed.Invoke();
    }

    // The hero takes the force only while walking or standing, never in the middle of a strike, a stun or its death.
    private IEnumerator ForceField()
    {
        var hero = LocalPlayerCharacter;
        if (hero == null)
            yield break;
        while (hero && hero.CurrentState is not KH_Character.Moving)
            yield return null;
        if (!hero)
            yield break;
        if (forceEffectPrefab)
        {
            var effect = MakeInstance(forceEffectPrefab!, hero.Transform.Position, System.Numerics.Quaternion.Identity);
            if (effect)
                effect!.Transform.SetParent(hero.Transform, true);
        }
        SetAsCompleted();
    }
}
