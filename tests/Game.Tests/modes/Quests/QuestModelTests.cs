/*
 * Covers the rules of a single quest: reward growth, loading and saving its status and flag,
 * completion, conflicts and item rolls. Make creates a quest with an id and a name, and other test
 * classes use it too; Bag builds the smallest record that Deserialize accepts. Missing values are
 * logged and leave the quest as it was, while unreadable text throws FormatException, and the
 * tests keep these two outcomes apart. Random rolls run on the host's seed, so a result repeats
 * from run to run.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

public class QuestModelTests
{
    /// <summary>
    /// Sets the id and name by overwriting the serialized fields "id" and "_name" from JSON. The
    /// name is pasted in unescaped, so it must not contain quotes or backslashes.
    /// </summary>
    internal static T Make<T>(int id = 12, string name = "Test quest") where T : OstrelQuest, new()
    {
        var quest = ScriptableObject.CreateInstance<T>();
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"id\":" + id + ",\"_name\":\"" + name + "\"}", quest);
        return quest;
    }

    /// <summary>
    /// The reward is the amount plus amount x rate x level with the fraction cut off: 999 x 0.33 x
    /// 3 = 989.01, so 999 + 989 = 1988. Level 0 gives the plain amount, and growth too large for an
    /// int stops at int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.5f, 3u, 2500)]
    [InlineData(1000, 0.5f, 0u, 1000)]
    [InlineData(1000, 0.5f, 10u, 6000)]
    [InlineData(1000, 0.5f, 1u, 1500)]
    [InlineData(800, 0.5f, 2u, 1600)]
    [InlineData(600, 0.3f, 7u, 1860)]
    [InlineData(999, 0.33f, 3u, 1988)]
    [InlineData(1000, 0f, 50u, 1000)]
    [InlineData(1000, 0.5f, 4_000_000_000u, int.MaxValue)]
    [InlineData(0, 0.5f, 100u, 0)]
    public void RewardForLevel_AddsTheTruncatedGrowth(int amount, float rate, uint level, int expected)
    {
        using var host = new TestHost();
        var quest = Make<KillBossQuest>();
        quest.GoldAmount = amount;
        quest.GoldGrowRate = rate;
        quest.XpAmount = amount;
        quest.XpGrowRate = rate;
        Assert.Equal(expected, quest.GetGoldRewardForLevel(level));
        Assert.Equal(expected, quest.GetXpRewardForLevel(level));
    }

    [Fact]
    public void Status_WithoutAStoredStatus_StaysAndIsLogged()
    {
        using var host = new TestHost();
        var quest = Make<PowerPlaceQuest>(name: "Place");
        // Starts from a status other than Unknown, so that a status left alone can be told from
        // one reset to the default. The flag is still read after the status has failed.
        quest.Status = QuestStatus.Completed;
        var bag = new SerializableData();
        bag.SetString(PowerPlaceQuest.kFlagKey, "True");
        quest.Deserialize(bag);
        Assert.Equal(QuestStatus.Completed, quest.Status);
        Assert.True(host.Logs.Contains("Failed to deserialize Place", LogLevel.Error));
        Assert.True(quest.IsPowerPlaceCompleted);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True", true)]
    [InlineData(" false ", false)]
    [InlineData("False", false)]
    public void Flag_ReadsBooleansInAnyCase(string text, bool expected)
    {
        using var host = new TestHost();
        var quest = Make<KillBossQuest>();
        // Preset to the opposite value, so the test passes only if the text was really read.
        quest.BossKilled = !expected;
        quest.Deserialize(Bag("Unknown", KillBossQuest.kFlagKey, text));
        Assert.Equal(expected, quest.BossKilled);
    }

    /// <summary>
    /// Status names are matched strictly: the number "1" and the lower-case "completed" are
    /// refused, although flags are read in any case. "yes" fails as a boolean even when the status
    /// is good.
    /// </summary>
    [Theory]
    [InlineData("Completed", "yes")]
    [InlineData("1", "True")]
    [InlineData("completed", "True")]
    public void Deserialize_TextThatIsNoStatusOrBoolean_IsAParseFailure(string status, string flag)
    {
        using var host = new TestHost();
        var quest = Make<DestroyCocoonQuest>();
        Assert.Throws<FormatException>(() => quest.Deserialize(Bag(status, DestroyCocoonQuest.kFlagKey, flag)));
    }

    [Fact]
    public void Flag_Missing_LeavesItAndLogs()
    {
        using var host = new TestHost();
        var quest = Make<DestroyCrystalQuest>();
        // Set to true beforehand, so an absent flag that reset the value to false would show.
        quest.AllPortalsDestroyed = true;
        quest.Deserialize(Bag("Unknown", "OTHER", "x"));
        Assert.True(quest.AllPortalsDestroyed);
        Assert.True(host.Logs.Contains("Deserialization failed", LogLevel.Error));
    }

    [Fact]
    public void FlagKinds_AreCompletableOnlyWithAnOwnerAndTheFlag()
    {
        using var host = new TestHost();
        var quest = Make<KillBossQuest>();
        quest.BossKilled = true;
        Assert.False(quest.CanBeCompleted());
        quest.Owner = new OstrelCharacterData();
        Assert.True(quest.CanBeCompleted());
        quest.BossKilled = false;
        Assert.False(quest.CanBeCompleted());
    }

    /// <summary>
    /// The keys are spelled out instead of taken from kFlagKey because saved games depend on the
    /// text. EpicBossQuest shares the key of KillBossQuest.
    /// </summary>
    [Theory]
    [InlineData(typeof(KillBossQuest), "KILLBOSS_QUEST_COMPLETED")]
    [InlineData(typeof(EpicBossQuest), "KILLBOSS_QUEST_COMPLETED")]
    [InlineData(typeof(PowerPlaceQuest), "POWERPLACEQUEST_COMPLETED")]
    [InlineData(typeof(DestroyCocoonQuest), "COCOONQUEST_COMPLETED")]
    [InlineData(typeof(DestroyCrystalQuest), "CRYSTALQUEST_COMPLETED")]
    [InlineData(typeof(CloseNewWorldPortalQuest), "NEWWORLD_PORTAL_QUEST_COMPLETED")]
    [InlineData(typeof(SavePrisonersQuest), "SAVE_PRISONERS_QUEST_COMPLETED")]
    public void SerializeInstance_WritesTheStatusAndTheKindsFlag(Type kind, string key)
    {
        using var host = new TestHost();
        var quest = (OstrelQuest)ScriptableObject.CreateInstance(kind);
        var bag = quest.SerializeInstance();
        Assert.Equal("Unknown", bag.GetString("STATUS"));
        Assert.Equal("False", bag.GetString(key));
        // Status and flag and nothing more, so a field newly added to the record makes this fail.
        Assert.Equal(2, bag.Strings.Count);
    }

    /// <summary>
    /// The answer depends on which quest is asked: a portal quest rules out a crystal quest, but
    /// the crystal quest asked about the portal says no. Code that compares two quests has to ask
    /// the right one.
    /// </summary>
    [Theory]
    [InlineData(typeof(CloseNewWorldPortalQuest), typeof(DestroyCrystalQuest), true)]
    [InlineData(typeof(SavePrisonersQuest), typeof(DestroyCrystalQuest), true)]
    [InlineData(typeof(CloseNewWorldPortalQuest), typeof(DestroyCocoonQuest), false)]
    [InlineData(typeof(SavePrisonersQuest), typeof(KillBossQuest), false)]
    [InlineData(typeof(DestroyCrystalQuest), typeof(CloseNewWorldPortalQuest), false)]
    [InlineData(typeof(KillBossQuest), typeof(DestroyCrystalQuest), false)]
    public void ConflictsWith_PortalAndPrisonerQuestsRuleOutCrystals(Type kind, Type other, bool expected)
    {
        using var host = new TestHost();
        var quest = (OstrelQuest)ScriptableObject.CreateInstance(kind);
        Assert.Equal(expected, quest.ConflictsWith((OstrelQuest)ScriptableObject.CreateInstance(other)));
        Assert.False(quest.ConflictsWith(null));
    }

    /// <summary>
    /// Chance means one in that many: 1 gives the item on every roll, while 0 or less gives none
    /// and does not fail.
    /// </summary>
    [Theory]
    [InlineData(1, 200, 200)]
    [InlineData(0, 200, 0)]
    [InlineData(-3, 200, 0)]
    public void ItemRoll_ChanceOneAlwaysNoneOrNegativeNever(int chance, int rolls, int expected)
    {
        using var host = new TestHost();
        var quest = Make<KillBossQuest>();
        quest.RewardItems = [new ItemRewardInfo { Item = ScriptableObject.CreateInstance<Item>(), Chance = chance }];
        int given = 0;
        for (int i = 0; i < rolls; i++)
            given += quest.GetItemsReward().Length;
        Assert.Equal(expected, given);
    }

    [Fact]
    public void ItemRoll_ChanceFour_GivesAboutOneInFour()
    {
        using var host = new TestHost(7);
        var quest = Make<KillBossQuest>();
        quest.RewardItems = [new ItemRewardInfo { Item = ScriptableObject.CreateInstance<Item>(), Chance = 4 }];
        int given = 0;
        for (int i = 0; i < 4000; i++)
            given += quest.GetItemsReward().Length;
        // One in four of 4000 rolls is 1000 expected, with a standard deviation of about 27, so
        // the margin of 150 is wide and the fixed seed keeps the count the same.
        Assert.InRange(given, 850, 1150);
    }

    /// <summary>
    /// Both ends of the range can be rolled. A range of 0 to 0 is lifted to 1, a maximum below the
    /// minimum gives the minimum (4 and 2 give 4), and a non-consumable item comes singly whatever
    /// its range.
    /// </summary>
    [Theory]
    [InlineData(ItemConsumptionType.Consumable, 2, 5, 2, 5)]
    [InlineData(ItemConsumptionType.Consumable, 0, 0, 1, 1)]
    [InlineData(ItemConsumptionType.Consumable, 4, 2, 4, 4)]
    [InlineData(ItemConsumptionType.NonConsumable, 3, 9, 1, 1)]
    public void RollCount_FollowsTheCountRule(ItemConsumptionType consumption, int min, int max, int low, int high)
    {
        using var host = new TestHost();
        var item = ScriptableObject.CreateInstance<Item>();
        item.ConsumptionType = consumption;
        var entry = new ItemRewardInfo { Item = item, MinCount = min, MaxCount = max };
        var seen = new HashSet<int>();
        // With four possible counts, the odds of missing an end value in 300 rolls are negligible,
        // so the lowest and highest seen stand for the true limits.
        for (int i = 0; i < 300; i++)
            seen.Add(QuestManager.RollCount(item, entry));
        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
    }

    private static SerializableData Bag(string status, string key, string flag)
    {
        var bag = new SerializableData();
        bag.SetString("STATUS", status);
        bag.SetString(key, flag);
        return bag;
    }
}
