/*
 * Follows a stage's quests from the choice of a quest list to the payment of rewards, on a real
 * game state with a selected character. getAvailableQuestsForStage picks a list that fits the
 * stage, remembers its id in the character's bag, and offers copies of its quests carrying their
 * stored state. The later tests show what it holds back: completed quests, crystal quests beside
 * portal or prisoner ones, and stage-raising quests while a boss lives. CheckReward then pays
 * finished quests, marks them completed in the same stage record and takes them off the list.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Modes.QuestModelTests;

namespace Ostrel.Game.Tests.Modes;

public class StageQuestOfferTests
{
    /// <summary>
    /// Returns the bag of the selected character, the one the game state saves. The host is created
    /// here but belongs to the caller, which must dispose it.
    /// </summary>
    private static (TestHost Host, OstrelGameState State, SerializableData Bag) Hero()
    {
        var host = new TestHost();
        var state = AppRig.Boot(host);
        state.SelectCharacter(state.CreateCharacter("Quester", PlayerClass.Knight, false));
        return (host, state, state.SelectedCharacter!.Data);
    }

    /// <summary>
    /// Id and name go in through JSON as in Make; minimumStage is the first stage on which the list
    /// may be chosen.
    /// </summary>
    private static QuestList List(int id, int minimumStage, params OstrelQuest[] quests)
    {
        var list = ScriptableObject.CreateInstance<QuestList>();
        JsonRecord.FromJsonOverwrite("{\"id\":" + id + ",\"_name\":\"List " + id + "\"}", list);
        list.MinimumStage = minimumStage;
        list.Quests = quests;
        return list;
    }

    private static void Store(SerializableData bag, uint stage, int listId, params (OstrelQuest Quest, QuestStatus Status)[] entries)
    {
        foreach (var (quest, status) in entries)
        {
            quest.Status = status;
            QuestUtils.AddStageQuestsToCharacter(bag, [quest], stage);
            // The status is set just long enough to be written. The same object is later offered
            // as a template, so it is put back to Unknown, or the test would find the state in the
            // template instead of the record.
            quest.Status = QuestStatus.Unknown;
        }
        // Runs even with no entries, which leaves a record holding just a list id.
        var record = QuestUtils.GetOrCreateStageInfo(bag, stage);
        record.QuestListId = listId;
        QuestUtils.SerializeStageQuestInfo(bag, record, stage);
    }

    [Fact]
    public void FirstVisit_ChoosesAnEligibleListOnce_StoresAndSavesIt()
    {
        var (host, state, bag) = Hero();
        using var _ = host;
        int saves = 0;
        state.OnGameSaved += () => saves++;
        var early = List(1, 2, Make<KillBossQuest>(10, "a"));
        var later = List(2, 4, Make<KillBossQuest>(20, "b"));
        var tooLate = List(3, 5, Make<KillBossQuest>(30, "c"));
        // At stage 4 the lists with minimum 2 and 4 qualify and the one with 5 does not. Quest ids
        // are ten times their list's id, so the offered quest tells which list was drawn.
        var offer = StageQuestManager.getAvailableQuestsForStage([early, later, tooLate], bag, 4, null, null)!;
        int chosen = QuestUtils.GetStageQuestInfo(bag, 4)!.QuestListId;
        Assert.Contains(chosen, new[] { 1, 2 });
        Assert.Equal(1, saves);
        Assert.Equal(chosen * 10, Assert.Single(offer).Id);
        // The offer holds copies, so progress made on them does not leak into the shared
        // templates.
        Assert.DoesNotContain(offer[0], new OstrelQuest[] { early.Quests[0], later.Quests[0] });
        // Later visits must follow the stored id; a fresh draw between two lists would be likely
        // to differ within five tries, and would save again.
        for (int i = 0; i < 5; i++)
            Assert.Equal(chosen * 10, Assert.Single(StageQuestManager.getAvailableQuestsForStage([early, later, tooLate], bag, 4, null, null)!).Id);
        Assert.Equal(1, saves);
        // Neither the stored list nor one fit for stage 4 is among those passed, so the answer is
        // null, not an empty offer.
        Assert.Null(StageQuestManager.getAvailableQuestsForStage([tooLate], bag, 4, null, null));
        Assert.True(host.Logs.Contains("No quest lists"));
    }

    [Fact]
    public void StoredListThatIsGone_IsReplaced_LoggedAndSaved()
    {
        var (host, state, bag) = Hero();
        using var _ = host;
        // No list passed below has id 99, so the stored choice cannot be resolved and a new one is
        // drawn, stored and saved.
        Store(bag, 3, 99);
        int saves = 0;
        state.OnGameSaved += () => saves++;
        var offer = StageQuestManager.getAvailableQuestsForStage([List(7, 0, Make<KillBossQuest>(70))], bag, 3, null, null)!;
        Assert.Equal(70, Assert.Single(offer).Id);
        Assert.Equal(7, QuestUtils.GetStageQuestInfo(bag, 3)!.QuestListId);
        Assert.Equal(1, saves);
        Assert.True(host.Logs.Contains("Failed to get stage quest list with given ID: 99", LogLevel.Error));
    }

    [Fact]
    public void CompletedQuest_IsNotOfferedAgain_AndTheLaterCopyOfATemplateTakesTheStoredState()
    {
        var (host, _, bag) = Hero();
        using var _h = host;
        var done = Make<KillBossQuest>(10, "done");
        var twice = Make<PowerPlaceQuest>(20, "twice");
        var list = List(1, 0, done, twice);
        Store(bag, 2, 1, (done, QuestStatus.Completed));
        var started = EngineObject.Instantiate(twice);
        started.IsPowerPlaceCompleted = true;
        QuestUtils.AddStageQuestsToCharacter(bag, [started], 2);
        // The quest already in the list falls due as a repeating one too (minimum 2, interval 0),
        // so the offer holds two copies of id 20. The stored flag goes to the second copy, and the
        // first keeps the template's state.
        var repeating = new[] { new RepeatingQuestInfo { Quest = twice, MinimumStage = 2, Interval = 0 } };
        var offer = StageQuestManager.getAvailableQuestsForStage([list], bag, 2, repeating, null)!;
        Assert.Equal([20, 20], offer.Select(q => q.Id).ToArray());
        Assert.False(((PowerPlaceQuest)offer[0]).IsPowerPlaceCompleted);
        Assert.True(((PowerPlaceQuest)offer[1]).IsPowerPlaceCompleted);
    }

    /// <summary>
    /// The conflict is judged before completed quests are dropped: a finished portal quest is no
    /// longer offered itself, yet still keeps the crystal quest out. The cocoon quest is not
    /// affected.
    /// </summary>
    [Theory]
    [InlineData(typeof(CloseNewWorldPortalQuest), QuestStatus.Unknown)]
    [InlineData(typeof(CloseNewWorldPortalQuest), QuestStatus.Completed)]
    [InlineData(typeof(SavePrisonersQuest), QuestStatus.Unknown)]
    public void PortalOrPrisonerQuest_KeepsCrystalQuestsOut_EvenWhenDone(Type kind, QuestStatus status)
    {
        var (host, _, bag) = Hero();
        using var _h = host;
        var crystal = Make<DestroyCrystalQuest>(1, "crystal");
        var cocoon = Make<DestroyCocoonQuest>(2, "cocoon");
        var portal = (OstrelQuest)ScriptableObject.CreateInstance(kind);
        JsonRecord.FromJsonOverwrite("{\"id\":3,\"_name\":\"portal\"}", portal);
        // Storing list id 1 makes the stage use the list below without a draw.
        Store(bag, 6, 1, (portal, status));
        var offer = StageQuestManager.getAvailableQuestsForStage([List(1, 0, crystal, portal, cocoon)], bag, 6, null, null)!;
        Assert.DoesNotContain(offer, q => q is DestroyCrystalQuest);
        Assert.Contains(offer, q => q.Id == 2);
        Assert.Equal(status != QuestStatus.Completed, offer.Any(q => q.Id == 3));
    }

    /// <summary>
    /// A stage-raising quest is held back while the stage's boss is undefeated. On stage 4 just
    /// quest 11 is offered, while stage 5 has no boss and offers both.
    /// </summary>
    [Fact]
    public void QuestThatRaisesTheStage_WaitsForTheStagesBoss()
    {
        var (host, state, bag) = Hero();
        using var _h = host;
        var boss = Make<EpicBossQuest>(500, "guardian");
        boss.Stage = 4;
        state.BossQuests = [boss];
        var raising = Make<KillBossQuest>(10, "raising");
        raising.RaisesStage = true;
        var plain = Make<KillBossQuest>(11, "plain");
        var list = List(1, 0, raising, plain);
        Assert.Equal([11], StageQuestManager.getAvailableQuestsForStage([list], bag, 4, null, null)!.Select(q => q.Id).ToArray());
        Assert.Equal([10, 11], StageQuestManager.getAvailableQuestsForStage([list], bag, 5, null, null)!.Select(q => q.Id).ToArray());
        var killed = EngineObject.Instantiate(boss);
        killed.BossKilled = true;
        // The kill is recorded under the character's own quest key, not in the stage record, and
        // that is where IsStageWithBoss finds it. Quest 10 then appears on stage 4 although the
        // stage was visited before.
        QuestUtils.SetQuestData(bag, killed);
        Assert.False(state.IsStageWithBoss(4));
        Assert.Equal([10, 11], StageQuestManager.getAvailableQuestsForStage([list], bag, 4, null, null)!.Select(q => q.Id).ToArray());
    }

    [Fact]
    public void RewardCheck_PaysTheLastFirst_CountsEach_AndSkipsTheUnfinished()
    {
        var (host, state, bag) = Hero();
        using var _h = host;
        var owner = state.SelectedCharacter!;
        var quests = new List<OstrelQuest>();
        foreach (var name in new[] { "A", "B", "unfinished", "C", "paid" })
        {
            // Ids follow the order of the names: A is 1, B is 2, unfinished is 3, C is 4 and paid
            // is 5. The checks at the end rely on this.
            var quest = Make<KillBossQuest>(quests.Count + 1, name);
            quest.Owner = owner;
            quest.BossKilled = name != "unfinished";
            if (name == "paid")
                quest.Status = QuestStatus.Completed;
            QuestUtils.AddStageQuestsToCharacter(bag, [quest], 3);
            quests.Add(quest);
        }
        int saves = 0;
        state.OnGameSaved += () => saves++;
        var runner = new GameObject("Runner").AddComponent<Runner>();
        runner.StartCoroutine(QuestManager.CheckReward(null, 0f, bag, 3, quests, true));
        host.Step(5);
        // Cuts the quest name out of each payment message, between the fixed opening and the
        // closing " to", which gives the names in order of payment.
        var paid = host.Logs.Entries.Where(e => e.Message.StartsWith("No hero to pay the quest ", StringComparison.Ordinal)).Select(e => e.Message["No hero to pay the quest ".Length..^" to".Length]).ToArray();
        // C, B, A shows that the list is walked from its end, so removing a paid quest does not
        // shift those still to be visited. Each payment counts once in the statistics and saves
        // once.
        Assert.Equal(["C", "B", "A"], paid);
        Assert.Equal(3, owner.Statistics.QuestsCompleted);
        Assert.Equal(3, saves);
        // The unfinished quest and the one already completed are passed over and stay in the list.
        Assert.Equal(["unfinished", "paid"], quests.Select(q => q.Name).ToArray());
        Assert.Equal("Completed", QuestUtils.GetStageQuestData(bag, 3, 4)!.GetString("STATUS"));
        Assert.Equal("Unknown", QuestUtils.GetStageQuestData(bag, 3, 3)!.GetString("STATUS"));
    }

    /// <summary>
    /// An empty component, needed because a coroutine has to be started on a behaviour in the
    /// scene.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
