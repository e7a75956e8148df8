using OrvanGames.OstrelGame.Notifications;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.App.RewardNotifications;

/// <summary>A reward notification pays exactly once, whichever way it reaches the game, across starts and an abrupt end.</summary>
public class RewardNotificationTests
{
    [Theory]
    // Opened: the gift came due while the game was closed, and the player opened the game from it.
    [InlineData("opened", 1.5, 1ul)]
    // Due at start: the gift and the bonus both came due while closed; the bonus opened the game.
    [InlineData("due at start", 2.5, 11ul)]
    // Received: the gift came due while the game ran.
    [InlineData("received", 1.5, 1ul)]
    public void EachWay_PaysItsRewardsOnce_AndNeverAgainOnLaterStarts(string way, double hours, ulong rubies)
    {
        using var rig = new NotificationRig();
        rig.Start();
        ulong start = rig.Rubies;
        if (way != "received")
            rig.Stop();
        rig.Now = rig.Now.AddHours(hours);
        if (way == "received")
            rig.Host!.Step(5);
        else
            rig.Start();
        Assert.Equal(start + rubies, rig.Rubies);

        // Later starts, the focus hook firing the opening notification again, and a day of frames pay nothing more.
        rig.Host!.MakeCurrent();
        NotificationPlatform.OnApplicationFocusChanged();
        rig.Host.Step(60);
        rig.Start();
        NotificationPlatform.OnApplicationFocusChanged();
        rig.Now = rig.Now.AddHours(0.1);
        rig.Host.Step(60);
        rig.Start();
        Assert.Equal(start + rubies, rig.Rubies);
        Assert.Equal(0, rig.Host!.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AnEndBetweenTheMarkAndThePayment_PaysOnceOnTheNextStart()
    {
        using var rig = new NotificationRig();
        var host = rig.Start();
        ulong start = rig.Rubies;
        string? atMark = null;
        // The moment the mark is on the disk and the rubies are not: what a killed process leaves behind.
        rig.State.OnGameSaved += () =>
        {
            var account = rig.State.CommonSaveGameData!;
            if (atMark == null && account.HasInt(OstrelLocalNotificationManager.kRewardKeyPrefix + NotificationRig.kGift)
                && account.HasInt(OstrelLocalNotificationManager.kOwedKeyPrefix + NotificationRig.kGift))
                atMark = rig.Snapshot();
        };
        rig.Now = rig.Now.AddHours(1.5);
        host.Step(5);
        Assert.NotNull(atMark);

        rig.UseFolder(atMark!);
        rig.Start();
        Assert.Equal(start + 1, rig.Rubies);
        rig.Start();
        Assert.Equal(start + 1, rig.Rubies);
    }
}
