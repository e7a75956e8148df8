/*
 * Builds the quest levels in code: Register stores a builder for each scene, and the objects are
 * made when that builder runs. Both builders lay out the same Arena, let Manager wire the level's
 * game manager to the hero's entrance, and then add their own content: a BossEntrance, or two
 * guard rooms. Control then passes through events. The manager's persistent listeners call
 * QuestExit.Open, and the hero stepping on the open exit leaves through whichever manager is
 * running. The builders look up templates by name, so Register has to come first.
 */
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

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The levels of quests: a walled arena with the hero's entrance at its south end and a way out at its north end.
/// A boss level brings its boss in when the hero arrives; the boss's death opens the way out, which completes the
/// stage or returns to the hub as its quest says. A power place sends two rooms of guards; once both are cleared
/// the hero takes the place's force and the way out opens.
/// </summary>
public static class QuestPlaceScene
{
    public const string kBossLair = "Boss Lair";
    public const string kWarlordLair = "Warlord Lair";
    public const string kPowerPlace = "Power Place";
    public const string kBossStage5 = "Boss Stage 5";
    public const string kBossStage10 = "Boss Stage 10";
    public const string kManagerName = "Game Manager";
    public const string kExitName = "Way Out";
    /// <summary>
    /// The arena is centred on the origin with north along +Z, so the floor spans x from -10 to 10
    /// and z from -13 to 13; every position below is derived from these two sizes.
    /// </summary>
    public const float kArenaLength = 26f;
    public const float kArenaWidth = 20f;

    /// <summary>
    /// Each row pairs a scene name with the KillBossQuest asset that BuildBoss loads and the floor
    /// colour; the loop in Register turns every row into a scene.
    /// </summary>
    private static readonly (string Scene, string Quest, Color Floor)[] bossLevels =
    [
        (kBossLair, "BossLairQuest", new Color(0.36f, 0.3f, 0.26f)),
        (kWarlordLair, "WarlordQuest", new Color(0.3f, 0.26f, 0.34f)),
        (kBossStage5, "EpicBossStage5", new Color(0.42f, 0.24f, 0.2f)),
        (kBossStage10, "EpicBossStage10", new Color(0.22f, 0.22f, 0.3f)),
    ];

    /// <summary>Registers the boss levels and the power place.</summary>
    public static void Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        if (!host.Templates.Contains(BattleTemplates.kHero))
            BattleTemplates.Register(host);
        StageHero.Register(host);
        StageEnemies.Register(host);
        // Each pass captures its own level, so the delayed builder still sees the right row; quest
        // assets are loaded in the builder, not here.
        foreach (var level in bossLevels)
            host.Scenes.Register(level.Scene, _ => BuildBoss(level.Quest, level.Floor));
        host.Scenes.Register(kPowerPlace, _ => BuildPowerPlace());
    }

    private static void BuildBoss(string questName, Color floor)
    {
        var spawn = Arena(floor);
        var manager = new GameObject(kManagerName).AddComponent<OstrelBossGameManager>();
        Manager(manager, spawn);
        manager.bossQuest = Assets.Load<KillBossQuest>(questName);
        var entrance = new GameObject("Boss Entrance");
        // 26 * 0.5 - 6 puts the boss at z = 7, 4 m in front of the exit at z = 11, and the half
        // turn about Y points it south toward the hero's entrance at z = -10.
        entrance.Transform.Position = new Vector3(0f, 0f, kArenaLength * 0.5f - 6f);
        entrance.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // BossEntrance waits in a coroutine for the local hero and only then reads these fields,
        // so they must be filled before the hero appears.
        var boss = entrance.AddComponent<BossEntrance>();
        boss.bossTemplate = BattleTemplates.kBoss;
        boss.manager = manager;
        boss.quest = new GameObject("Boss Quest").AddComponent<KillBossQuestBehaviour>();
        // The listener is bound by method name, so nameof keeps it in step with a rename of Open.
        manager.onBossDefeated.AddPersistentListener(Exit(), nameof(QuestExit.Open));
    }

    private static void BuildPowerPlace()
    {
        var spawn = Arena(new Color(0.26f, 0.34f, 0.3f));
        SceneKit.Shape("Force Stone", PrimitiveShape.Cylinder, new Vector3(2f, 0.4f, 2f), new Vector3(0f, 0.2f, 0f), new Color(0.4f, 0.8f, 0.9f));
        var manager = new GameObject(kManagerName).AddComponent<OstrelPowerPlaceGameManager>();
        Manager(manager, spawn);
        manager.spawners = [Room("South Guards", new Vector3(0f, 0f, -3f)), Room("North Guards", new Vector3(0f, 0f, 6f))];
        // The two events are separate steps: the guards' deaths only activate the force field, and
        // the exit stays shut until the manager raises onCompleted.
        manager.onAllEnemiesDestroyed.AddPersistentListener(manager, nameof(OstrelPowerPlaceGameManager.ActivateForceField));
        manager.onCompleted.AddPersistentListener(Exit(), nameof(QuestExit.Open));
    }

    private static void Manager(OstrelStoryGameManager manager, OstrelPlayerSpawnPoint spawn)
    {
        var host = GameHost.Current;
        manager.GameUITemplate = host.Templates.Get(GameUITemplate.kName);
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        manager.PlayerPrefab = host.Templates.Get(StageHero.kStageHero);
        manager.PlayerSpawnPoints = [spawn];
        var fighters = new GameObject("Fighters").AddComponent<StageFighters>();
        // OnHeroSpawned adds the auto-fighting component only when the hero lacks it, so a
        // repeated spawn event does not stack a second one.
        manager.OnLocalPlayerObjectSpawned.AddPersistentListener(fighters, nameof(StageFighters.OnHeroSpawned));
    }

    // The floor, walls, light and walkable surface; the answer is the hero's entrance.
    private static OstrelPlayerSpawnPoint Arena(Color floor)
    {
        // A flow that is already running is kept; the test flow fills in only when there is none.
        GameFlow.Current ??= new HubTestFlow(2, 2, true);
        SceneKit.Sun(55f, -25f, new Color(1f, 0.95f, 0.85f));
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kArenaWidth, 0f, kArenaLength), Vector3.Zero, SceneKit.Surface("Arena Ground", floor, 2f));
        var ground = new GameObject("Ground Floor");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One metre thick and centred at y = -0.5, the collider has its top exactly at y = 0. The
        // extra metre in width and length carries it under the walls, whose outer faces are at x =
        // 10.5 and z = 13.5.
        ground.AddComponent<BoxCollider>().Size = new Vector3(kArenaWidth + 1f, 1f, kArenaLength + 1f);
        var surface = new GameObject("Walkable Surface").AddComponent<WalkableSurface>();
        surface.AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        float h = StageScene.kWallHeight;
        // Each wall is 0.5 thick and its centre lies 0.25 beyond the floor's edge, so the inner
        // faces meet the edge and take no floor space. The north and south walls are a metre wider
        // to close the corners.
        Wall("Wall West", new Vector3(0.5f, h, kArenaLength), new Vector3(-kArenaWidth * 0.5f - 0.25f, h * 0.5f, 0f));
        Wall("Wall East", new Vector3(0.5f, h, kArenaLength), new Vector3(kArenaWidth * 0.5f + 0.25f, h * 0.5f, 0f));
        Wall("Wall South", new Vector3(kArenaWidth + 1f, h, 0.5f), new Vector3(0f, h * 0.5f, -kArenaLength * 0.5f - 0.25f));
        Wall("Wall North", new Vector3(kArenaWidth + 1f, h, 0.5f), new Vector3(0f, h * 0.5f, kArenaLength * 0.5f + 0.25f));
        var go = new GameObject("Hero Spawn");
        go.Transform.Position = new Vector3(0f, 0f, -kArenaLength * 0.5f + 3f);
        return go.AddComponent<OstrelPlayerSpawnPoint>();
    }

    /// <summary>The way out, dark until the level's task is done, 2 m inside the far end of a level <paramref name="length"/> long.</summary>
    internal static QuestExit Exit(float length = kArenaLength)
    {
        var go = new GameObject(kExitName);
        go.Transform.Position = new Vector3(0f, 0f, length * 0.5f - 2f);
        var light = SceneKit.Shape("Exit Light", PrimitiveShape.Cylinder, new Vector3(2.4f, 0.15f, 2.4f), go.Transform.Position + new Vector3(0f, 0.08f, 0f), new Color(1f, 0.85f, 0.3f));
        // The light was placed in world space, so it keeps its world position when it becomes a
        // child.
        light.Transform.SetParent(go.Transform, true);
        var exit = go.AddComponent<QuestExit>();
        exit.light = light;
        // QuestExit.Awake can hide only a light that is already assigned, and this one is assigned
        // after the component is added, so it is switched off here as well.
        light.SetActive(false);
        return exit;
    }

    private static OstrelSpawner Room(string name, Vector3 centre)
    {
        var go = new GameObject(name);
        // The room stays inactive until its spawner and entrance are fully wired, so neither runs
        // half configured.
        go.SetActive(false);
        go.Transform.Position = centre;
        var room = go.AddComponent<OstrelSpawner>();
        room.SpawnTable = Assets.Load<SpawnInfo>(StageScene.kRoomSpawns);
        room.SpawnMode = SpawnerMode.Random;
        var points = new SpawnPoint[4];
        for (int p = 0; p < points.Length; p++)
        {
            var point = new GameObject(name + " Spawn " + p);
            // Even indices go left and odd ones right, the first pair level with the centre and
            // the second 3 m north. For the room at z = 6 that gives (-4, 6), (4, 6), (-4, 9) and
            // (4, 9) in x and z.
            point.Transform.Position = centre + new Vector3(p % 2 == 0 ? -4f : 4f, 0f, p < 2 ? 0f : 3f);
            points[p] = point.AddComponent<SpawnPoint>();
        }
        room.CommonSpawnPoints = points;
        // RoomEntrance compares the hero's distance from the room's centre with halfSize on X and
        // Z only. From the entrance at z = -10 the north room is 16 m away: within the full length
        // of 26, but outside a true half length of 13.
        var entrance = go.AddComponent<RoomEntrance>();
        entrance.room = room;
        // Both waves come as soon as the hero is in the arena.
        entrance.halfSize = new Vector3(kArenaWidth, 3f, kArenaLength);
        go.SetActive(true);
        return room;
    }

    private static void Wall(string name, Vector3 size, Vector3 at)
    {
        var wall = SceneKit.Shape(name, PrimitiveShape.Box, size, at, new Color(0.5f, 0.48f, 0.45f));
        // The drawn box and its collider share one size, so what blocks the hero matches what is
        // seen.
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
