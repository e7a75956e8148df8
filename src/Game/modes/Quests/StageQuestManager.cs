/*
 * Builds the offer in a coroutine that Start launches and that waits for the hero. The static
 * getAvailableQuestsForStage does the work for both the current stage and the one below: it
 * settles the stage's quest list, gathers templates, instantiates those allowed, restores their
 * state from the stage record and removes the dropped ones. Copies for the current stage stay in
 * availableQuests for the board, while those of the stage below go only to CheckReward. StartQuest
 * enters a picked quest in the stage record, where a later build finds its state.
 */
using System.Collections;
using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The hub's quest offer for the hero's current stage: one quest list chosen once per stage and kept in the stage
/// record, the repeating and single quests due on the stage, each as a copy holding its stored state. Completed and
/// conflicting quests are dropped. Once the hero is present it pays the completed quests of the current stage, then
/// those of the stage below, and it starts the quest the board picks.
/// </summary>
public class StageQuestManager : QuestProviderBase
{
    [SerializeField] public SingleQuestInfo[] singleQuests = Array.Empty<SingleQuestInfo>();
    [SerializeField] public QuestList[] _questLists = Array.Empty<QuestList>();
    [SerializeField] public RepeatingQuestInfo[] repeatingQuests = Array.Empty<RepeatingQuestInfo>();
    [SerializeField] public float rewardDelay = 2f;

    private bool questsLoaded;

    /// <summary>True once the offer was built for this visit.</summary>
    public bool QuestsLoaded => questsLoaded;

    protected override void Start() => StartCoroutine(WaitForHero());

    /// <summary>Records an offered copy on the current stage and asks the controller to play it; a completed copy does nothing.</summary>
    public void StartQuest(OstrelQuest? quest)
    {
        var state = OstrelGameState.Instance;
        if (quest == null || quest.Status == QuestStatus.Completed || state?.SelectedCharacter is not { } hero)
            return;
        // A quest id already listed on the stage is skipped, so starting it again keeps the stored
        // state.
        QuestUtils.AddStageQuestsToCharacter(hero.Data, new Quest[] { quest }, hero.CurrentStage);
        state.StartQuest(quest);
    }

    private IEnumerator WaitForHero()
    {
        while (OstrelGameManager.LocalHero == null)
            yield return null;
        if (questsLoaded)
            yield break;
        // Set before the nested coroutine starts, so it stays true even when the build fails or
        // finds nothing.
        questsLoaded = true;
        yield return loadQuestsAndRewards();
    }

    private IEnumerator loadQuestsAndRewards()
    {
        var state = OstrelGameState.Instance;
        var selected = state?.SelectedCharacter;
        if (state == null || selected == null)
            yield break;
        var data = selected.Data;
        // Kept in a local so that both passes count from the same stage, even if the character's
        // stage changes while the first CheckReward runs.
        uint stage = selected.CurrentStage;
        var hero = OstrelGameManager.LocalPlayerCharacter;
        try
        {
            availableQuests = getAvailableQuestsForStage(_questLists, data, stage, repeatingQuests, singleQuests) ?? new List<OstrelQuest>();
        }
        catch (Exception e)
        {
            availableQuests = new List<OstrelQuest>();
            QuestManager.Report("stage qm error 1", e);
        }
        if (availableQuests.Count > 0)
            yield return QuestManager.CheckReward(hero, rewardDelay, data, stage, availableQuests, true);
        // The stage is unsigned: at 0, subtracting 1 would wrap to 4294967295.
        if (stage < 1)
            yield break;
        List<OstrelQuest>? below = null;
        try
        {
            // Built only after the current stage's CheckReward has finished. If the stage below
            // has no record, this call also chooses, stores and saves a list for it.
            below = getAvailableQuestsForStage(_questLists, data, stage - 1, repeatingQuests, singleQuests);
        }
        catch (Exception e)
        {
            QuestManager.Report("stage qm error 2", e);
        }
        // Started on its own instead of yielded, so this coroutine ends without waiting for it.
        if (below != null)
            StartCoroutine(QuestManager.CheckReward(hero, rewardDelay, data, stage - 1, below, true));
    }

    /// <summary>The copies offered on <paramref name="currentStage"/>, each holding its stored state; null without a controller or an eligible list.</summary>
    /// <exception cref="FormatException">The stage record cannot be read.</exception>
    public static List<OstrelQuest>? getAvailableQuestsForStage(QuestList[]? questLists, SerializableData data, uint currentStage,
        RepeatingQuestInfo[]? repeatingQuests, SingleQuestInfo[]? singleQuests)
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            return null;
        var eligible = new List<QuestList>();
        foreach (var list in questLists ?? Array.Empty<QuestList>())
        {
            if (list == null)
            {
                Log.Error("NULL QUEST");
                continue;
            }
            // The sign is tested first because -1 cast to uint becomes 4294967295 and would shut
            // the list out. A negative minimum thus means no limit, while a minimum of 3 fails on
            // stage 2 and passes on stage 3.
            if (list.MinimumStage < 0 || (uint)list.MinimumStage <= currentStage)
                eligible.Add(list);
        }
        if (eligible.Count == 0)
        {
            Log.Info("No quest lists");
            return null;
        }
        var record = QuestUtils.GetStageQuestInfo(data, currentStage);
        if (record != null)
            Log.Info("Current quest list id: " + record.QuestListId.ToString(CultureInfo.InvariantCulture) + " for stage " + currentStage.ToString(CultureInfo.InvariantCulture));
        else
        {
            record = QuestUtils.GetOrCreateStageInfo(data, currentStage);
            record.QuestListId = eligible[Rng.Range(0, eligible.Count)].Id;
            // Stored and saved as soon as it is drawn, so the next build for this stage reads the
            // same id instead of drawing again.
            QuestUtils.SerializeStageQuestInfo(data, record, currentStage);
            state.SaveGame();
            Log.Info("Chosen quest list id: " + record.QuestListId.ToString(CultureInfo.InvariantCulture));
        }
        // Only eligible lists are searched, so a stored id also misses when its list has since
        // been removed or given a higher minimum stage. The fallback replaces just the id; quest
        // entries already in the record stay.
        var chosen = eligible.Find(l => l.Id == record.QuestListId);
        if (chosen == null)
        {
            Log.Error("Failed to get stage quest list with given ID: " + record.QuestListId.ToString(CultureInfo.InvariantCulture));
            chosen = eligible[Rng.Range(0, eligible.Count)];
            record.QuestListId = chosen.Id;
            QuestUtils.SerializeStageQuestInfo(data, record, currentStage);
            state.SaveGame();
            Log.Info("Fallback quest list id: " + record.QuestListId.ToString(CultureInfo.InvariantCulture));
        }

        // A new list, so the quests appended below do not end up in the chosen list's own
        // collection.
        var candidates = new List<OstrelQuest?>(chosen.Quests);
        getRepeatingQuests(candidates, currentStage, repeatingQuests);
        getSingleQuestsForStage(candidates, currentStage, singleQuests);
        var offer = new List<OstrelQuest>();
        foreach (var candidate in candidates)
        {
            if (candidate == null)
            {
                Log.Error("Null quest in quest list " + chosen.Name);
                continue;
            }
            if (candidate.MinimumStage > 0 && (uint)candidate.MinimumStage > currentStage)
                continue;
            if (candidate.RaisesStage && state.IsStageWithBoss(currentStage))
                continue;
            // Stored state is written into the copy, which leaves the shared template unchanged.
            // Initialize has to come before that restore.
            var copy = EngineObject.Instantiate(candidate);
            copy.Initialize();
            offer.Add(copy);
        }

        var manager = OstrelGameManager.Instance;
        var owner = manager?.GetCharacterInfoByPlayer(manager.LocalPlayer);
        // Marks by index instead of removing at once, so indices stay valid through both passes
        // and a completed quest can still knock out those it conflicts with.
        var drop = new bool[offer.Count];
        foreach (var entry in record.QuestList)
        {
            // Each entry restores at most one copy. With duplicate ids the last copy is tried
            // first, and an earlier one only if that restore throws a FormatException.
            for (int i = offer.Count - 1; i >= 0; i--)
            {
                var copy = offer[i];
                if (copy.Id != entry.Id)
                    continue;
                try
                {
                    copy.Deserialize(entry.Data);
                }
                catch (FormatException e)
                {
                    Log.Exception(e, "Stored state of quest " + copy.Name);
                    continue;
                }
                // Owner is set here only for copies with a restored, uncompleted entry; a quest
                // not yet in the record gets none from this method.
                if (copy.Status == QuestStatus.Completed)
                    drop[i] = true;
                else
                    copy.Owner = owner;
                break;
            }
        }
        for (int a = 0; a < offer.Count; a++)
        {
            for (int b = 0; b < offer.Count; b++)
            {
                // The check runs in both directions and ignores earlier marks, so two quests that
                // each conflict with the other are both dropped.
                if (a != b && offer[a].ConflictsWith(offer[b]))
                    drop[b] = true;
            }
        }
        // Going backwards keeps the indices of offer and drop aligned: removing item 2 shifts only
        // items already visited.
        for (int i = offer.Count - 1; i >= 0; i--)
        {
            if (!drop[i])
                continue;
            EngineObject.Destroy(offer[i]);
            offer.RemoveAt(i);
        }
        return offer;
    }

    /// <summary>Appends the repeating quests due on <paramref name="stage"/>; none on stage 0.</summary>
    public static void getRepeatingQuests(List<OstrelQuest?> quests, uint stage, RepeatingQuestInfo[]? repeatingQuests)
    {
        if (stage == 0 || repeatingQuests == null)
            return;
        foreach (var info in repeatingQuests)
        {
            if (info == null || stage < info.MinimumStage)
                continue;
            // Interval 0 means each stage from the minimum on, and testing it first avoids a
            // division by zero. With minimum 2 and interval 3 the quest is due on stages 2, 5 and
            // 8.
            if (info.Interval == 0 || (stage - info.MinimumStage) % info.Interval == 0)
                quests.Add(info.Quest);
        }
    }

    /// <summary>Appends the single quests of <paramref name="stage"/>.</summary>
    public static void getSingleQuestsForStage(List<OstrelQuest?> quests, uint stage, SingleQuestInfo[]? singleQuests)
    {
        if (singleQuests == null)
            return;
        foreach (var info in singleQuests)
        {
            // Needs an exact stage match, and a quest already in the list is added again.
            if (info != null && info.Stage == stage)
                quests.Add(info.Quest);
        }
    }
}
