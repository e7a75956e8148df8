/*
 * Checks the message text that item, ruby and plain rewards build from their format and a count.
 * Format wraps a string in a LocalizedStringAsset, which becomes the reward's Message, and
 * GetRewardMessage fills in the placeholders. A missing asset and an empty text are separate cases
 * with different results.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items.Rewards;

public class RewardMessageTests
{
    /// <summary>
    /// Null gives no asset at all, while an empty string gives an asset with empty text.
    /// </summary>
    private static LocalizedStringAsset? Format(string? text)
    {
        if (text == null)
            return null;
        var asset = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        asset.Text = text;
        return asset;
    }

    /// <summary>
    /// Placeholders are numbered over the values that are switched on. With both, {0} is the name
    /// and {1} the count; with the name off, the count moves up to {0}, so "{0} potions" gives "3
    /// potions".
    /// </summary>
    [Theory]
    [InlineData(true, true, "{0} x{1}", "Helmet x3")]
    [InlineData(false, true, "{0} potions", "3 potions")]
    [InlineData(true, false, "A {0}!", "A Helmet!")]
    [InlineData(false, false, "A gift", "A gift")]
    [InlineData(true, true, null, null)]
    public void AnItemRewardsMessage_TakesTheNameAndCountItIsToldTo(bool addName, bool addCount, string? format, string? expected)
    {
        using var host = new TestHost();
        var item = ItemFixtures.Make<Item>(5, "Helmet");
        var name = ScriptableObject.CreateInstance<LocalizedStringAsset>();
        name.Text = "Helmet";
        item.LocalizedName = name;
        var reward = TallyReward.Named<ItemReward>("Gift");
        reward.Item = item;
        reward.AddItemNameToMessage = addName;
        reward.AddCountToMessage = addCount;
        reward.Message = Format(format);

        Assert.Equal(expected, reward.GetRewardMessage(3));
    }

    /// <summary>
    /// An empty format still shows the count in an error text, whereas a missing asset gives no
    /// message.
    /// </summary>
    [Theory]
    [InlineData("+{0} rubies", "+12 rubies")]
    [InlineData("", "(ERROR) Rubies received 12")]
    [InlineData(null, null)]
    public void ARubyRewardsMessage_ShowsTheCount_OrAnErrorTextForAnEmptyFormat(string? format, string? expected)
    {
        using var host = new TestHost();
        var reward = TallyReward.Named<RubyReward>("Gems");
        reward.Message = Format(format);

        Assert.Equal(expected, reward.GetRewardMessage(12));
    }

    [Fact]
    public void APlainReward_IsACustomReward_ThatGrantsNothingAndHasNoMessage()
    {
        using var host = new TestHost();
        var reward = TallyReward.Named<Reward>("Event");
        // The base class accepts and processes a reward, is ready, and is allowed in the main menu
        // but not during a stage.
        Assert.Equal((true, true, false, true, true, null), (reward.CanReward(), reward.ProcessReward(3), reward.CanRewardedInGameState(),
            reward.CanRewardedInMainMenu(), reward.IsReadyToProcess(), reward.GetRewardMessage(3)));
        Assert.Equal("Event", reward.Key);
    }
}
