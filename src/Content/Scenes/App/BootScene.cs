using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// The boot scene, which makes the application controller with its save manager, and names the places it travels
/// between: the main menu, the hub, the tutorial, the ten stage scenes of the rotation and the stages' boss quests.
/// </summary>
public static class BootScene
{
    public const string kName = SceneNames.kBoot;
    public const string kStage1 = "Stage1";
    public const string kStage2 = "Stage2";
    public const string kApplicationName = "Application";
    public const int kStageSceneCount = 10;

    public const string kQuestBoardTest = "Quest Board Test";
    public const string kQuestRewardTest = "Quest Reward Test";
    public const string kStageEndTest = "Stage End Test";

    /// <summary>
    /// Registers "Boot", and the quest screens' test boots: the same application, whose start places a hero on stage 2
    /// in the hub with the quest board open ("Quest Board Test") or with a finished boss quest to be paid ("Quest Reward Test"),
    /// and the stage end's ("Stage End Test": stage 1's last room, then the hub).
    /// </summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(kName, _ => Build(SceneNames.kMainMenu));
        host.Scenes.Register(kQuestBoardTest, _ => Build(QuestScreensTest.kBoardStart));
        host.Scenes.Register(kQuestRewardTest, _ => Build(QuestScreensTest.kRewardStart));
        QuestScreensTest.Register(host);
        host.Scenes.Register(kStageEndTest, _ => Build(StageEndTest.kStart));
        StageEndTest.Register(host);
        host.Scenes.Register(OnlineHubTest.kName, _ => Build(OnlineHubTest.kStart));
        OnlineHubTest.Register(host);
    }

    private static void Build(string mainMenu)
    {
        SceneKit.MainCamera(new Vector3(0f, 8f, -10f), Vector3.Zero, 50f, new Color(0.08f, 0.08f, 0.1f));
        var app = new GameObject(kApplicationName);
        var pools = app.AddComponent<Instantiator>();
        if (GameHost.Current.Templates.Contains(BattleTemplates.kHero))
            pools.PrefabGroups = new[] { BattleModels.EquipmentPools(GameHost.Current), BattleModels.ProjectilePools(GameHost.Current), SkillEnemies.MinionPools(GameHost.Current) };
        var saves = app.AddComponent<OstrelSaveManager>();
        saves.PlayerClassInfo = Assets.Load<GameSharedData>("GameSharedData");
        saves.Cloud = new SavedGamesCloud();
        AppSettings.ApplyAll();
        var state = app.AddComponent<OstrelGameState>();
        state.MainMenuScene = new SceneInfo("Main menu", mainMenu);
        state.LobbyScene = new SceneInfo("Hub", SceneNames.kHub);
        state.TutorialScene = new SceneInfo("Tutorial", SceneNames.kTutorial);
        state.MageTutorialScene = new SceneInfo("Mage tutorial", SceneNames.kMageTutorial);
        var stages = new FloorSceneInfo[kStageSceneCount];
        for (int i = 0; i < stages.Length; i++)
            stages[i] = new FloorSceneInfo("Stage " + (i + 1), "Stage" + (i + 1));
        state.Stages = stages;
        state.BossQuests = [Assets.Load<EpicBossQuest>("EpicBossStage5")!, Assets.Load<EpicBossQuest>("EpicBossStage10")!];
        var lowViolence = ScriptableObject.CreateInstance<GameMode>();
        lowViolence.ModeName = "Low violence";
        state.LowViolenceGameMode = lowViolence;
        state.BundleVersion = "1";
        GlobalInterface.Build(app);
        BuildAnalytics(app);
        // Signs in at once and reports the hero's scores to the leaderboards after every save.
        app.AddComponent<SocialSystem>();
        RewardNotifications.Build(app);
    }

    // The game's start, stage starts, hub arrivals and pauses, reported while the player consents, and the back end that
    // posts them. Made inactive and woken once its events are set, so the start is reported with them.
    private static void BuildAnalytics(GameObject app)
    {
        var analytics = new GameObject("Game Analytics");
        analytics.SetActive(false);
        analytics.Transform.SetParent(app.Transform, false);
        var tracker = analytics.AddComponent<CustomAnalyticsEventTracker>();
        var events = analytics.AddComponent<GameStateAnalyticsTracker>();
        events._eventTracker = tracker;
        events.initStartedEvent = Assets.Load<CustomAnalyticsEvent>("InitStartedEvent");
        events.stageStartedEvent = Assets.Load<OstrelAnalyticsEvent>("StageStartedEvent");
        events.lobbyLoadedEvent = Assets.Load<OstrelAnalyticsEvent>("LobbyLoadedEvent");
        events.appPausedEvent = Assets.Load<OstrelAnalyticsEvent>("AppPausedEvent");
        events.appResumedEvent = Assets.Load<OstrelAnalyticsEvent>("AppResumedEvent");
        // The game's own back end, at the analytics address of the service settings.
        analytics.AddComponent<OrvanAnalyticsService>();
        analytics.SetActive(true);
    }
}
