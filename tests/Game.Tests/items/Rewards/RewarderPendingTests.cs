/*
 * Checks how the Rewarder pays what was stored earlier, once the hub or the main menu has loaded.
 * Counts lie under the reward's key in the account data or in a hero's data, and rubies set aside
 * lie in the account under their own key. Most tests write such a value, travel with ToHub or back
 * to the main menu, and then read the payments and the remaining data. Each load triggers one pass
 * over the Rewards list, and the payment follows two frames later.
 */
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items.Rewards;

/// <summary>The payment of pending counts and set-aside rubies when the hub or the main menu has loaded.</summary>
public class RewarderPendingTests
{
    /// <summary>
    /// Loads the next scene, which is the hub because the rig's hero is at stage 3 with the
    /// tutorial done. The two extra frames are needed, as the payment does not happen in the frame
    /// of the load.
    /// </summary>
    private static void ToHub(TestHost host, RewardRig rig)
    {
        RewardRig.Go(host, rig.State.LoadGameOrLobbyScene);
        Assert.True(rig.State.IsInLobby());
        host.Step(2);
    }

    [Fact]
    public void ACountInTheAccountAndInTheHero_PaysOnlyTheAccountCountInOnePass_AndTheHeroCountAtTheNext()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");
        // Registered by hand, since no ProcessReward call has put the reward into the list that
        // the pass goes through.
        rig.Rewarder.Rewards.Add(tally);
        rig.Account.SetInt("Tally", 4);
        rig.Hero().Data.SetInt("Tally", 6);

        ToHub(host, rig);
        // One pass pays a single source per reward. The account's 4 comes first, and the hero's 6
        // stays untouched until the next load.
        Assert.Equal([4], tally.Paid);
        Assert.False(rig.Account.HasInt("Tally"));
        Assert.Equal(6, rig.Hero().Data.GetInt("Tally"));
        Assert.True(host.Logs.Contains("Checking rewards"));

        RewardRig.Go(host, rig.State.ExitToMainMenu);
        host.Step(2);
        Assert.Equal([4, 6], tally.Paid);
        Assert.False(rig.Hero().Data.HasInt("Tally"));
        // Paying stored counts shows no alert and raises no custom reward event.
        Assert.Empty(rig.Alert.Messages);
        Assert.Empty(rig.CustomRewards);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    [InlineData(3, true)]
    public void AStoredCount_IsDeletedAndPaidOnlyWhenAboveZero_AndARefusedPaymentIsLost(int stored, bool paid)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");
        // The payment is still recorded in Paid, but the reward reports that it refused it.
        tally.Accepts = false;
        rig.Rewarder.Rewards.Add(tally);
        rig.Hero().Data.SetInt("Tally", stored);

        ToHub(host, rig);

        Assert.Equal(paid ? [stored] : [], tally.Paid);
        // The stored count goes away in all three cases: 0 and -2 without a payment, and 3 even
        // though its payment was refused.
        Assert.False(rig.Hero().Data.HasInt("Tally"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARewardNotReady_OrNotAllowedInTheMainMenu_KeepsItsCountThere(bool ready, bool inMainMenu)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");
        tally.Ready = ready;
        tally.InMainMenu = inMainMenu;
        rig.Rewarder.Rewards.Add(tally);
        rig.Hero().Data.SetInt("Tally", 2);
        ToHub(host, rig);
        // A ready reward barred from the main menu is paid at the hub and the test ends there. One
        // that is not ready must keep its count through both loads.
        if (ready)
        {
            // The hub pays what the main menu may not.
            Assert.Equal([2], tally.Paid);
            return;
        }
        RewardRig.Go(host, rig.State.ExitToMainMenu);
        host.Step(2);
        Assert.Empty(tally.Paid);
        Assert.Equal(2, rig.Hero().Data.GetInt("Tally"));
    }

    [Fact]
    public void RubiesSetAside_ArePaidWhenTheHubLoads_WithoutAnAlert()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        rig.Account.SetInt(Rewarder.commonRubyKey, 12);
        var reported = new List<int>();
        Rewarder.OnRubiesRewarded += reported.Add;
        ulong before = rig.State.CurrentSaveData!.Rubies;

        ToHub(host, rig);

        Assert.Equal(before + 12, rig.State.CurrentSaveData.Rubies);
        Assert.Equal([12], reported);
        Assert.False(rig.Account.HasInt(Rewarder.commonRubyKey));
        Assert.Empty(rig.Alert.Messages);
        // The new balance is also in the save file, so the payment survives a restart.
        Assert.Equal(before + 12, AppRig.ReadSaveFile()!.Rubies);
    }

    [Fact]
    public void AMainMenuRefusal_IsStoredAndSaved_ThenPaidInTheHub()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");
        tally.InMainMenu = false;

        // With no hero named, the count goes to the selected one.
        rig.Rewarder.ProcessReward(tally, 2, null);

        Assert.True(host.Logs.Contains("Rewarder: in main menu - delaying reward Tally with count 2"));
        Assert.Equal(2, AppRig.ReadSaveFile()!.SelectedCharacter!.Data.GetInt("Tally"));
        // The alert appears when the reward is stored, not when it is paid later.
        Assert.Equal(["Tally 2"], rig.Alert.Messages);
        ToHub(host, rig);
        Assert.Equal([2], tally.Paid);
    }

    [Fact]
    public void ARewardAskedBeforeTheSaveIsRead_WaitsForIt()
    {
        using var host = new TestHost();
        // Stops the boot before the menu, so the reward is asked for while no save is loaded.
        // RewardRig cannot serve here, as it needs the loaded state to create its heroes.
        AppRig.Boot(host, untilMenu: false);
        var go = new GameObject("Rewarder");
        var rewarder = go.AddComponent<Rewarder>();
        var tally = TallyReward.Make("Tally");

        rewarder.ProcessReward(tally, 1, null);
        Assert.Empty(tally.Paid);
        // Keeps stepping until the save has been read and the waiting request resumes by itself.
        Assert.True(host.StepUntil(() => tally.Paid.Count > 0, AppRig.kMaxFrames));
        Assert.True(host.Logs.Contains("Rewarder: finished waiting init Tally"));
    }

    [Fact]
    public void ASecondRewarder_LogsAndDestroysItsOwnObject_AndTheFirstStays()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var second = new GameObject("Second Rewarder");
        second.AddComponent<Rewarder>();
        host.Step(1);

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Rewarder, Rewarder.Instance);
        Assert.True(host.Logs.Contains("Duplicate rewarder", LogLevel.Error));

        // Removing the surviving rewarder must clear the static instance and its subscription to
        // scene loads.
        EngineObject.Destroy(rig.Rewarder.GameObject);
        host.Step(1);
        Assert.Null(Rewarder.Instance);
        // Unsubscribed: a hub load no longer checks.
        host.Logs.Clear();
        ToHub(host, rig);
        Assert.False(host.Logs.Contains("Checking rewards"));
    }
}
