using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Composition;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Tests.Scenes.Hub;
using Ostrel.Content.Tests.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using static Ostrel.Content.Tests.Scenes.Stage.QuestKit;

namespace Ostrel.Content.Tests.Scenes.Stage;

/// <summary>
/// A finished quest is paid exactly once however the game is killed on the way: the files the game leaves on the
/// device after every frame of a payment are each booted again, and every restart ends with the reward paid once.
/// </summary>
public class QuestPaymentCrashTests : IDisposable
{
    private const int kReward = 2000;

    private readonly string root = Path.Combine(Path.GetTempPath(), "ostrel-tests", "crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, true);
    }

    [Fact]
    public void KilledAtAnyFrameOfThePayment_TheRestartPaysTheQuestExactlyOnce()
    {
        string first = Path.Combine(root, "first");
        ulong goldBefore;
        using (NewHeroOnStage(first, 2, BossKilledOnStageTwo))
            goldBefore = SavedHero().HeroData.Gold;

        // The run to be cut off: every state of the device's files between two frames and right after every save, from
        // boot to well after the reward.
        var states = new List<Dictionary<string, byte[]>> { Files(first) };
        using (var host = ContinueIntoHub(first))
        {
            OstrelGameState.Instance!.OnGameSaved += () => Keep(states, Files(first));
            bool paidScreen = false;
            for (int frame = 0; frame < 1400; frame++)
            {
                host.Step(1);
                Keep(states, Files(first));
                if (!paidScreen && Component.FindObjectOfType<GameUI>()?.CurrentState is GameUI.QuestReward)
                {
                    paidScreen = true;
                    host.Step(20);
                    HubTestKit.Click(host, QuestWindows.kRewardContinue);
                }
            }
            Assert.True(paidScreen, "the reward screen never showed");
            Assert.Equal(goldBefore + kReward, SavedHero().HeroData.Gold);
        }
        Assert.True(states.Count >= 3, "the payment left too few states to cut at: " + states.Count);

        for (int i = 0; i < states.Count; i++)
        {
            string folder = Path.Combine(root, "restart-" + i);
            Restore(folder, states[i]);
            using var host = ContinueIntoHub(folder);
            FrontEndKit.Arrive(host, AppScenes.kHub);
            if (WaitForReward(host, 400))
            {
                HubTestKit.Click(host, QuestWindows.kRewardContinue);
                host.Step(60);
            }
            host.Step(200);
            var hero = SavedHero();
            Assert.True(goldBefore + kReward == hero.HeroData.Gold, $"cut at state {i} of {states.Count}: gold {hero.HeroData.Gold}, expected {goldBefore + kReward}");
            Assert.Equal(1, hero.Statistics.QuestsCompleted);
            Assert.Equal("Completed", QuestUtils.GetStageQuestData(hero.Data, 2, kBossLairId)!.GetString(Quest.status_serialize_property));
            Assert.False(WaitForReward(host, 200), "a restart after the payment showed the reward again");
        }
    }

    // The stage record a hero leaves after killing the brute of the lair: the quest listed, its kill recorded.
    internal static void BossKilledOnStageTwo(SerializableData bag)
    {
        var quest = Assets.Load<KillBossQuest>("BossLairQuest")!;
        var copy = EngineObject.Instantiate(quest);
        copy.BossKilled = true;
        QuestUtils.AddStageQuestsToCharacter(bag, [copy], 2);
        var record = QuestUtils.GetStageQuestInfo(bag, 2)!;
        record.QuestListId = 4750;
        QuestUtils.SerializeStageQuestInfo(bag, record, 2);
    }

    private static Dictionary<string, byte[]> Files(string folder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            files[Path.GetRelativePath(folder, path)] = File.ReadAllBytes(path);
        return files;
    }

    private static void Keep(List<Dictionary<string, byte[]>> states, Dictionary<string, byte[]> now)
    {
        var last = states[^1];
        bool same = last.Count == now.Count && now.All(f => last.TryGetValue(f.Key, out var bytes) && bytes.AsSpan().SequenceEqual(f.Value));
        if (!same)
            states.Add(now);
    }

    private static void Restore(string folder, Dictionary<string, byte[]> files)
    {
        foreach (var (name, bytes) in files)
        {
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
    }
}
