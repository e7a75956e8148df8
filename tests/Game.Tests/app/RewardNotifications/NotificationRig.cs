using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.Notifications;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using static OrvanGames.OstrelGame.Notifications.OstrelLocalNotificationManager;

namespace Ostrel.Game.Tests.App.RewardNotifications;

/// <summary>
/// Runs of the test application on one data folder, each a fresh host as a new start of the game would be: the
/// notification platform over the device's local notifications, the reward dispatcher, the notification manager with
/// one-time ruby entries (shared "gift" after 1 h paying 1, shared "bonus" after 2 h paying 10, the hero's "hero" after
/// 3 h paying 100), and a hero. The wall clock is the rig's, moved by hand across runs.
/// </summary>
internal sealed class NotificationRig : IDisposable
{
    public const string kGift = "gift";
    public const string kBonus = "bonus";
    public const string kHero = "hero";

    public NotificationRig()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ostrel-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; private set; }

    public DateTime Now { get; set; } = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public TestHost? Host { get; private set; }

    public OstrelGameState State => OstrelGameState.Instance!;

    public ulong Rubies => State.CurrentSaveData!.Rubies;

    /// <summary>Starts the game on the folder (ending a run still going, as a closed game) and steps until the manager has settled.</summary>
    public TestHost Start(Action<TestHost>? beforeBoot = null)
    {
        Stop();
        var host = TestHost.OnDataFolder(Folder);
        Host = host;
        PlatformServices.Current.UtcNow = () => Now;
        AndroidNotificationPlatform.RegisterLoadHooks();
        beforeBoot?.Invoke(host);
        var state = AppRig.Boot(host);
        if (state.Characters.Length == 0)
        {
            state.CreateCharacter("Ada", PlayerClass.Knight, false);
            state.Characters[0].IsTutorialCompleted = true;
            state.SelectCharacter(0);
            state.SaveGame();
        }
        var dispatcher = new GameObject("Rewarder");
        dispatcher.AddComponent<Rewarder>();
        EngineObject.DontDestroyOnLoad(dispatcher);
        var go = new GameObject("Notifications");
        var manager = go.AddComponent<OstrelLocalNotificationManager>();
        manager.sharedRewards = [Entry(kGift, 1, 1), Entry(kBonus, 2, 10)];
        manager.rewards = [Entry(kHero, 3, 100)];
        EngineObject.DontDestroyOnLoad(go);
        Manager = manager;
        host.Step(10);
        return host;
    }

    public OstrelLocalNotificationManager Manager { get; private set; } = null!;

    /// <summary>Ends the run as the game's process would end: nothing more is written.</summary>
    public void Stop()
    {
        Host?.Dispose();
        Host = null;
    }

    /// <summary>Copies the folder as it is now, for a run that starts from it as if the process had ended here.</summary>
    public string Snapshot()
    {
        var copy = Path.Combine(Path.GetTempPath(), "ostrel-tests", Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(Folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>Later runs start from <paramref name="folder"/>.</summary>
    public void UseFolder(string folder)
    {
        Stop();
        Delete(Folder);
        Folder = folder;
    }

    public void Dispose()
    {
        Stop();
        Delete(Folder);
    }

    private static RewardData Entry(string id, int hours, int rubies)
    {
        var notification = ScriptableObject.CreateInstance<NotificationData>();
        notification.hoursTimer = hours;
        var reward = ScriptableObject.CreateInstance<RubyReward>();
        ((EngineObject)reward).Name = id + " rubies";
        reward.RubyCount = rubies;
        return new RewardData { ID = id, NotificationData = notification, Reward = reward };
    }

    private static void Delete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
