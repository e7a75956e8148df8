using Ostrel.Content.Scenes.App;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Scenes.Menu;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;

namespace Ostrel.Content.Composition;

/// <summary>
/// The application's scenes, registered in build order in the one place that knows them all. The privacy question
/// (<see cref="ConsentScene"/>) comes before the boot scene (<see cref="BootScene"/>) and the main menu after it
/// (<see cref="MainMenuScene"/>). The tutorial is a placeholder (<see cref="PlaceholderPlaces"/>) until its own scene
/// exists. The hub is the test hub with the in-game interface (<see cref="HubScene"/>); "Stage1" and "Stage2" are the
/// stage of rooms and gates (<see cref="StageScene"/>) on a red and a blue floor, played in turn; the blue stage has
/// evil eyes guarding a room of each way and ends with the storm warlord.
/// </summary>
public static class AppScenes
{
    public const string kBoot = BootScene.kName;
    public const string kMainMenu = MainMenuScene.kName;
    public const string kHub = HubScene.kName;
    public const string kTutorial = PlaceholderPlaces.kTutorial;
    public const string kStage1 = BootScene.kStage1;
    public const string kStage2 = BootScene.kStage2;
    public const string kApplicationName = BootScene.kApplicationName;

    /// <summary>Registers "Boot", the placeholder places, the hub and the two stages.</summary>
    public static void Register(GameHost host)
    {
        BootScene.Register(host);
        ConsentScene.Register(host);
        MainMenuScene.Register(host);
        PlaceholderPlaces.Register(host);
        HubScene.Register(host);
        StageScene.Register(host, kStage1);
        StageScene.Register(host, kStage2, new Color(0.3f, 0.35f, 0.5f), StageScene.kBossRoomSpawns, evilEyes: true);
    }
}
