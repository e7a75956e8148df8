using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;

namespace Ostrel.Game.Tests.App.RewardNotifications;

/// <summary>What the manager schedules and cancels on the device per save and per hero, and the console test of an entry.</summary>
public class NotificationSchedulingTests
{
    [Fact]
    public void SharedEntriesAreScheduledOncePerSave_AndTheHerosAgainForEachNewlyChosenHero()
    {
        using var rig = new NotificationRig();
        rig.Start();
        var device = PlatformServices.Notifications;
        // The two shared entries and the hero's.
        Assert.Equal(3, ScheduledOnDevice(device));
        int saves = 0;
        rig.State.OnGameSaved += () => saves++;

        rig.State.SelectCharacter(0);
        rig.Host!.Step(2);
        Assert.Equal(0, saves);
        Assert.Equal(3, ScheduledOnDevice(device));

        rig.State.CreateCharacter("Bea", PlayerClass.Archer, false);
        rig.State.SelectCharacter(1);
        rig.Host.Step(2);
        // Ada's entry is cancelled, Bea's scheduled; the shared ones stay.
        Assert.Equal(3, ScheduledOnDevice(device));
        Assert.True(saves > 0);
        Assert.Contains("\"CharacterName\":\"Bea\"", ScheduledData());
        Assert.DoesNotContain("\"CharacterName\":\"Ada\"", ScheduledData());

        rig.Start();
        Assert.Equal(3, ScheduledOnDevice(PlatformServices.Notifications));
    }

    [Theory]
    [InlineData("GIFT", 1ul)]
    [InlineData("Hero", 100ul)]
    [InlineData("nothing", 0ul)]
    public void TestReward_PaysTheEntryOfThatIdentifierInAnyCase_Once(string id, ulong rubies)
    {
        using var rig = new NotificationRig();
        rig.Start();
        ulong start = rig.Rubies;
        rig.Manager.testReward(id);
        rig.Manager.testReward(id);
        rig.Host!.Step(2);
        Assert.Equal(start + rubies, rig.Rubies);
        Assert.Equal(rubies == 0, rig.Host.Logs.Contains("NOTIFY.MANAGER: notification with id " + id + " not found", LogLevel.Error));
    }

    private static int ScheduledOnDevice(ILocalNotifications device)
    {
        int n = 0;
        for (int id = 1; id < 50; id++)
        {
            if (device.GetStatus(id) == NotificationState.Scheduled)
                n++;
        }
        return n;
    }

    // The device's schedule file, where each notification keeps its payload.
    private static string ScheduledData()
    {
        var text = File.ReadAllText(Path.Combine(GameHost.Current.PersistentDataPath, PlatformServices.Current.Settings.NotificationsFile));
        return text.Replace("\\\"", "\"", StringComparison.Ordinal);
    }
}
