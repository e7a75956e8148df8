using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Battle;
using Ostrel.Content.Hub;
using Ostrel.Content.Menu;
using Ostrel.Content.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.App;

/// <summary>
/// The boot scene, which makes the application controller with its save manager, and the places it travels
/// between. The privacy question comes before it (<see cref="ConsentScene"/>) and the main menu after it
/// (<see cref="MainMenuScene"/>). The tutorial is a placeholder (a coloured floor and a caption) until its own scene
/// exists; it lets the flow be played from the keyboard (see <see cref="PlaceholderTravel"/>). The hub is the
/// test hub with the in-game interface (<see cref="HubScene"/>); "Stage1" and "Stage2" are the stage of rooms and
/// gates (<see cref="StageScene"/>) on a red and a blue floor, played in turn.
/// </summary>
public static class AppScenes
{
    public const string kBoot = "Boot";
    public const string kMainMenu = MainMenuScene.kName;
    public const string kHub = HubScene.kName;
    public const string kTutorial = "Tutorial";
    public const string kStage1 = "Stage1";
    public const string kStage2 = "Stage2";
    public const string kApplicationName = "Application";

    private static readonly (string Name, string Caption, Color Floor)[] places =
    [
        (kTutorial, "Tutorial", new Color(0.5f, 0.45f, 0.3f)),
    ];

    /// <summary>Registers "Boot", the placeholder places, the hub and the two stages.</summary>
    public static void Register(GameHost host)
    {
        host.Scenes.Register(kBoot, BuildBoot);
        ConsentScene.Register(host);
        MainMenuScene.Register(host);
        foreach (var place in places)
            host.Scenes.Register(place.Name, _ => BuildPlace(place.Caption, place.Floor));
        HubScene.Register(host);
        StageScene.Register(host, kStage1);
        StageScene.Register(host, kStage2, new Color(0.3f, 0.35f, 0.5f));
    }

    private static void BuildBoot(Scene scene)
    {
        SceneKit.MainCamera(new Vector3(0f, 8f, -10f), Vector3.Zero, 50f, new Color(0.08f, 0.08f, 0.1f));
        var app = new GameObject(kApplicationName);
        var pools = app.AddComponent<Instantiator>();
        if (GameHost.Current.Templates.Contains(BattleScene.kHero))
            pools.PrefabGroups = new[] { BattleModels.EquipmentPools(GameHost.Current), BattleModels.ProjectilePools(GameHost.Current) };
        var saves = app.AddComponent<OstrelSaveManager>();
        saves.PlayerClassInfo = Assets.Load<GameSharedData>("GameSharedData");
        saves.Cloud = new SavedGamesCloud();
        AppSettings.ApplyAll();
        var state = app.AddComponent<OstrelGameState>();
        state.MainMenuScene = new SceneInfo("Main menu", kMainMenu);
        state.LobbyScene = new SceneInfo("Hub", kHub);
        state.TutorialScene = new SceneInfo("Tutorial", kTutorial);
        state.MageTutorialScene = new SceneInfo("Mage tutorial", kTutorial);
        state.Stages = [new FloorSceneInfo("Red stage", kStage1), new FloorSceneInfo("Blue stage", kStage2)];
        var lowViolence = ScriptableObject.CreateInstance<GameMode>();
        lowViolence.ModeName = "Low violence";
        state.LowViolenceGameMode = lowViolence;
        state.BundleVersion = "1";
        GlobalInterface.Build(app);
    }

    private static void BuildPlace(string caption, Color floor)
    {
        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
        SceneKit.MainCamera(new Vector3(0f, 10f, -12f), Vector3.Zero, 50f, new Color(0.55f, 0.7f, 0.85f));
        SceneKit.Shape("Floor", PrimitiveShape.Plane, new Vector3(30f, 0f, 30f), Vector3.Zero, floor);
        SceneKit.Shape("Marker", PrimitiveShape.Box, new Vector3(2f, 2f, 2f), new Vector3(0f, 1f, 0f), new Color(0.9f, 0.9f, 0.85f));

        var canvas = Canvas.Create("Place Canvas", 0, new Vector2(1280f, 720f));
        var title = Text(canvas.Transform, "Title", 40, 40, 1200, 60, caption, 44f);
        var status = Text(canvas.Transform, "Status", 40, 110, 1200, 40, string.Empty, 24f);
        var keys = Text(canvas.Transform, "Keys", 40, 650, 1200, 40, string.Empty, 20f);
        var travel = canvas.GameObject.AddComponent<PlaceholderTravel>();
        travel.title = title;
        travel.status = status;
        travel.keys = keys;
    }

    private static Label Text(Transform parent, string name, float x, float y, float w, float h, string text, float size)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetTopLeft(new Vector2(x, y), new Vector2(w, h));
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = new Color(1f, 1f, 1f);
        label.Alignment = TextAlignment.Left;
        label.RaycastTarget = false;
        return label;
    }
}
