using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

/// <summary>
/// A host with the controller's scenes registered (each holds one marker object named after it) and a boot scene
/// that makes the application object: the save manager with a class template per class and the controller.
/// </summary>
internal static class AppRig
{
    public const string kBoot = "TestBoot";
    public const string kMenu = "TestMenu";
    public const string kHub = "TestHub";
    public const string kStageA = "TestStageA";
    public const string kStageB = "TestStageB";
    public const string kTutorial = "TestTutorial";
    public const string kMageTutorial = "TestMageTutorial";
    public const string kPromo1 = "TestPromo1";
    public const string kPromo2 = "TestPromo2";
    public const int kMaxFrames = 600;

    public static readonly string[] SceneNames = [kMenu, kHub, kStageA, kStageB, kTutorial, kMageTutorial, kPromo1, kPromo2];

    /// <summary>Registers the scenes; <paramref name="configure"/> runs on the controller in the boot scene's builder.</summary>
    public static void Register(GameHost host, Action<OstrelGameState, OstrelSaveManager>? configure = null)
    {
        foreach (var name in SceneNames)
            host.Scenes.Register(name, _ => new GameObject(name));
        host.Scenes.Register(kBoot, _ => MakeApplication(configure));
    }

    /// <summary>Registers, loads the boot scene and, unless told otherwise, steps until the main menu has loaded.</summary>
    public static OstrelGameState Boot(TestHost host, Action<OstrelGameState, OstrelSaveManager>? configure = null, bool untilMenu = true)
    {
        Register(host, configure);
        host.Scenes.LoadNow(kBoot);
        var state = OstrelGameState.Instance!;
        if (untilMenu)
            Assert.True(host.StepUntil(() => state.IsInMainMenu() && !OstrelGameState.IsLoading, kMaxFrames), "The game did not reach the main menu.");
        return state;
    }

    /// <summary>Steps until no scene load runs.</summary>
    public static void Settle(TestHost host)
        => Assert.True(host.StepUntil(() => !OstrelGameState.IsLoading && OstrelGameState.Instance?.CurrentState is not (OstrelGameState.Initial or OstrelGameState.Reloading), kMaxFrames),
            "The controller did not settle.");

    /// <summary>The active scene's name.</summary>
    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    public static OstrelGameState MakeApplication(Action<OstrelGameState, OstrelSaveManager>? configure)
    {
        var app = new GameObject("Application");
        app.AddComponent<Instantiator>();
        var saves = app.AddComponent<OstrelSaveManager>();
        saves.PlayerClassInfo = SharedData();
        var state = app.AddComponent<OstrelGameState>();
        state.MainMenuScene = new SceneInfo("Main menu", kMenu);
        state.LobbyScene = new SceneInfo("Hub", kHub);
        state.TutorialScene = new SceneInfo("Tutorial", kTutorial);
        state.MageTutorialScene = new SceneInfo("Mage tutorial", kMageTutorial);
        state.Stages = [new FloorSceneInfo("Stage A", kStageA), new FloorSceneInfo("Stage B", kStageB)];
        var lowViolence = ScriptableObject.CreateInstance<GameMode>();
        lowViolence.ModeName = "Low violence";
        state.LowViolenceGameMode = lowViolence;
        state.BundleVersion = "7";
        configure?.Invoke(state, saves);
        return state;
    }

    /// <summary>A class template per class: chainmail, a sword, gloves and three potions each.</summary>
    public static OstrelPlayerCharacterTemplate[] Kits()
    {
        var armour = MakeItem<ArmorSet>(3);
        var sword = MakeItem<Weapon>(1);
        var gloves = MakeItem<Gloves>(5);
        var potion = MakeItem<Item>(9);
        potion.ConsumptionType = ItemConsumptionType.Consumable;
        var kits = new OstrelPlayerCharacterTemplate[4];
        for (int i = 0; i < kits.Length; i++)
        {
            var kit = ScriptableObject.CreateInstance<OstrelPlayerCharacterTemplate>();
            kit.Class = (PlayerClass)i;
            kit.DefaultArmorSet = armour;
            kit.DefaultWeapon = sword;
            kit.DefaultItems = [gloves];
            kit.DefaultConsumableItems = [new ConsumableItemInfo { Item = potion, Count = 3 }];
            kits[i] = kit;
        }
        return kits;
    }

    /// <summary>The shared game data holding <see cref="Kits"/>.</summary>
    public static GameSharedData SharedData()
    {
        var shared = ScriptableObject.CreateInstance<GameSharedData>();
        foreach (var kit in Kits())
            shared.Classes.Add(new GameSharedData.PlayerClassEntry { Class = kit.Class, Template = kit });
        return shared;
    }

    private static T MakeItem<T>(int id) where T : Item, new()
    {
        var item = ScriptableObject.CreateInstance<T>();
        item.Id = id;
        return item;
    }

    /// <summary>Writes a save file as the game would: the save's JSON scrambled with the current key.</summary>
    public static void WriteSave(OstrelSaveData save, string fileName = SaveManager.kDefaultFileName)
    {
        SaveManager.ScrambleKey = SaveSettings.Current.SaveKey;
        Assert.True(SaveManager.SaveDataToPath(Ostrel.Platform.Storage.JsonRecord.ToJson(save), fileName, out _));
    }

    /// <summary>The save in the file, read as the game reads it.</summary>
    public static OstrelSaveData? ReadSaveFile(string fileName = SaveManager.kDefaultFileName)
        => OstrelSaveManager.GetSaveDataFromBytes(Ostrel.Platform.Storage.DataFolder.ReadBytes(fileName));

    /// <summary>A save with the given heroes, the first selected.</summary>
    public static OstrelSaveData SaveWith(params string[] heroes)
    {
        var save = new OstrelSaveData();
        foreach (var name in heroes)
        {
            var hero = new OstrelCharacterData(name, 0, false, new OstrelHeroData(PlayerClass.Knight, "a", "w", "", 0, false) { IsInitialized = true });
            hero.CurrentStage = 1;
            save.AddCharacter(hero);
        }
        return save;
    }
}
