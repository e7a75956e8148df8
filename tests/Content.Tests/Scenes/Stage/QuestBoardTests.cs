/*
 * Plays quests from the hub into their levels and back, and checks both the running game state and
 * the hero read back from the save file. Each test first creates and saves a hero on a chosen
 * stage with one host, then boots a second host on the same folder and continues into the hub.
 * From there it starts a quest or the stage itself, meets the level's goal, leaves, and checks
 * what the hub pays or records. FrontEndKit.Arrive stands between the steps, because the next
 * scene's objects can be looked up only once that scene is there.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>The hub's quest board played as a player would: start the boss quest, kill the boss, come back, take the reward, read the statistics.</summary>
public class QuestBoardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives each test its own
    /// folder, while the hosts booted within one test share it and find the hero saved there.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "quests-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method, whose using has by then disposed its host. The check is needed
    /// because Directory.Delete throws when the folder was never made.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Fact]
    public void BossQuest_StartedFromTheBoard_IsPaidOnceOnReturn_AndCounted()
    {
        // The empty body is enough: the call has already created and saved the hero, and leaving
        // the block disposes this host before the next one boots on the same folder. The test then
        // plays on loaded data.
        using (NewHeroOnStage(data, 2))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        var state = OstrelGameState.Instance!;
        ulong goldBefore = state.SelectedCharacter!.HeroData.Gold;

        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        var board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        Assert.IsType<GameUI.TaskList>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        Assert.Equal(["The brute's lair", "The power place", "Through the maze"], board.Rows.Select(r => r.Label).ToArray());
        // No row has been clicked, so the description shown, and the quest that the start button
        // begins below, are those of the first row.
        Assert.StartsWith("A brute has made its lair", board.description!.text, StringComparison.Ordinal);
        // The list chosen for stage 2 is kept in the stage's record.
        Assert.Equal(4750, QuestUtils.GetStageQuestInfo(state.SelectedCharacter.Data, 2)!.QuestListId);

        HubTestKit.Click(host, QuestWindows.kStartButton);
        FrontEndKit.Arrive(host, QuestPlaceScene.kBossLair);
        Assert.IsType<OstrelGameState.QuestGame>(state.CurrentState);
        Assert.Equal(kBossLairId, state.CurrentQuest!.Id);
        KillTheBoss(host);
        // The kill is counted at once, in the lair, while the quest itself is counted and paid
        // only after the return to the hub.
        Assert.Equal(1, state.SelectedCharacter.Statistics.BossesKilled);
        LeaveByTheWayOut(host);

        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.Null(state.CurrentQuest);
        // This quest leaves the stage at 2, so the reward is paid on the stage where it was
        // played, unlike the maze's, which is paid after the stage has risen to 3.
        Assert.Equal(2u, state.SelectedCharacter.CurrentStage);
        Assert.True(WaitForReward(host));
        Assert.Equal("The brute's lair: done!", Text(QuestWindows.kRewardName + "/Headline"));
        Assert.Equal("2000", Text("Gold Line/Amount"));
        Assert.Equal("1600", Text("Xp Line/Amount"));
        Assert.False(HubTestKit.Find("Ruby Line").ActiveSelf);
        Assert.Contains(HubTestKit.Find<QuestRewardUI>(QuestWindows.kRewardName).GetComponentsInChildren<RewardItemUI>().Select(r => r.Label), l => l.StartsWith("Health potion (", StringComparison.Ordinal));
        // Paid and saved before the screen shows.
        Assert.Equal(goldBefore + 2000, SavedHero().HeroData.Gold);
        Assert.Equal(1, SavedHero().Statistics.QuestsCompleted);

        HubTestKit.Click(host, QuestWindows.kRewardContinue);
        // The reward screen must have given way to normal play before the quest board button is
        // clicked again.
        host.Step(200);
        Assert.IsType<GameUI.Gameplay>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        // The finished quest is gone from the board, and the other two keep their order.
        Assert.Equal(["The power place", "Through the maze"], board.Rows.Select(r => r.Label).ToArray());
        HubTestKit.Click(host, QuestWindows.kStatisticsButton);
        host.Step(20);
        Assert.Equal("Quests completed: 1", Text("Statistics_Quests"));
        Assert.Equal("Bosses killed: 1", Text("Statistics_Bosses"));
        // Measured against the same starting gold as before, so a second payment on the way
        // through the board would show as 4000 more instead of 2000.
        Assert.Equal(goldBefore + 2000, SavedHero().HeroData.Gold);
        Assert.Equal(0, host.Logs.Count(Ostrel.Platform.LogLevel.Error));
    }

    /// <summary>
    /// Here the stage itself is played in a boss scene, without a quest from the board. Beating the
    /// boss raises the stage from 5 to 6 and leaves a flag in the hero's quest data, after which
    /// stage 5 no longer counts as one with a boss.
    /// </summary>
    [Fact]
    public void EpicBoss_PlaysItsStageInTheBossScene_UntilDefeated()
    {
        using (NewHeroOnStage(data, 5))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        var state = OstrelGameState.Instance!;
        Assert.True(state.IsCurrentStageWithBoss());
        // The board's quest that raises the stage waits until the stage's boss is beaten.
        Assert.DoesNotContain(Component.FindObjectOfType<StageQuestManager>()!.AvailableQuests, q => q.RaisesStage);
        state.GotoStage(5, false);
        FrontEndKit.Arrive(host, QuestPlaceScene.kBossStage5);
        // Waits up to 300 frames for the boss, strikes it once, then waits up to 120 frames for
        // the way out to open; either wait running out fails the test with its own message.
        KillTheBoss(host);
        LeaveByTheWayOut(host);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.Equal(6u, SavedHero().CurrentStage);
        // Read from the save file and not from the running state, so the defeat is known to
        // outlast the session. The flag is stored as the text "True".
        Assert.Equal("True", QuestUtils.GetQuestData(SavedHero().Data, kEpicBoss5Id)!.Data.GetString(KillBossQuest.kFlagKey));
        Assert.False(state.IsStageWithBoss(5));
        // The boss scene is not a stage of the rotation.
        Assert.Equal(0, SavedHero().Data.GetInt(OstrelGameState.kStageSceneNumKey));
    }

    [Fact]
    public void MazeQuest_StartedFromTheBoard_IsPassedAtTheExit_AndPaidOnReturn()
    {
        using (NewHeroOnStage(data, 2))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        var state = OstrelGameState.Instance!;
        ulong goldBefore = state.SelectedCharacter!.HeroData.Gold;
        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        var board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        // The maze is not the first row, so it has to be chosen before starting. The row's handler
        // is called directly, and Single fails the test if the label is missing or appears twice.
        board.NewItemOnOnClicked(board.Rows.Single(r => r.Label == "Through the maze"));
        Assert.StartsWith("A maze has grown", board.description!.text, StringComparison.Ordinal);
        HubTestKit.Click(host, QuestWindows.kStartButton);
        FrontEndKit.Arrive(host, AppScenes.kMaze);
        Assert.IsType<MazeQuest>(state.CurrentQuest);

        // The hero at the exit wall: the manager's own finish, as walking into it does.
        ((MazeGameManager)GameManager.Instance!).FinishMaze();
        // Passing the maze only marks the quest; the gold is checked after the return, when the
        // hub has paid it.
        Assert.True(((MazeQuest)state.CurrentQuest!).MazePassed);
        host.Step(30);
        HubTestKit.Click(host, "Return Button");

        // The maze's way out completes the stage too; the hub of the next stage pays the quest of the one below.
        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.Equal(3u, state.SelectedCharacter.CurrentStage);
        Assert.True(WaitForReward(host));
        Assert.Equal("Through the maze: done!", Text(QuestWindows.kRewardName + "/Headline"));
        Assert.Equal("1600", Text("Gold Line/Amount"));
        Assert.Equal(goldBefore + 1600, SavedHero().HeroData.Gold);
        Assert.Equal(0, host.Logs.Count(Ostrel.Platform.LogLevel.Error));
    }

    /// <summary>
    /// The goal has two steps in a fixed order: all guards destroyed, then the force taken. Each
    /// has its own wait and message, so a failure tells which step stuck.
    /// </summary>
    [Fact]
    public void PowerPlace_ClearedAndItsForceTaken_IsPaidOnReturn()
    {
        using (NewHeroOnStage(data, 2))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        var state = OstrelGameState.Instance!;
        ulong goldBefore = state.SelectedCharacter!.HeroData.Gold;
        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        // Which quest this click picks does not matter, since the power place is chosen by its
        // label just below.
        HubTestKit.Click(host, QuestWindows.kRowName);
        host.Step(5);
        var board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        board.NewItemOnOnClicked(board.Rows.Single(r => r.Label == "The power place"));
        Assert.StartsWith("Clear the power place", board.description!.text, StringComparison.Ordinal);
        HubTestKit.Click(host, QuestWindows.kStartButton);
        FrontEndKit.Arrive(host, QuestPlaceScene.kPowerPlace);

        var manager = (OstrelPowerPlaceGameManager)GameManager.Instance!;
        var hero = OstrelGameManager.LocalPlayerCharacter!;
        // The condition does the fighting itself: each time it is evaluated, every living foe of
        // the hero takes a deadly blow, so guards that appear later are struck as well.
        // AllDestroyed ends the wait, which is limited to 3000 frames.
        Assert.True(host.StepUntil(() =>
        {
            // Walks a copy, because a foreach over a list throws if the list changes meanwhile,
            // and a death may change AllCharacters.
            foreach (var c in KH_Character.AllCharacters.ToList())
            {
                if (c != null && !c.isDead && !ReferenceEquals(c, hero) && !hero.IsFriend(c))
                    c.TakeDamage(new CharacterDamageInfo(1_000_000f, System.Numerics.Vector3.Zero, null, hero, c, true, null));
            }
            return manager.AllDestroyed;
        }, 3000), "the guards were not all cleared");
        // The open way out serves as the sign that the force was taken; the quest's own mark is
        // checked right after.
        Assert.True(host.StepUntil(() => Component.FindObjectOfType<QuestExit>()!.IsOpen, 600), "the force was not taken");
        Assert.True(((PowerPlaceQuest)state.CurrentQuest!).IsPowerPlaceCompleted);
        LeaveByTheWayOut(host);

        FrontEndKit.Arrive(host, AppScenes.kHub);
        // The power place does not raise the stage; its quest pays 600 + 600 gold on stage 2.
        Assert.True(WaitForReward(host));
        Assert.Equal("1200", Text("Gold Line/Amount"));
        Assert.Equal(goldBefore + 1200, SavedHero().HeroData.Gold);
    }

    [Fact]
    public void QuestThatRaisesTheStage_IsPaidInTheHubOfTheNextStage_ByTheCheckOfTheStageBelow()
    {
        // The callback runs on the hero's data before it is saved. Fixing list 4751 for stage 4
        // makes the board's offer known, so that the search for the one quest that raises the
        // stage can succeed.
        using (NewHeroOnStage(data, 4, bag =>
        {
            // The changed record is serialized back into the bag, so the list id is there when the
            // hero is saved.
            var record = QuestUtils.GetOrCreateStageInfo(bag, 4);
            record.QuestListId = 4751;
            QuestUtils.SerializeStageQuestInfo(bag, record, 4);
        }))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        var state = OstrelGameState.Instance!;
        ulong goldBefore = state.SelectedCharacter!.HeroData.Gold;
        var warlord = Component.FindObjectOfType<StageQuestManager>()!.AvailableQuests.Single(q => q.RaisesStage);
        // Started through the manager and not by the board's buttons, since this test is about the
        // payment.
        Component.FindObjectOfType<StageQuestManager>()!.StartQuest(warlord);
        FrontEndKit.Arrive(host, QuestPlaceScene.kWarlordLair);
        KillTheBoss(host);
        LeaveByTheWayOut(host);

        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.Equal(5u, state.SelectedCharacter.CurrentStage);
        // 1500 + 0.5 × 4 × 1500 on the stage the quest was played on.
        Assert.True(WaitForReward(host));
        // Reckoned on stage 5, the same sum would give 1500 + 0.5 × 5 × 1500 = 5250, so 4500
        // proves that the stage played on was used.
        Assert.Equal("4500", Text("Gold Line/Amount"));
        Assert.Equal(goldBefore + 4500, SavedHero().HeroData.Gold);
        // Looked up under stage 4 although the hero now stands on 5: the quest's status stays in
        // the record of the stage it belongs to.
        Assert.Equal("Completed", QuestUtils.GetStageQuestData(SavedHero().Data, 4, 4703)!.GetString(Quest.status_serialize_property));
    }
}
