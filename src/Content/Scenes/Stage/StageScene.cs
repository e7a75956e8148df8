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
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// A stage of two ways from the first room to the last: the main way runs north through five rooms in a row; the
/// west way turns west out of the first room into a wing of four rooms beside the row and comes back into its fourth
/// room. Gates join the rooms and their doors open when the room before them is cleared; the stage manager picks one
/// way at random, and only that way's gates open. Each room's wave spawner starts when the hero walks in and sends
/// grunts and brutes whose level follows the hero's stage; clearing the last room shows the exit, which completes
/// the stage.
/// </summary>
public static partial class StageScene
{
    public const int kRoomCount = 5;
    /// <summary>The room of the lever ambush.</summary>
    public const int kLeverRoom = 3;
    public const int kWingRoomCount = 4;
    public const string kMainWay = "Main way";
    public const string kWestWay = "West way";
    public const float kRoomLength = 14f;
    public const float kRoomWidth = 12f;
    public const float kDoorWidth = 3f;
    public const float kWallHeight = 2.5f;
    public const string kRoomSpawns = "StageRoomSpawns";
    public const string kLastRoomSpawns = "StageLastRoomSpawns";
    public const string kBossRoomSpawns = "StageBossRoomSpawns";

    /// <summary>The tables of the main way's rooms before the last and of the west wing's rooms: each way meets every caster.</summary>
    public static readonly string[] kRoomTables = [kRoomSpawns, "StageShamanRoomSpawns", "StageHexerRoomSpawns", "StageSummonerRoomSpawns"];
    public static readonly string[] kWingRoomTables = ["StageShamanRoomSpawns", "StageHexerRoomSpawns", "StageSummonerRoomSpawns", kRoomSpawns];

    /// <summary>The rooms an evil eye guards: the third of the main way and the second of the west wing.</summary>
    public const int kEyeRoom = 2;
    public const int kEyeWingRoom = 1;

    /// <summary>The colour of the stage's floor unless another is given.</summary>
    public static readonly Color kGroundColor = new(0.42f, 0.38f, 0.33f);

    /// <summary>
    /// The gates' doors: left out of the walkable surface, which is built once, they block paths by carving it while
    /// shut, so the way through a door opens with the door.
    /// </summary>
    public const int kDoorLayer = 10;
    public const string kPitName = "Pit";
    public const float kPitSide = 2.4f;

    /// <summary>The middle of the fourth room's pit, in its south-west corner, clear of the room's spawn points and doors.</summary>
    public static Vector3 PitCentre => RoomCentre(3) + new Vector3(-kRoomWidth * 0.5f + 1.8f, 0f, -kRoomLength * 0.5f + 2f);

    /// <summary>The walls' colour unless a plan gives another.</summary>
    public static readonly Color kWallColor = new(0.5f, 0.48f, 0.45f);

    /// <summary>Registers the stage under <paramref name="name"/>, on a floor of <paramref name="ground"/> (<see cref="kGroundColor"/> by default).</summary>
    public static SceneDefinition Register(GameHost host, string name, Color? ground = null)
        => Register(host, name, new StagePlan { Ground = ground ?? kGroundColor });

    /// <summary>Registers the stage under <paramref name="name"/> with the look, ways, waves and hazards of <paramref name="plan"/>.</summary>
    public static SceneDefinition Register(GameHost host, string name, StagePlan plan)
    {
        RegisterTemplates(host);
        if (plan.SwitchPuzzle)
            SwitchPuzzle.Register(host, name, RoomCentre(0));
        return host.Scenes.Register(name, scene => Build(plan, scene.Name));
    }

    private static void RegisterTemplates(GameHost host)
    {
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        if (!host.Templates.Contains(BattleTemplates.kHero))
            BattleTemplates.Register(host);
        StageHero.Register(host);
        StageHazards.Register(host);
        MerchantKit.Register(host);
        StageEnemies.Register(host);
        FinalBossArena.Register(host);
        StageEvents.Register(host);
        StageMaskDrop.Register(host);
    }

    /// <summary>The centre of room <paramref name="index"/>.</summary>
    public static Vector3 RoomCentre(int index) => new(0f, 0f, index * kRoomLength);

    /// <summary>The centre of west-wing room <paramref name="index"/>, beside room <paramref name="index"/> of the row.</summary>
    public static Vector3 WingRoomCentre(int index) => new(WingX, 0f, index * kRoomLength);

    // The wing shares the row's west wall.
    private static float WingX => -(kRoomWidth + 0.5f);

    private static void Build(StagePlan plan, string name = "")
    {
        var floor = plan.Ground;
        var walls = plan.Walls ?? kWallColor;
        var host = GameHost.Current;
        // Opened without the game's start-up, the stage keeps its own flow for the interface.
        GameFlow.Current ??= new HubTestFlow(1, 1, true);
        // The start-up's pool manager holds the rooms' enemies too; a stage opened on its own makes one that goes with it.
        if (Instantiator.Instance == null)
        {
            var pools = new GameObject("Pools").AddComponent<Instantiator>();
            pools.DontDestroyOnLoadCopies = false;
            pools.PrefabGroups = new[] { BattleModels.EquipmentPools(host), BattleModels.ProjectilePools(host), SkillEnemies.MinionPools(host) };
        }
        float length = kRoomCount * kRoomLength;
        float midZ = (length - kRoomLength) * 0.5f;
        SceneKit.Sun(55f, -25f, new Color(1f, 0.95f, 0.85f));

        float wingLength = kWingRoomCount * kRoomLength;
        float wingMidZ = (wingLength - kRoomLength) * 0.5f;
        Ground("Ground", new Vector3(0f, 0f, midZ), length, floor);
        Ground("Wing Ground", new Vector3(WingX, 0f, wingMidZ), wingLength, floor);
        // The open map scrolls over the main row and the wing, no further.
        new GameObject("Map Box").AddComponent<MapBounds>().CreateBoundsFromMinMax(
            new Vector3(WingX - kRoomWidth * 0.5f, 0f, -kRoomLength * 0.5f), new Vector3(kRoomWidth * 0.5f, 4f, length - kRoomLength * 0.5f));
        var surface = new GameObject("Walkable Surface").AddComponent<WalkableSurface>();
        surface.AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        surface.SourceLayers = ~(1 << kDoorLayer);
        BuildOuterWalls(length, midZ, wingLength, wingMidZ, walls, !plan.FinalBoss);

        var fighters = new GameObject("Fighters").AddComponent<StageFighters>();
        var rooms = new OstrelSpawner[kRoomCount];
        for (int i = 0; i < kRoomCount; i++)
            rooms[i] = BuildRoom("Room " + (i + 1), RoomCentre(i), i == kRoomCount - 1 ? plan.LastRoomSpawns : RoomTable(plan, kRoomTables, i));
        var wing = new OstrelSpawner[kWingRoomCount];
        for (int i = 0; i < kWingRoomCount; i++)
            wing[i] = BuildRoom("West Room " + (i + 1), WingRoomCentre(i), RoomTable(plan, kWingRoomTables, i));
        if (plan.EvilEyes)
        {
            EvilEye("Evil Eye", RoomCentre(kEyeRoom) + new Vector3(kRoomWidth * 0.5f - 1.2f, 0f, kRoomLength * 0.5f - 1.5f), -135f);
            EvilEye("West Evil Eye", WingRoomCentre(kEyeWingRoom) + new Vector3(-kRoomWidth * 0.5f + 1.2f, 0f, kRoomLength * 0.5f - 1.5f), 135f);
        }
        var gates = new List<Gate>();
        for (int i = 0; i + 1 < kRoomCount; i++)
            gates.Add(BuildGate("Gate " + (i + 1), new Vector3(0f, 0f, RoomCentre(i).Z + kRoomLength * 0.5f), false, rooms[i], rooms[i + 1], walls));
        // The west way: out of the first room's west wall, north through the wing, east into the fourth room, then
        // the main way's last gate.
        var westGates = new List<Gate> { BuildGate("West Gate 1", new Vector3(-kRoomWidth * 0.5f - 0.25f, 0f, RoomCentre(0).Z), true, rooms[0], wing[0], walls) };
        for (int i = 0; i + 1 < kWingRoomCount; i++)
            westGates.Add(BuildGate("West Gate " + (i + 2), new Vector3(WingX, 0f, WingRoomCentre(i).Z + kRoomLength * 0.5f), false, wing[i], wing[i + 1], walls));
        westGates.Add(BuildGate("West Gate " + (kWingRoomCount + 1), new Vector3(-kRoomWidth * 0.5f - 0.25f, 0f, RoomCentre(kWingRoomCount - 1).Z), true, wing[kWingRoomCount - 1], rooms[kWingRoomCount - 1], walls));
        for (int i = kWingRoomCount - 1; i + 1 < kRoomCount; i++)
            westGates.Add(gates[i]);
        // The last stage goes on north of the last room into the final boss's rooms and arena, whose exit ends it.
        var finishAt = RoomCentre(kRoomCount - 1) + new Vector3(0f, 0f, 4.5f);
        if (plan.FinalBoss)
        {
            var (bossGate, exitAt) = FinalBossArena.Build(rooms[kRoomCount - 1], RoomCentre(kRoomCount - 1).Z + kRoomLength * 0.5f, walls, floor);
            gates.Add(bossGate);
            westGates.Add(bossGate);
            finishAt = exitAt;
        }
        new GameObject("Spawner Limiter").AddComponent<OstrelSpawnerLimiter>();
        StageMaskDrop.Build(rooms[kRoomCount - 1], RoomCentre(kRoomCount - 1) + new Vector3(1.5f, 0f, 0f));

        var spawn = SpawnPoint("Hero Spawn", RoomCentre(0) + new Vector3(0f, 0f, -4f));
        var westSpawn = SpawnPoint("West Hero Spawn", RoomCentre(0) + new Vector3(-2.5f, 0f, -4f));

        var canvas = Canvas.Create("Stage Canvas", 0, new Vector2(1280f, 720f));
        // Under the HUD's characteristic panel; the exit's caption and the merchant's prompt above the HUD's bars.
        var status = UiKit.Text(canvas.Transform, "Status", 20, 362, 300, 28, string.Empty, 18f, TextAlignment.Left);
        var caption = UiKit.Text(canvas.Transform, "Caption", 290, 468, 700, 40, string.Empty, 26f, TextAlignment.Center);
        UiKit.PinBottom(caption.RectTransform);
        MenuWidgets.Plain(status);
        MenuWidgets.Plain(caption);
        var hud = canvas.GameObject.AddComponent<StageHud>();
        hud.label = status;

        var finish = BuildFinish(finishAt, caption);
        var main = new GameObject("Main Route").AddComponent<StageRoute>();
        main.way = new Way { Name = kMainWay, Gates = gates, PlayerSpawnPoint = spawn, FinishTrigger = finish };
        var west = new GameObject("West Route").AddComponent<StageRoute>();
        west.way = new Way { Name = kWestWay, Gates = westGates, PlayerSpawnPoint = westSpawn, FinishTrigger = finish };

        var pit = plan.Hazards ? BuildHazards() : null;
        StageEvents.Build(RoomCentre(1), RoomCentre(2));
        if (plan.SwitchPuzzle)
            SwitchPuzzle.Build(name, RoomCentre(0));
        StageScripts.AmbushAlarm(RoomCentre(1), new Vector3(kRoomWidth * 0.5f - 0.5f, 1.5f, kRoomLength * 0.5f - 1f));
        StageScripts.MerchantCart(RoomCentre(0) + new Vector3(-2f, 0f, 0f));
        StageScripts.LeverAmbush(RoomCentre(kLeverRoom), RoomCentre(kLeverRoom).Z + kRoomLength * 0.5f);
        var merchantPoint = new GameObject("Merchant Spot");
        merchantPoint.Transform.Position = RoomCentre(0) + new Vector3(4f, 0f, 2.5f);
        merchantPoint.AddComponent<MysteryMerchantSpawnPoint>();
        var prompt = UiKit.Text(canvas.Transform, MerchantTalk.kPromptName, 290, 424, 700, 36, string.Empty, 24f, TextAlignment.Center);
        UiKit.PinBottom(prompt.RectTransform);
        MenuWidgets.Plain(prompt);

        var manager = new GameObject("Game Manager").AddComponent<OstrelStageGameManager>();
        manager.GameUITemplate = host.Templates.Get(GameUITemplate.kName);
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        // The hostile heroes the summoner's evil twin (and the console's) is made of.
        if (manager.GameSharedData != null)
            EnemyHeroes.Give(manager.GameSharedData, host);
        // The selected hero (a new Knight without the application controller), with its own follow camera and the
        // path guide.
        manager.PlayerPrefab = host.Templates.Get(StageHero.kStageHero);
        manager.PlayerSpawnPoints = [spawn, westSpawn];
        manager.Ways = plan.Ways switch
        {
            StageWays.Main => [main.way],
            StageWays.West => [west.way],
            _ => [main.way, west.way],
        };
        manager.OnLocalPlayerObjectSpawned.AddPersistentListener(fighters, nameof(StageFighters.OnHeroSpawned));
        StageHazards.FallReturn(manager, pit);
        manager.OnLocalPlayerObjectSpawned.AddPersistentListener(StageMusic.Build(), nameof(StageMusic.OnHeroSpawned));
        StageQuestContent.Build(RoomCentre(0), kRoomLength, kRoomCount);
    }

    // The plan's own table, or, on the plain tables, the casters' rooms in turn, so each way meets every caster.
    private static string RoomTable(StagePlan plan, string[] rotation, int index)
        => plan.RoomSpawns == kRoomSpawns ? rotation[index % rotation.Length] : plan.RoomSpawns;

    // An evil eye in a room's far corner, its sweep centred on the room.
    private static void EvilEye(string name, Vector3 at, float yaw)
    {
        var eye = EngineObject.Instantiate(GameHost.Current.Templates.Get(SkillEnemyParts.kEvilEye)!, at, Quat.Euler(0f, yaw, 0f));
        eye.Name = name;
    }

    // On each way, lasers across its second and fourth rooms, net traps on its third room's floor, and a pit in the
    // fourth room's south-west corner, off the ways through it.
    private static CharacterTriggerEventHandler BuildHazards()
    {
        float half = kRoomWidth * 0.5f - 0.3f;
        StageHazards.Laser("Laser 1", RoomCentre(1) + new Vector3(-half, 0.9f, -2f), Vector3.UnitX, kRoomWidth);
        StageHazards.Laser("Laser 2", RoomCentre(3) + new Vector3(half, 0.9f, 1.5f), -Vector3.UnitX, kRoomWidth);
        StageHazards.NetPad("Net Trap 1", RoomCentre(2) + new Vector3(-1.5f, 0f, -3f));
        StageHazards.NetPad("Net Trap 2", RoomCentre(2) + new Vector3(2f, 0f, 0.5f));
        StageHazards.Laser("West Laser 1", WingRoomCentre(0) + new Vector3(-half, 0.9f, 2.5f), Vector3.UnitX, kRoomWidth);
        StageHazards.Laser("West Laser 2", WingRoomCentre(2) + new Vector3(half, 0.9f, 1.5f), -Vector3.UnitX, kRoomWidth);
        StageHazards.NetPad("West Net Trap 1", WingRoomCentre(1) + new Vector3(-1.5f, 0f, -3f));
        StageHazards.NetPad("West Net Trap 2", WingRoomCentre(1) + new Vector3(2f, 0f, 0.5f));
        return StageHazards.Pit(kPitName, PitCentre, kPitSide);
    }

    private static OstrelPlayerSpawnPoint SpawnPoint(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<OstrelPlayerSpawnPoint>();
    }

    internal static void Ground(string name, Vector3 centre, float length, Color color)
    {
        SceneKit.Shape(name, PrimitiveShape.Plane, new Vector3(kRoomWidth, 0f, length), centre, SceneKit.Surface("Stage Ground", color, 2f));
        var floor = new GameObject(name + " Floor");
        floor.Transform.Position = centre + new Vector3(0f, -0.5f, 0f);
        // A little wider than the room, so the floor runs on under the doorways of the shared west wall.
        floor.AddComponent<BoxCollider>().Size = new Vector3(kRoomWidth + 1f, 1f, length);
    }

    private static OstrelSpawner BuildRoom(string name, Vector3 centre, string table)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = centre;
        var room = go.AddComponent<OstrelSpawner>();
        room.SpawnTable = Assets.Load<SpawnInfo>(table);
        room.SpawnMode = SpawnerMode.Random;
        var points = new SpawnPoint[4];
        for (int p = 0; p < points.Length; p++)
        {
            var point = new GameObject(name + " Spawn " + p);
            point.Transform.Position = centre + new Vector3(p % 2 == 0 ? -3.5f : 3.5f, 0f, p < 2 ? 1f : 4f);
            points[p] = point.AddComponent<SpawnPoint>();
        }
        room.CommonSpawnPoints = points;
        var entrance = go.AddComponent<RoomEntrance>();
        entrance.room = room;
        entrance.halfSize = new Vector3(kRoomWidth * 0.5f, 3f, kRoomLength * 0.5f - 0.5f);
        go.SetActive(true);
        return room;
    }

    // A gate in the middle of a room-wide wall: across the row (a partition between two rooms of a column) or
    // along it (in the row's west wall, whose other parts the outer walls build).
    internal static Gate BuildGate(string name, Vector3 at, bool inWestWall, OstrelSpawner first, OstrelSpawner second, Color walls)
    {
        var doorSize = inWestWall ? new Vector3(0.4f, kWallHeight, kDoorWidth) : new Vector3(kDoorWidth, kWallHeight, 0.4f);
        if (!inWestWall)
        {
            float side = (kRoomWidth - kDoorWidth) * 0.5f;
            float sideX = kDoorWidth * 0.5f + side * 0.5f;
            Wall(name + " Partition L", new Vector3(side, kWallHeight, 0.5f), new Vector3(at.X - sideX, kWallHeight * 0.5f, at.Z), walls);
            Wall(name + " Partition R", new Vector3(side, kWallHeight, 0.5f), new Vector3(at.X + sideX, kWallHeight * 0.5f, at.Z), walls);
        }
        var door = SceneKit.Shape(name + " Door", PrimitiveShape.Box, doorSize, at + new Vector3(0f, kWallHeight * 0.5f, 0f), new Color(0.55f, 0.2f, 0.12f));
        door.AddComponent<BoxCollider>().Size = doorSize;
        door.Layer = kDoorLayer;
        var block = door.AddComponent<NavMeshObstacle>();
        block.Shape = NavMeshObstacleShape.Box;
        block.Size = doorSize;
        block.Carving = true;

        var go = new GameObject(name);
        go.Transform.Position = at;
        var gate = go.AddComponent<Gate>();
        gate.FirstRoom = first;
        gate.SecondRoom = second;
        var doorway = go.AddComponent<GateDoor>();
        doorway.door = door;
        gate.OnBlockedEvent.AddPersistentListener(doorway, nameof(GateDoor.Close));
        gate.OnUnblockedEvent.AddPersistentListener(doorway, nameof(GateDoor.Open));
        return gate;
    }

    private static TriggerEventHandler BuildFinish(Vector3 at, Label caption)
    {
        var go = new GameObject("Finish");
        go.SetActive(false);
        go.Transform.Position = at;
        var glow = SceneKit.Shape("Exit Light", PrimitiveShape.Cylinder, new Vector3(2.4f, 0.15f, 2.4f), at + new Vector3(0f, 0.08f, 0f), new Color(1f, 0.85f, 0.3f));
        glow.Transform.SetParent(go.Transform, true);
        var pillar = SceneKit.Shape("Exit Beam", PrimitiveShape.Cylinder, new Vector3(0.6f, 3f, 0.6f), at + new Vector3(0f, 1.5f, 0f), new Color(1f, 0.95f, 0.6f));
        pillar.Transform.SetParent(go.Transform, true);
        var trigger = go.AddComponent<TriggerEventHandler>();
        var exit = go.AddComponent<StageFinish>();
        exit.caption = caption;
        go.SetActive(true);
        go.SetActive(false);
        return trigger;
    }

    private static void BuildOuterWalls(float length, float midZ, float wingLength, float wingMidZ, Color walls, bool north)
    {
        float half = kRoomWidth * 0.5f;
        float south = -kRoomLength * 0.5f;
        // The row's west wall is shared with the wing, open where the west way's first and last gates stand.
        float westX = -half - 0.25f;
        float[] doors = [RoomCentre(0).Z, RoomCentre(kWingRoomCount - 1).Z];
        float from = south;
        for (int i = 0; i <= doors.Length; i++)
        {
            float to = i < doors.Length ? doors[i] - kDoorWidth * 0.5f : midZ + length * 0.5f;
            Wall("Wall West " + (i + 1), new Vector3(0.5f, kWallHeight, to - from), new Vector3(westX, kWallHeight * 0.5f, (from + to) * 0.5f), walls);
            if (i < doors.Length)
                from = doors[i] + kDoorWidth * 0.5f;
        }
        Wall("Wall East", new Vector3(0.5f, kWallHeight, length), new Vector3(half + 0.25f, kWallHeight * 0.5f, midZ), walls);
        Wall("Wall South", new Vector3(kRoomWidth + 1f, kWallHeight, 0.5f), new Vector3(0f, kWallHeight * 0.5f, south), walls);
        if (north)
            Wall("Wall North", new Vector3(kRoomWidth + 1f, kWallHeight, 0.5f), new Vector3(0f, kWallHeight * 0.5f, midZ + length * 0.5f), walls);
        Wall("Wing Wall West", new Vector3(0.5f, kWallHeight, wingLength), new Vector3(WingX - half - 0.25f, kWallHeight * 0.5f, wingMidZ), walls);
        Wall("Wing Wall South", new Vector3(kRoomWidth + 0.5f, kWallHeight, 0.5f), new Vector3(WingX - 0.25f, kWallHeight * 0.5f, south), walls);
        Wall("Wing Wall North", new Vector3(kRoomWidth + 0.5f, kWallHeight, 0.5f), new Vector3(WingX - 0.25f, kWallHeight * 0.5f, wingMidZ + wingLength * 0.5f), walls);
    }

    internal static void Wall(string name, Vector3 size, Vector3 at, Color color)
    {
        var wall = SceneKit.Shape(name, PrimitiveShape.Box, size, at, color);
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
