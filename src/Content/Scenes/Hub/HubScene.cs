using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Hub;

/// <summary>
/// The hub and a test stage for the in-game interface: a paved square with two gate pillars (and, in the hub, the
/// quest board with the stage's quest offer), the selected hero
/// and the game manager that gives the player the in-game interface (in the test stage, its test
/// variant with a button that finishes the stage at once). Without an application controller the scenes install
/// <see cref="HubTestFlow"/> (current stage 3, highest 6), which travels between them. "Hub Pause" and "Hub Stages"
/// open the hub with the pause menu or the higher-stage selector shown; "Hub Rewards" with a crystal's reward rolling;
/// "Hub Collections" with the inventory on its mask board and the focus on its first mask; "Hub Level Limit" with its level-limit window;
/// "Hub Worn Items" with the hero wearing two trinkets; "Hub Inventory" with the inventory open and the focus moved into
/// its grid by two pad steps.
/// </summary>
public static class HubScene
{
    public const string kName = SceneNames.kHub;
    public const string kStageName = SceneNames.kHubStage;
    public const string kPausePreviewName = "Hub Pause";
    public const string kStagesPreviewName = "Hub Stages";
    public const string kShopPreviewName = "Hub Shop";
    public const string kForgePreviewName = "Hub Forge";
    public const string kRewardsPreviewName = "Hub Rewards";
    public const string kCollectionsPreviewName = "Hub Collections";
    public const string kLevelLimitPreviewName = "Hub Level Limit";
    public const string kWornItemsPreviewName = "Hub Worn Items";
    public const string kInventoryPreviewName = "Hub Inventory";
    public const string kHeroTemplate = "Hub Hero";
    public const string kManagerName = "Game Manager";
    public const string kQuestBoardName = "Quest Board";

    public const uint kStartStage = 3;
    public const uint kStartMaxStage = 6;

    /// <summary>Registers the templates and the hub scenes; registering again does nothing.</summary>
    public static void Register(GameHost host)
    {
        if (host.Scenes.FindDefinition(kName) != null)
            return;
        GameUITemplate.Register(host);
        BattleTemplates.Register(host);
        if (!host.Templates.Contains(kHeroTemplate))
            host.Templates.Register(kHeroTemplate, () => BuildHero(host));
        host.Scenes.Register(kName, _ => Build(false, null, kHubPaving));
        host.Scenes.Register(kPausePreviewName, _ => Build(false, MenuPreview.Menu.Pause, kHubPaving));
        host.Scenes.Register(kStagesPreviewName, _ => Build(false, MenuPreview.Menu.HigherStages, kHubPaving));
        host.Scenes.Register(kShopPreviewName, _ => Build(false, MenuPreview.Menu.Shop, kHubPaving));
        host.Scenes.Register(kForgePreviewName, _ => Build(false, MenuPreview.Menu.Forge, kHubPaving));
        host.Scenes.Register(kRewardsPreviewName, _ => Build(false, MenuPreview.Menu.Rewards, kHubPaving));
        host.Scenes.Register(kCollectionsPreviewName, _ => Build(false, MenuPreview.Menu.Collections, kHubPaving));
        host.Scenes.Register(kLevelLimitPreviewName, _ => Build(false, MenuPreview.Menu.LevelLimit, kHubPaving));
        host.Scenes.Register(kWornItemsPreviewName, _ => Build(false, MenuPreview.Menu.WornItems, kHubPaving));
        host.Scenes.Register(kInventoryPreviewName, _ => Build(false, MenuPreview.Menu.Inventory, kHubPaving));
        host.Scenes.Register(kStageName, _ => Build(true, null, new Color(0.42f, 0.36f, 0.3f)));
    }

    private static readonly Color kHubPaving = new(0.5f, 0.52f, 0.56f);

    private static void Build(bool stage, MenuPreview.Menu? preview, Color paving)
    {
        var host = GameHost.Current;
        // Opened without the game's start-up, the scenes keep their own stages.
        GameFlow.Current ??= new HubTestFlow(kStartStage, kStartMaxStage, stage);

        var ground = SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(30f, 0f, 30f), Vector3.Zero, SceneKit.Surface("Ground", paving));
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(30f, 0.2f, 30f);
        groundCollider.Center = new Vector3(0f, -0.1f, 0f);
        SceneKit.Shape("Plaza", PrimitiveShape.Cylinder, new Vector3(10f, 0.1f, 10f), new Vector3(0f, 0.05f, 0f), stage ? new Color(0.55f, 0.3f, 0.2f) : new Color(0.62f, 0.6f, 0.52f));
        Gate("Lower Gate", new Vector3(-6f, 0f, 4f), new Color(0.3f, 0.45f, 0.85f));
        Gate("Higher Gate", new Vector3(6f, 0f, 4f), new Color(0.85f, 0.55f, 0.2f));

        var spawnObject = new GameObject("Player Spawn");
        spawnObject.Transform.Position = new Vector3(0f, 0f, -2f);
        var spawn = spawnObject.AddComponent<OstrelPlayerSpawnPoint>();

        var managerObject = new GameObject(kManagerName);
        // The hub can go online: its synchroniser (the same view id on every peer) comes before the manager.
        var sync = stage ? null : HubOnline.AddSynchroniser(managerObject);
        OstrelGameManager manager = stage ? managerObject.AddComponent<OstrelStoryGameManager>() : managerObject.AddComponent<OstrelLobbyGameManager>();
        if (sync != null)
            manager.Net = sync;
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        manager.PlayerPrefab = host.Templates.Get(kHeroTemplate);
        // The square is walkable: a click walks the hero there.
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>();
        // The first place is the hero's; online, the others' heroes stand beside it.
        manager.PlayerSpawnPoints = stage ? [spawn] : [spawn, HubOnline.SpawnPoint(new Vector3(2f, 0f, -2f)), HubOnline.SpawnPoint(new Vector3(-2f, 0f, -2f)), HubOnline.SpawnPoint(new Vector3(0f, 0f, -4f))];
        // Only the test stage carries the interface's test controls.
        manager.GameUITemplate = host.Templates.Get(stage ? GameUITemplate.kTestName : GameUITemplate.kName);
        if (preview.HasValue)
            managerObject.AddComponent<MenuPreview>().menu = preview.Value;
        if (!stage)
        {
            QuestBoard(new Vector3(0f, 0f, 7f));
            HubLanterns.Build(new Vector3(4.3f, 0f, -1.8f), new Vector3(0f, 0f, 2.1f));
            Forge();
            HubOnline.Build((OstrelLobbyGameManager)manager);
        }

        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
    }

    // The board the hub's quest offer stands on; the HUD's quest button opens its window.
    private static void QuestBoard(Vector3 at)
    {
        var board = new GameObject(kQuestBoardName);
        board.Transform.Position = at;
        foreach (float side in new[] { -1.1f, 1.1f })
        {
            var post = SceneKit.Shape("Post", PrimitiveShape.Box, new Vector3(0.25f, 2.2f, 0.25f), Vector3.Zero, new Color(0.4f, 0.28f, 0.16f));
            post.Transform.SetParent(board.Transform, false);
            post.Transform.LocalPosition = new Vector3(side, 1.1f, 0f);
        }
        var panel = SceneKit.Shape("Panel", PrimitiveShape.Box, new Vector3(2.4f, 1.3f, 0.15f), Vector3.Zero, new Color(0.62f, 0.46f, 0.26f));
        panel.Transform.SetParent(board.Transform, false);
        panel.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var note = SceneKit.Shape("Note", PrimitiveShape.Box, new Vector3(0.45f, 0.55f, 0.05f), Vector3.Zero, new Color(0.92f, 0.88f, 0.76f));
            note.Transform.SetParent(board.Transform, false);
            note.Transform.LocalPosition = new Vector3(-0.7f + i * 0.7f, 1.6f, -0.1f);
        }
        var quests = board.AddComponent<StageQuestManager>();
        quests._questLists = [Assets.Load<QuestList>("HubQuestsEarly")!, Assets.Load<QuestList>("HubQuestsLater")!];
        quests.repeatingQuests = StoryQuests();
    }

    // The forge's settings: hammers for sharpening, and the ruby the gem enhancing takes as a material.
    private static void Forge()
    {
        var settings = new GameObject("Forge Settings").AddComponent<ItemEnchancementSettings>();
        settings.RequiredItemTemplate = Assets.Load<Item>("ForgeHammer");
        settings.RubyItemTemplate = Assets.Load<Item>("RubyMaterial");
    }
    // From stage 6 on: the relic and the cocoons on every stage, and in turn the crystals, the open portal and the
    // prison yard, so that an offer with the portal or the prisoners never holds the crystals.
    private static RepeatingQuestInfo[] StoryQuests() =>
    [
        new RepeatingQuestInfo { Quest = Assets.Load<OstrelQuest>("BringRelicQuest"), MinimumStage = 6, Interval = 0 },
        new RepeatingQuestInfo { Quest = Assets.Load<OstrelQuest>("CocoonCaveQuest"), MinimumStage = 6, Interval = 0 },
        new RepeatingQuestInfo { Quest = Assets.Load<OstrelQuest>("CrystalFieldQuest"), MinimumStage = 6, Interval = 3 },
        new RepeatingQuestInfo { Quest = Assets.Load<OstrelQuest>("PortalWorldQuest"), MinimumStage = 7, Interval = 3 },
        new RepeatingQuestInfo { Quest = Assets.Load<OstrelQuest>("PrisonYardQuest"), MinimumStage = 8, Interval = 3 },
    ];

    private static void Gate(string name, Vector3 at, Color color)
    {
        var gate = new GameObject(name);
        gate.Transform.Position = at;
        foreach (float side in new[] { -1.2f, 1.2f })
        {
            var pillar = SceneKit.Shape("Pillar", PrimitiveShape.Box, new Vector3(0.6f, 3.2f, 0.6f), Vector3.Zero, color);
            pillar.Transform.SetParent(gate.Transform, false);
            pillar.Transform.LocalPosition = new Vector3(side, 1.6f, 0f);
        }
        var lintel = SceneKit.Shape("Lintel", PrimitiveShape.Box, new Vector3(3f, 0.5f, 0.7f), Vector3.Zero, color);
        lintel.Transform.SetParent(gate.Transform, false);
        lintel.Transform.LocalPosition = new Vector3(0f, 3.4f, 0f);
    }

    // The selected hero in its armour, with its follow camera; it walks by click, keys and stick, and the hub's
    // manager keeps it from fighting.
    private static GameObject BuildHero(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        hero.Name = kHeroTemplate;
        var input = hero.AddComponent<OstrelCharacterInput>();
        input.character = hero.GetComponent<KH_Character>();
        input.movementInput = Assets.Load<InputGroup>("HeroInput")?.Find<Axis2DInput>("Hero.Move");
        HubOnline.MakeNetworked(hero);
        return hero;
    }
}
