using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.Notifications;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using static OrvanGames.OstrelGame.Notifications.OstrelLocalNotificationManager;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The reward notifications of the game: for the account, a daily gift of one ruby (every 24 hours) and, once, five
/// rubies three days after the first start; for each hero, once, three rubies two days after it was chosen. The gold
/// gift has no notification, so nothing schedules it: it is paid only by the developer console's
/// <c>testReward gold_gift</c> (a thousand gold, once per hero, in the hub).
/// </summary>
public static class RewardNotifications
{
    public const string kDaily = "daily_gift";
    public const string kComeback = "comeback";
    public const string kHeroWaits = "hero_waits";
    public const string kGoldGift = "gold_gift";

    public static OstrelLocalNotificationManager Build(GameObject app)
    {
        var manager = app.AddComponent<OstrelLocalNotificationManager>();
        // The push settings sit beside it; they take no part in the local notifications.
        app.AddComponent<NotificationHandler>();
        manager.sharedRewards =
        [
            Entry(kDaily, "DailyGiftNotification", "DailyGiftReward"),
            Entry(kComeback, "ComebackNotification", "ComebackReward"),
        ];
        manager.rewards =
        [
            Entry(kHeroWaits, "HeroWaitsNotification", "HeroWaitsReward"),
            new RewardData { ID = kGoldGift, Reward = Assets.Load<Reward>("GoldGiftReward") },
        ];
        return manager;
    }

    private static RewardData Entry(string id, string notification, string reward) => new()
    {
        ID = id,
        NotificationData = Assets.Load<NotificationData>(notification),
        Reward = Assets.Load<Reward>(reward),
    };
}
