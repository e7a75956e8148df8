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
/// between: the main menu, the hub, the tutorial and the two stages.
/// </summary>
public static class BootScene
{
    public const string kName = SceneNames.kBoot;
    public const string kStage1 = "Stage1";
    public const string kStage2 = "Stage2";
    public const string kApplicationName = "Application";

    /// <summary>Registers "Boot".</summary>
    public static void Register(GameHost host) => host.Scenes.Register(kName, Build);

    private static void Build(Scene scene)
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
        state.MainMenuScene = new SceneInfo("Main menu", SceneNames.kMainMenu);
        state.LobbyScene = new SceneInfo("Hub", SceneNames.kHub);
        state.TutorialScene = new SceneInfo("Tutorial", PlaceholderPlaces.kTutorial);
        state.MageTutorialScene = new SceneInfo("Mage tutorial", PlaceholderPlaces.kTutorial);
        state.Stages = [new FloorSceneInfo("Red stage", kStage1), new FloorSceneInfo("Blue stage", kStage2)];
        var lowViolence = ScriptableObject.CreateInstance<GameMode>();
        lowViolence.ModeName = "Low violence";
        state.LowViolenceGameMode = lowViolence;
        state.BundleVersion = "1";
        GlobalInterface.Build(app);
    }
}
