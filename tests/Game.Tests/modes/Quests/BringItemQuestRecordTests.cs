/*
 * Feeds hand-written records to the bring-item quest and checks what it keeps, logs or throws. The
 * stored item id is looked up among the items the quest offers, so each test first builds a quest
 * with chosen ids. An unusable stage is logged and loading goes on, whereas an item id that is not
 * a number throws. The records carry a status because a missing one logs an error of its own and
 * would upset the error counts.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Modes;

/// <summary>The bring-item quest's record: the chosen item by id and the stage it is to come from.</summary>
public class BringItemQuestRecordTests
{
    /// <summary>
    /// Builds a quest offering items with these ids; the ids are all the lookup needs, so the items
    /// are otherwise blank.
    /// </summary>
    private static BringStageItemQuest Quest(params int[] itemIds)
    {
        var quest = QuestModelTests.Make<BringStageItemQuest>(20, "Relic");
        quest.Items = itemIds.Select(id =>
        {
            var item = ScriptableObject.CreateInstance<BringQuestItem>();
            item.Id = id;
            return item;
        }).ToArray();
        return quest;
    }

    private static int Errors(TestHost host) => host.Logs.Count(LogLevel.Error);

    [Fact]
    public void A_copy_reads_back_its_item_and_stage()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        bag.SetString(OrvanGames.OstrelGame.Quest.status_serialize_property, "Unknown");
        bag.SetString(BringStageItemQuest.kItemKey, "97");
        bag.SetString(BringStageItemQuest.kStageKey, "7");
        var copy = Quest(96, 97);
        copy.Deserialize(bag);
        Assert.Equal(97, copy.Item!.Id);
        Assert.Equal(7u, copy.Stage);
        Assert.Equal(0, Errors(host));
        var written = copy.SerializeInstance();
        Assert.Equal("97", written.GetString(BringStageItemQuest.kItemKey));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void An_item_no_longer_offered_keeps_the_prepared_choice(bool initialized, int errors)
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        bag.SetString(OrvanGames.OstrelGame.Quest.status_serialize_property, "Unknown");
        bag.SetString(BringStageItemQuest.kItemKey, "99");
        bag.SetString(BringStageItemQuest.kStageKey, "3");
        var copy = Quest(96);
        // Initialize prepares a choice from the offered items, here 96. The stored 99 matches
        // nothing, so that choice stays without an error; without Initialize there is nothing to
        // fall back on, Item stays null and one error is logged.
        if (initialized)
            copy.Initialize();
        copy.Deserialize(bag);
        Assert.Equal(initialized, copy.Item != null);
        Assert.Equal(errors, Errors(host));
    }

    /// <summary>
    /// Stage is unsigned, so "-2" is as unusable as empty text, and each logs one error without
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("", 1)]
    [InlineData("-2", 1)]
    [InlineData("5", 0)]
    public void A_missing_or_bad_stage_is_logged(string stage, int errors)
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        bag.SetString(OrvanGames.OstrelGame.Quest.status_serialize_property, "Unknown");
        bag.SetString(BringStageItemQuest.kItemKey, "96");
        bag.SetString(BringStageItemQuest.kStageKey, stage);
        var copy = Quest(96);
        copy.Deserialize(bag);
        Assert.Equal(errors, Errors(host));
    }

    [Fact]
    public void A_malformed_item_id_is_a_parse_failure_for_the_caller()
    {
        using var host = new TestHost();
        var bag = new SerializableData();
        bag.SetString(OrvanGames.OstrelGame.Quest.status_serialize_property, "Unknown");
        bag.SetString(BringStageItemQuest.kItemKey, "sixty");
        Assert.Throws<FormatException>(() => Quest(96).Deserialize(bag));
    }

    /// <summary>
    /// Completion needs an owner, so a quest fresh from the asset data answers false.
    /// </summary>
    [Fact]
    public void Without_an_owner_it_is_never_completable()
        => Assert.False(Quest(96).CanBeCompleted());
}
