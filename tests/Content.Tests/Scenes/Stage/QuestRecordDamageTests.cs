/*
 * Boots the hub on a save whose stage 2 quest record is damaged, and on one whose boss quest waits
 * for its payment. The first test wants the hub to keep running, report an error and pay nothing;
 * the second measures the memory the hub allocates per frame once the reward is taken. In both,
 * the save is written and closed before ContinueIntoHub reads it.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>A stage's quest record that no longer reads, and the hub's frames once a quest is paid.</summary>
public class QuestRecordDamageTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "quest-damage-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    /// <summary>
    /// The records fail in different ways: a list id written as text, a kill flag of "yes" where a
    /// boolean belongs, a status that is no known one, and JSON cut off in the middle of a name.
    /// </summary>
    [Theory]
    [InlineData("{\"Quests\":[{\"_id\":4701,\"_data\":{\"strings\":[{\"Id\":\"STATUS\",\"Value\":\"Completed\"}]}}],\"questListId\":\"4750\"}")]
    [InlineData("{\"Quests\":[{\"_id\":4701,\"_data\":{\"strings\":[{\"Id\":\"STATUS\",\"Value\":\"Unknown\"},{\"Id\":\"KILLBOSS_QUEST_COMPLETED\",\"Value\":\"yes\"}]}}],\"_initialized\":true,\"questListId\":4750}")]
    [InlineData("{\"Quests\":[{\"_id\":4701,\"_data\":{\"strings\":[{\"Id\":\"STATUS\",\"Value\":\"Paid twice\"},{\"Id\":\"KILLBOSS_QUEST_COMPLETED\",\"Value\":\"True\"}]}}],\"_initialized\":true,\"questListId\":4750}")]
    [InlineData("{\"Quests\":[{\"_id\":4701,\"_da")]
    public void DamagedStageRecord_LeavesTheHubRunning_AndPaysNothing(string record)
    {
        ulong gold;
        // The raw text goes in under the stage's own key, so the game meets it on its normal path
        // when it loads.
        using (NewHeroOnStage(data, 2, bag => bag.SetString(QuestUtils.StageKey(2), record)))
            gold = SavedHero().HeroData.Gold;
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.False(WaitForReward(host, 400));
        Assert.Equal(gold, SavedHero().HeroData.Gold);
        Assert.Equal(0, SavedHero().Statistics.QuestsCompleted);
        // Carrying on silently is not enough; the damage must leave an error in the log.
        Assert.True(host.Logs.Entries.Any(e => e.Level == LogLevel.Error), "the damaged record was not reported");

        HubTestKit.Click(host, GameUITemplate.kQuestBoardButton);
        host.Step(20);
        Assert.IsType<GameUI.TaskList>(Component.FindObjectOfType<GameUI>()!.CurrentState);
        var board = HubTestKit.Find<TaskListUI>(QuestWindows.kBoardName);
        Assert.DoesNotContain(board.Rows, r => r.Label == "The brute's lair" && board.ActiveQuest?.Status == QuestStatus.Completed);
    }

    [Fact]
    public void TheHubAfterAQuestsPayment_AllocatesNothingPerFrame()
    {
        using (NewHeroOnStage(data, 2, QuestPaymentCrashTests.BossKilledOnStageTwo))
        {
        }
        using var host = ContinueIntoHub(data);
        FrontEndKit.Arrive(host, AppScenes.kHub);
        Assert.True(WaitForReward(host));
        HubTestKit.Click(host, QuestWindows.kRewardContinue);
        // Past the reward window's fade and the check of the stage below.
        host.Step(240);
        long bytes = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // The counter is read right around each step, so only what this thread allocates
            // inside the frame is added. One byte in any of the 300 frames fails the test.
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }
        Assert.Equal(0, bytes);
    }
}
