/*
 * Start only announces the quest; the kill is tracked once SetCharacterAsBoss has been called with
 * the boss, whose death event then leads to Finish.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The level side of a boss-kill quest: announces it, is told the boss, and marks the quest done when the boss dies.</summary>
public class KillBossQuestBehaviour : Behaviour
{
    [SerializeField] public KillBossQuest? debugQuest;
    [NonSerialized] private NotificationBehaviour? line;
    [SerializeField] public EventList onQuestStarted = new();
    [SerializeField] public EventList onQuestFinished = new();
    [NonSerialized] private KH_Character? boss;

    public KH_Character? Boss => boss;

    protected override void Start()
    {
        // debugQuest fills in whenever the current quest is not a boss quest, but only for the
        // intro; Finish accepts the current quest alone.
        var quest = OstrelGameState.Instance?.CurrentQuest as KillBossQuest ?? debugQuest;
        if (quest != null)
            line = QuestMessages.AddLine(this, quest.IntroMessage ? quest.IntroMessage!.Text : string.Empty);
        onQuestStarted.Invoke();
    }

    public void SetCharacterAsBoss(OrvanBehaviour? character)
    {
        // The first boss stays for good, so Finish is hooked to one character only.
        if (boss != null)
        {
            Log.Error("Boss is already setted");
            return;
        }
        // Takes the character itself, or any other behaviour whose object carries a KH_Character.
        var found = character as KH_Character ?? (character ? character!.GetComponent<KH_Character>() : null);
        if (found == null)
        {
            Log.Error("Invalid character");
            return;
        }
        boss = found;
        boss.OnCharacterDead += _ => Finish();
    }

    private void Finish()
    {
        if (OstrelGameState.Instance?.CurrentQuest is not KillBossQuest quest)
        {
            Log.Error("Quest is null");
            return;
        }
        // Set before storing, so that the stage record takes the boss as killed.
        quest.BossKilled = true;
        QuestMessages.StoreInStage(quest);
        line?.SetConstantMessage(quest.CompletedMessage ? quest.CompletedMessage!.Text : string.Empty);
        onQuestFinished.Invoke();
    }
}
