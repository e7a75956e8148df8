/*
 * Polls for the local hero, then makes all the quest copies before it touches any record.
 * LoadRecord then goes through QuestUtils for each copy, and CheckReward runs last, once that pass
 * is over. A failure in one record goes to Report and the loop moves on to the next quest. The
 * copies belong to this behaviour, and OnDestroy destroys them through questInstances.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Runs a fixed list of quests against the hero's character-level records: makes a copy of each for the hero,
/// stores a fresh record or reads the stored one, then pays the ones that can be completed.
/// </summary>
public partial class QuestManager : Behaviour
{
    [SerializeField] public OstrelQuest[] quests = Array.Empty<OstrelQuest>();
    [SerializeField] public float rewardDelay = 1f;

    private readonly List<OstrelQuest> questInstances = new();

    public IReadOnlyList<OstrelQuest> QuestInstances => questInstances;

    protected override void Start() => StartCoroutine(Run());

    protected override void OnDestroy()
    {
        for (int i = questInstances.Count - 1; i >= 0; i--)
            Destroy(questInstances[i]);
        questInstances.Clear();
    }

    private IEnumerator Run()
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            yield break;
        while (OstrelGameManager.LocalHero == null)
            yield return null;
        var data = state.SelectedCharacter?.Data;
        if (data == null)
            yield break;
        var manager = OstrelGameManager.Instance;
        var owner = manager?.GetCharacterInfoByPlayer(manager.LocalPlayer);
        foreach (var template in quests)
        {
            if (template == null)
                continue;
            var copy = Instantiate(template);
            copy.Owner = owner;
            questInstances.Add(copy);
        }
        foreach (var copy in questInstances)
            LoadRecord(data, copy);
        var hero = OstrelGameManager.LocalPlayerCharacter;
        // The new list keeps questInstances intact whatever happens to the list passed on, so
        // OnDestroy still reaches each copy. SelectedCharacter was non-null at the Data check, and
        // no yield lies between.
        yield return CheckReward(hero, rewardDelay, data, state.SelectedCharacter!.CurrentStage, new List<OstrelQuest>(questInstances), false);
    }

    /// <summary>
    /// Separate try blocks give reading, storing and restoring their own event names. After a
    /// failed read nothing is written, so the unreadable text stays in the bag and the copy keeps
    /// its instantiated state.
    /// </summary>
    private static void LoadRecord(SerializableData data, OstrelQuest copy)
    {
        IQuestInfo? record;
        try
        {
            record = QuestUtils.GetQuestData(data, copy.Id);
        }
        catch (Exception e)
        {
            Report("quest manager error 1", e);
            return;
        }
        if (record == null)
        {
            try
            {
                QuestUtils.SetQuestData(data, copy);
            }
            catch (Exception e)
            {
                Report("quest manager error 2", e);
            }
            return;
        }
        try
        {
            copy.Deserialize(record.Data);
        }
        catch (Exception e)
        {
            Report("quest manager error 3", e);
        }
    }

    /// <summary>
    /// StageQuestManager reports through this method too, under its own event names.
    /// </summary>
    internal static void Report(string analyticsEvent, Exception e)
    {
        AnalyticsManager.SendEvent(analyticsEvent, new List<AnalyticsParamaterBase> { new AnalyticsStringParameter("info", e.Message) });
        Log.Exception(e, analyticsEvent);
    }
}
