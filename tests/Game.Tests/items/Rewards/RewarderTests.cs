/*
 * Checks what the Rewarder does with a reward at the moment it is asked for: pay it, store it for
 * later, or refuse it. The outcome depends on where the game is, which hero is named, the count
 * and the kind of reward. Tests build a RewardRig, call one of the Rewarder's methods, and compare
 * payments, stored data, alerts, events and the save file. Stored counts are keyed by the reward's
 * asset name, while unique rewards are marked in the account under a prefix.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.App;
using Ostrel.Game.Tests.Characters;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items.Rewards;

public class RewarderTests
{
    [Fact]
    public void ARewardInAStage_IsStoredAndAnnounced_ThenPaidTwoFramesAfterTheHubLoads_WithoutASecondMessage()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");
        rig.EnterStage(host);
        // A count already waiting is added to: 2 stored and 3 asked give 5, and the alert names
        // the sum.
        rig.Hero().Data.SetInt("Tally", 2);

        rig.Rewarder.ProcessReward(tally, 3, null);

        Assert.Equal(5, rig.Hero().Data.GetInt("Tally"));
        Assert.Empty(tally.Paid);
        Assert.Equal(["Tally 5"], rig.Alert.Messages);
        Assert.Equal(["Tally"], rig.CustomRewards);
        // Storing during a stage writes the save file at once.
        Assert.Equal(5, AppRig.ReadSaveFile()!.SelectedCharacter!.Data.GetInt("Tally"));
        // The reward joins the list, which lets the pass after the next load find its stored
        // count.
        Assert.Contains(tally, rig.Rewarder.Rewards);

        bool hubLoaded = false;
        // Notes the very frame of the hub load, so the delay can be counted from there.
        OstrelGameState.OnLobbyLoaded += () => hubLoaded = true;
        rig.State.CompleteCurrentStageAndExitToLobby();
        Assert.True(host.StepUntil(() => hubLoaded, AppRig.kMaxFrames));
        Assert.Empty(rig.Alert.Messages);
        host.Step(1);
        // One frame after the load is still too early; the second one pays.
        Assert.Empty(tally.Paid);
        host.Step(1);
        Assert.Equal([5], tally.Paid);
        Assert.Empty(rig.Alert.Messages);
        Assert.False(rig.Hero().Data.HasInt("Tally"));
        // The count must leave the file as well, or loading that save would pay it again.
        Assert.False(AppRig.ReadSaveFile()!.SelectedCharacter!.Data.HasInt("Tally"));
        // The event came when the reward was stored and is not raised again by the payment.
        Assert.Equal(["Tally"], rig.CustomRewards);
    }

    [Fact]
    public void AnItemRewardInTheMainMenu_IsRefusedForWantOfAHero_AndNotStored()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var reward = TallyReward.Named<ItemReward>("Sword gift");
        reward.Item = ItemFixtures.Make<Item>(40, "Sword");

        rig.Rewarder.ProcessReward(reward, 1, null);
        host.Step(2);

        // A refusal by the reward itself drops it, unlike a delay, which would keep the count for
        // later.
        Assert.False(rig.Hero().Data.HasInt("Sword gift"));
        Assert.DoesNotContain(reward, rig.Rewarder.Rewards);
        Assert.Empty(rig.Alert.Messages);
        Assert.Empty(rig.CustomRewards);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardForAnotherNamedHero_IsStoredInThatHero_AnnouncedWithTheName_AndSavedAtOnceOnlyInAStage(bool inStage)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host, "Ada", "Bren");
        var tally = TallyReward.Make("Tally");
        if (inStage)
            rig.EnterStage(host);
        // Saves beforehand so that the file holds both heroes without the count. A count found in
        // it later must have been written by ProcessReward itself.
        Assert.True(rig.State.SaveGame());

        rig.Rewarder.ProcessReward(tally, 2, "Bren");

        Assert.Equal(2, rig.Hero("Bren").Data.GetInt("Tally"));
        Assert.False(rig.Hero("Ada").Data.HasInt("Tally"));
        Assert.Empty(tally.Paid);
        // The hero's name is appended because Ada, not Bren, is the selected hero.
        Assert.Equal(["Tally 2 (Bren)"], rig.Alert.Messages);
        var saved = AppRig.ReadSaveFile()!.Characters.Single(c => c.Name == "Bren");
        Assert.Equal(inStage, saved.Data.HasInt("Tally"));
    }

    [Fact]
    public void ARewardNamingAHeroTheSaveLacks_GoesToTheSelectedHero()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");

        // This overload takes no count and pays 1.
        rig.Rewarder.ProcessReward(tally, "Nobody");

        Assert.Equal([1], tally.Paid);
        Assert.Equal(["Tally 1"], rig.Alert.Messages);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ACountOfZeroOrLess_DoesNothing_NotEvenTheEvent(int count)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var tally = TallyReward.Make("Tally");

        rig.Rewarder.ProcessReward(tally, count, null);
        host.Step(2);

        Assert.Empty(tally.Paid);
        Assert.Empty(rig.CustomRewards);
        // The call ends before the reward is registered, so nothing is left for a later pass.
        Assert.DoesNotContain(tally, rig.Rewarder.Rewards);
        Assert.False(rig.Hero().Data.HasInt("Tally"));
    }

    [Fact]
    public void AUniqueReward_IsMarkedBeforeItsPayment_SoARefusedOneStaysReceived_AndIsNeverPaidTwice()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var item = TallyReward.Named<ItemReward>("Gift");
        item.Item = ItemFixtures.Make<Item>(41, "Helmet");
        var tally = TallyReward.Make("Tally");

        Assert.True(Rewarder.CanGetUniqueReward(item));
        // The item cannot be granted in the main menu, as there is no hero to take it, yet the
        // mark is already set.
        rig.Rewarder.ProcessUniqueReward(item);
        Assert.False(Rewarder.CanGetUniqueReward(item));
        Assert.Equal(1, rig.Account.GetInt(Rewarder.customRewardPrefix + "Gift"));
        // A refused payment raises no event, even though the reward now counts as received.
        Assert.Empty(rig.CustomRewards);

        rig.Rewarder.ProcessUniqueReward(tally);
        // The second call finds the mark and neither pays nor raises the event.
        rig.Rewarder.ProcessUniqueReward(tally);
        Assert.Equal([1], tally.Paid);
        Assert.Equal(["Tally"], rig.CustomRewards);
    }

    [Fact]
    public void ARubyReward_PaysItsOwnCountWhateverIsAsked_MarksItselfAndRaisesTheEvent()
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        var ruby = TallyReward.Named<RubyReward>("Gems");
        ruby.RubyCount = 7;
        ulong before = rig.State.CurrentSaveData!.Rubies;

        // The asked 3 is ignored in favour of the reward's RubyCount of 7, which also appears in
        // the alert.
        rig.Rewarder.ProcessReward(ruby, 3, null);

        Assert.Equal(before + 7, rig.State.CurrentSaveData.Rubies);
        // A ruby reward marks itself as received even through the ordinary ProcessReward.
        Assert.False(Rewarder.CanGetUniqueReward(ruby));
        Assert.Equal(["Gems"], rig.CustomRewards);
        Assert.Equal(["Rubies 7"], rig.Alert.Messages);
        Assert.Equal(before + 7, AppRig.ReadSaveFile()!.Rubies);
    }

    /// <summary>
    /// Asking for 5 with 3 set aside adds 8 but announces 5. A negative amount set aside is not
    /// subtracted, so 5 with -4 adds 5, and its key is removed all the same. Asking for 0 adds and
    /// announces nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, null)]
    [InlineData(5, 3, 8, "Rubies 5")]
    [InlineData(5, 0, 5, "Rubies 5")]
    [InlineData(5, -4, 5, "Rubies 5")]
    public void RewardRubies_AddsTheRubiesSetAside_AnnouncesTheAskedCount_AndReportsTheSum(int asked, int setAside, int added, string? alert)
    {
        using var host = new TestHost();
        var rig = new RewardRig(host);
        // For zero the key is left out entirely, which covers an account with nothing set aside.
        if (setAside != 0)
            rig.Account.SetInt(Rewarder.commonRubyKey, setAside);
        var reported = new List<int>();
        Rewarder.OnRubiesRewarded += reported.Add;
        ulong before = rig.State.CurrentSaveData!.Rubies;

        rig.Rewarder.RewardRubies(asked);

        Assert.Equal(alert == null ? [] : [alert], rig.Alert.Messages);
        Assert.Equal(before + (ulong)added, rig.State.CurrentSaveData.Rubies);
        // Listeners receive the full sum in one call, and no call when nothing was added.
        Assert.Equal(added == 0 ? [] : [added], reported);
        // Asking for nothing leaves the rubies set aside for a later payment.
        Assert.Equal(asked == 0 && setAside != 0, rig.Account.HasInt(Rewarder.commonRubyKey));
    }
}
