/*
 * Checks when the main menu's reward checker raises its event. Trees lists which rewards are taken
 * and which children are switched off. The first test builds a checker with three handlers from a
 * row, activates it and counts the raises. The second removes the rewarder and expects silence
 * although a reward is open.
 */
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items.Rewards;

/// <summary>The main menu's reward checker over a small tree of reward handlers.</summary>
public class RewardCheckerUITests
{
    public static IEnumerable<object[]> Trees()
    {
        // taken: rewards already received; inactive: children switched off; raised: whether the checker speaks.
        yield return [Array.Empty<string>(), Array.Empty<string>(), true];
        yield return [new[] { "A", "B", "C" }, Array.Empty<string>(), false];
        // With only "C" taken, both "A" and "B" are open, and the checker must still raise just
        // once.
        yield return [new[] { "C" }, Array.Empty<string>(), true];
        // "B" is untaken here, but its object is inactive, so it does not count.
        yield return [new[] { "A", "C" }, new[] { "B" }, false];
        yield return [new[] { "C" }, new[] { "A", "B" }, false];
        yield return [new[] { "A", "C" }, Array.Empty<string>(), true];
    }

    [Theory]
    [MemberData(nameof(Trees))]
    public void AtStart_RaisesOnceForTheFirstUntakenReward_AmongItselfAndItsActiveChildren(string[] taken, string[] inactive, bool raised)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        // A reward counts as received when the account holds 1 under the prefix plus its name.
        foreach (var name in taken)
            rig.Account.SetInt(Rewarder.customRewardPrefix + name, 1);

        var root = new GameObject("Community");
        // The tree is built while the root is inactive, so the checker cannot start before the
        // listener and the handlers are in place.
        root.SetActive(false);
        var checker = root.AddComponent<RewardCheckerUI>();
        int raises = 0;
        checker.onAnyRewardAvailable.AddListener(() => raises++);
        // "C" sits on the checker's own object, "A" and "B" on children.
        root.AddComponent<OpenUrlRewardHandler>().Reward = TallyReward.Make("C");
        foreach (var name in new[] { "A", "B" })
        {
            var child = new GameObject(name);
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<OpenUrlRewardHandler>().Reward = TallyReward.Make(name);
            child.SetActive(!inactive.Contains(name));
        }
        root.SetActive(true);
        host.Step(1);

        Assert.Equal(raised ? 1 : 0, raises);
    }

    [Fact]
    public void WithoutADispatcher_RaisesNothing()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        // The step after Destroy lets the removal take effect before the checker exists.
        EngineObject.Destroy(rig.Rewarder.GameObject);
        host.Step(1);
        var root = new GameObject("Community");
        root.SetActive(false);
        var checker = root.AddComponent<RewardCheckerUI>();
        root.AddComponent<OpenUrlRewardHandler>().Reward = TallyReward.Make("A");
        int raises = 0;
        checker.onAnyRewardAvailable.AddListener(() => raises++);
        root.SetActive(true);
        host.Step(1);

        Assert.Equal(0, raises);
        // A direct call must report false as well, although "A" was never taken.
        Assert.False(checker.CheckRewards());
    }
}
