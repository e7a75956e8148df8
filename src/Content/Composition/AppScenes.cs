using System.Numerics;
using Ostrel.Content.Scenes.App;
using Ostrel.Content.Scenes.Deathmatch;
using Ostrel.Content.Scenes.Hub;
using Ostrel.Content.Scenes.InfiniteWaves;
using Ostrel.Content.Scenes.Maze;
using Ostrel.Content.Scenes.Menu;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Content.Scenes.Tutorial;
using Ostrel.Platform;

namespace Ostrel.Content.Composition;

/// <summary>
/// The application's scenes, registered in build order in the one place that knows them all. The privacy question
/// (<see cref="ConsentScene"/>) comes before the boot scene (<see cref="BootScene"/>) and the main menu after it
/// (<see cref="MainMenuScene"/>). A new hero plays the training yard first (<see cref="TutorialScene"/>, the Mage its
/// own variant). The hub is the test hub with the in-game interface and the quest board (<see cref="HubScene"/>); "Stage1" to
/// "Stage10" are the stage of rooms and gates (<see cref="StageScene"/>) recoloured, with their ways and waves varied
/// (<see cref="StagePlans"/>), played in turn; the quests' boss levels and power place are <see cref="QuestPlaceScene"/>, the cocoon cave,
/// crystal field, portal world and prison yard <see cref="QuestLevels"/>;
/// "Maze" is the generated maze a maze quest plays (<see cref="MazeScene"/>); the online modes are
/// <see cref="DeathmatchScene"/> and <see cref="InfiniteWavesScene"/>.
/// </summary>
public static class AppScenes
{
    public const string kBoot = BootScene.kName;
    public const string kMainMenu = MainMenuScene.kName;
    public const string kHub = HubScene.kName;
    public const string kTutorial = TutorialScene.kName;
    public const string kMageTutorial = TutorialScene.kMageName;
    public const string kStage1 = BootScene.kStage1;
    public const string kStage2 = BootScene.kStage2;
    public const string kMaze = MazeScene.kName;
    public const string kStage1Death = "Stage1 Death";
    public const string kStage1PitFall = "Stage1 Pit Fall";
    public const string kStage1Map = "Stage1 Map";
    public const string kStage1DeathReward = "Stage1 Death Reward";
    public const string kFinalBossTest = "Final Boss Test";
    public const string kLeverAmbushPreview = "Lever Ambush Preview";
    public const string kBreathPreview = "Breath Preview";
    public const string kSpreadPreview = "Spread Preview";
    public const string kDeathmatch = DeathmatchScene.kName;
    public const string kInfiniteWaves = InfiniteWavesScene.kName;
    public const string kApplicationName = BootScene.kApplicationName;

    /// <summary>Registers "Boot", the tutorials, the hub, the ten stages, the quest places, the maze and the first stage's death preview.</summary>
    public static void Register(GameHost host)
    {
        BootScene.Register(host);
        ConsentScene.Register(host);
        ContentLoaderScene.Register(host);
        MainMenuScene.Register(host);
        TutorialScene.Register(host);
        HubScene.Register(host);
        for (int i = 0; i < StagePlans.Count; i++)
            StageScene.Register(host, StagePlans.SceneName(i + 1), StagePlans.All[i]);
        QuestPlaceScene.Register(host);
        QuestLevels.Register(host);
        MazeScene.Register(host);
        StageScene.RegisterDeathPreview(host, kStage1Death);
        StageScene.RegisterPitFallPreview(host, kStage1PitFall);
        StageScene.RegisterMapPreview(host, kStage1Map);
        StageScene.RegisterDeathPreview(host, kStage1DeathReward, openRewardWindow: true);
        StageScene.RegisterFinalBossPreview(host, kFinalBossTest);
        StageScene.RegisterLeverAmbushPreview(host, kLeverAmbushPreview);
        StageScene.RegisterCasterPreview(host, kBreathPreview, StageEnemies.kStormcaller, 2f);
        StageScene.RegisterCasterPreview(host, kSpreadPreview, StageEnemies.kSlinger, 6f, Vector3.UnitX, 1.9f);
        DeathmatchScene.Register(host);
        InfiniteWavesScene.Register(host);
    }
}
