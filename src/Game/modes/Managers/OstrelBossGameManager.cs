using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Runs the boss level of a boss quest: watches the boss the scene names, records its kill in the hero's quest
/// records, and leaves the level completing the stage (when the quest raises it) or simply returning.
/// </summary>
public class OstrelBossGameManager : OstrelStoryGameManager
{
    [SerializeField] public KillBossQuest? bossQuest;
    [SerializeField] public EventList onBossDefeated = new();

    private KH_Character? bossCharacter;
    private KH_Character.dlgDeadEvent? bossDeadHandler;

    public KH_Character? BossCharacter => bossCharacter;

    /// <summary>Makes the object the level's boss; the first call wins.</summary>
    public void SetObjectAsBoss(OrvanBehaviour? obj)
    {
        if (bossCharacter != null)
            return;
        if (obj == null)
        {
            Log.Error("null boss object");
            return;
        }
        var character = obj as KH_Character ?? obj.GetComponent<KH_Character>();
        if (character == null)
        {
            Log.Error("Boss is not character");
            return;
        }
        bossCharacter = character;
        bossDeadHandler ??= OnBossDead;
        character.OnCharacterDead += bossDeadHandler;
    }

    public void HideBoss()
    {
        if (bossCharacter)
            bossCharacter!.GameObject.SetActive(false);
    }

    /// <summary>Copies the hero into the save, then completes the stage (quest that raises it) or saves and leaves.</summary>
    public void ExitFromStage()
    {
        SetHeroDataToGameState();
        var state = GameState;
        if (state == null)
            return;
        if (bossQuest != null && bossQuest.RaisesStage)
            state.CompleteCurrentStageAndExitToLobby();
        else
        {
            state.SaveGame();
            state.ExitFromGame();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (bossCharacter && bossDeadHandler != null)
            bossCharacter!.OnCharacterDead -= bossDeadHandler;
    }

    private void OnBossDead(DeadEventData data)
    {
        RecordKill();
        try
        {
            onBossDefeated.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Boss defeated listeners");
        }
    }

    // The kill goes into the quest's character-level record and, when the hero is playing that quest from the
    // board, into its entry of the stage record too, which the hub's reward check reads. Nothing is saved yet.
    private void RecordKill()
    {
        var state = GameState;
        var hero = state?.SelectedCharacter;
        if (state == null || hero == null || bossQuest == null)
            return;
        var copy = Instantiate(bossQuest);
        try
        {
            var stored = QuestUtils.GetQuestData(hero.Data, bossQuest.Id);
            if (stored != null)
                copy.Deserialize(stored.Data);
        }
        catch (FormatException e)
        {
            Log.Exception(e, "Stored boss quest " + bossQuest.Name);
        }
        copy.BossKilled = true;
        QuestUtils.SetQuestData(hero.Data, copy);
        Destroy(copy);
        if (state.CurrentQuest is KillBossQuest current && current.Id == bossQuest.Id)
        {
            current.BossKilled = true;
            QuestUtils.SetStageQuestData(hero.Data, hero.CurrentStage, current);
        }
    }
}
