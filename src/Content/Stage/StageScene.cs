/*
 * Builds a stage scene by code, with rooms strung along the z axis. Register puts the templates
 * into the host and ties Build to the caller's scene name, so it has to run before the scene is
 * opened. Build creates the rooms before the gates, because each gate needs the spawners on both
 * its sides. The gates then go into a Way with the spawn point and the finish trigger, and that
 * one Way is shared by StageRoute, which activates it, and the game manager.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Battle;
using Ostrel.Content.Characters;
using Ostrel.Content.Hub;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Sandbox;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Stage;

/// <summary>
/// A stage: a way of five rooms in a row, joined by four gates whose doors open when the room before them is
/// cleared. Each room's wave spawner starts when the hero walks in and sends grunts and brutes whose level follows
/// the hero's stage; clearing the last room shows the exit, which completes the stage.
/// </summary>
public static class StageScene
{
    /// <summary>
    /// Five rooms of 14 make a stage 70 long, with centres at z = 0, 14, 28, 42 and 56 and ends at
    /// -7 and 63. Hazards, spawn points and the exit use fixed offsets from room centres, so new
    /// sizes need those checked too.
    /// </summary>
    public const int kRoomCount = 5;
    public const float kRoomLength = 14f;
    public const float kRoomWidth = 12f;
    public const float kDoorWidth = 3f;
    public const float kWallHeight = 2.5f;
    public const string kRoomSpawns = "StageRoomSpawns";
    public const string kLastRoomSpawns = "StageLastRoomSpawns";

    public static SceneDefinition Register(GameHost host, string name)
    {
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        if (!host.Templates.Contains(BattleScene.kHero))
            BattleScene.Register(host);
        StageHero.Register(host);
        StageHazards.Register(host);
        MerchantKit.Register(host);
        StageEnemies.Register(host);
        return host.Scenes.Register(name, Build);
    }

    /// <summary>The centre of room <paramref name="index"/>.</summary>
    public static Vector3 RoomCentre(int index) => new(0f, 0f, index * kRoomLength);

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        // Opened without the game's start-up, the stage keeps its own flow for the interface.
        GameFlow.Current ??= new HubTestFlow(1, 1, true);
        float length = kRoomCount * kRoomLength;
        // Room 0 is centred on the origin, so the middle of the stage lies half a room short of
        // length / 2: (70 - 14) / 2 = 28.
        float midZ = (length - kRoomLength) * 0.5f;
        SceneKit.Sun(55f, -25f, new Color(1f, 0.95f, 0.85f));

        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kRoomWidth, 0f, length), new Vector3(0f, 0f, midZ), SceneKit.Surface("Stage Ground", new Color(0.42f, 0.38f, 0.33f), 2f));
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, midZ);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kRoomWidth, 1f, length);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        BuildOuterWalls(length, midZ);

        var fighters = new GameObject("Fighters").AddComponent<StageFighters>();
        var rooms = new OstrelSpawner[kRoomCount];
        for (int i = 0; i < kRoomCount; i++)
            rooms[i] = BuildRoom(i, i == kRoomCount - 1 ? kLastRoomSpawns : kRoomSpawns, fighters);
        var gates = new List<Gate>();
        // One gate for each pair of neighbours, four for five rooms. Gate i gets room i as its
        // first room and room i + 1 as its second.
        for (int i = 0; i + 1 < kRoomCount; i++)
            gates.Add(BuildGate(i, rooms[i], rooms[i + 1]));
        new GameObject("Spawner Limiter").AddComponent<OstrelSpawnerLimiter>();

        var spawnGo = new GameObject("Hero Spawn");
        spawnGo.Transform.Position = RoomCentre(0) + new Vector3(0f, 0f, -4f);
        var spawn = spawnGo.AddComponent<OstrelPlayerSpawnPoint>();

        var canvas = Canvas.Create("Stage Canvas", 0, new Vector2(1280f, 720f));
        var status = UiKit.Text(canvas.Transform, "Status", 30, 600, 1200, 40, string.Empty, 26f, TextAlignment.Left);
        var caption = UiKit.Text(canvas.Transform, "Caption", 30, 200, 1200, 40, string.Empty, 30f, TextAlignment.Left);
        var hud = canvas.GameObject.AddComponent<StageHud>();
        hud.label = status;
        hud.rooms = rooms;

        var finish = BuildFinish(RoomCentre(kRoomCount - 1) + new Vector3(0f, 0f, 4.5f), caption);
        var route = new GameObject("Stage Route").AddComponent<StageRoute>();
        route.way = new Way { Name = "Main way", Gates = gates, PlayerSpawnPoint = spawn, FinishTrigger = finish };

        BuildHazards();
        var merchantPoint = new GameObject("Merchant Spot");
        merchantPoint.Transform.Position = RoomCentre(0) + new Vector3(4f, 0f, 2.5f);
        merchantPoint.AddComponent<MysteryMerchantSpawnPoint>();
        // The label is not kept in a variable; its shared name, MerchantTalk.kPromptName, is what
        // other code can find it by.
        UiKit.Text(canvas.Transform, MerchantTalk.kPromptName, 30, 150, 1200, 40, string.Empty, 26f, TextAlignment.Left);

        var manager = new GameObject("Game Manager").AddComponent<OstrelStageGameManager>();
        manager.GameUITemplate = host.Templates.Get(GameUITemplate.kName);
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        // The selected hero (a new Knight without the application controller), with its own follow camera and the
        // path guide.
        manager.PlayerPrefab = host.Templates.Get(StageHero.kStageHero);
        manager.PlayerSpawnPoints = [spawn];
        // The same Way instance as the route's, not a copy, so the manager holds the gates and the
        // finish that StageRoute activates.
        manager.Ways = [route.way];
        // Bound by method name: OnHeroSpawned adds the hero's fighting and click-to-walk
        // components where they are missing, and must go on accepting the spawned Player.
        manager.OnLocalPlayerObjectSpawned.AddPersistentListener(fighters, nameof(StageFighters.OnHeroSpawned));
    }

    // Lasers across the second and fourth rooms, net traps on the third room's floor.
    private static void BuildHazards()
    {
        // Lasers start 0.3 inside the wall face: x = -5.7 pointing east in room index 1, x = 5.7
        // pointing west in index 3. These indexes are not checked against kRoomCount, so with
        // three rooms the second laser would lie beyond the north wall.
        float half = kRoomWidth * 0.5f - 0.3f;
        StageHazards.Laser("Laser 1", RoomCentre(1) + new Vector3(-half, 0.9f, -2f), Vector3.UnitX, kRoomWidth);
        StageHazards.Laser("Laser 2", RoomCentre(3) + new Vector3(half, 0.9f, 1.5f), -Vector3.UnitX, kRoomWidth);
        StageHazards.NetPad("Net Trap 1", RoomCentre(2) + new Vector3(-1.5f, 0f, -3f));
        StageHazards.NetPad("Net Trap 2", RoomCentre(2) + new Vector3(2f, 0f, 0.5f));
    }

    private static OstrelSpawner BuildRoom(int index, string table, StageFighters fighters)
    {
        var centre = RoomCentre(index);
        var go = new GameObject("Room " + (index + 1));
        // Inactive while the spawner and the entrance are filled in, so that activation finds the
        // table, the points and the room already set.
        go.SetActive(false);
        go.Transform.Position = centre;
        var room = go.AddComponent<OstrelSpawner>();
        room.SpawnTable = Assets.Load<SpawnInfo>(table);
        room.SpawnMode = SpawnerMode.Random;
        var points = new SpawnPoint[4];
        for (int p = 0; p < points.Length; p++)
        {
            var point = new GameObject("Room " + (index + 1) + " Spawn " + p);
            // Even p goes left and odd p right, and p below 2 takes the nearer row: p = 0 gives x
            // -3.5, z 1 and p = 3 gives x 3.5, z 4. Both rows lie in the room's northern half,
            // away from the side the hero enters by.
            point.Transform.Position = centre + new Vector3(p % 2 == 0 ? -3.5f : 3.5f, 0f, p < 2 ? 1f : 4f);
            points[p] = point.AddComponent<SpawnPoint>();
        }
        room.CommonSpawnPoints = points;
        var entrance = go.AddComponent<RoomEntrance>();
        entrance.room = room;
        // The half depth is 7 - 0.5 = 6.5, so with each zone centred on its room, neighbours leave
        // a gap of one unit around the gate: room 0 ends at z = 6.5 and room 1 begins at 7.5.
        entrance.halfSize = new Vector3(kRoomWidth * 0.5f, 3f, kRoomLength * 0.5f - 0.5f);
        go.SetActive(true);
        return room;
    }

    private static Gate BuildGate(int index, OstrelSpawner first, OstrelSpawner second)
    {
        // The gate stands on the border between two rooms, z = 7 for index 0. Each partition is
        // (12 - 3) / 2 = 4.5 wide and centred at 1.5 + 2.25 = 3.75, so it fills x from 1.5 to 6
        // and leaves the 3-wide doorway to the door.
        float z = RoomCentre(index).Z + kRoomLength * 0.5f;
        float side = (kRoomWidth - kDoorWidth) * 0.5f;
        float sideX = kDoorWidth * 0.5f + side * 0.5f;
        Wall("Partition " + index + " L", new Vector3(side, kWallHeight, 0.5f), new Vector3(-sideX, kWallHeight * 0.5f, z));
        Wall("Partition " + index + " R", new Vector3(side, kWallHeight, 0.5f), new Vector3(sideX, kWallHeight * 0.5f, z));
        var door = SceneKit.Shape("Door " + (index + 1), PrimitiveShape.Box, new Vector3(kDoorWidth, kWallHeight, 0.4f), new Vector3(0f, kWallHeight * 0.5f, z), new Color(0.55f, 0.2f, 0.12f));
        door.AddComponent<BoxCollider>().Size = new Vector3(kDoorWidth, kWallHeight, 0.4f);

        var go = new GameObject("Gate " + (index + 1));
        go.Transform.Position = new Vector3(0f, 0f, z);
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
        // One pass through the active state with the caption already set, then hidden again: the
        // exit is handed back inactive and has to be switched on before the hero can use it.
        go.SetActive(true);
        go.SetActive(false);
        return trigger;
    }

    private static void BuildOuterWalls(float length, float midZ)
    {
        float half = kRoomWidth * 0.5f;
        // Side walls sit 0.25 outside x = ±6, which keeps the full room width free. The end walls
        // are one unit wider than the rooms, reaching x = ±6.5 to close the corners.
        Wall("Wall West", new Vector3(0.5f, kWallHeight, length), new Vector3(-half - 0.25f, kWallHeight * 0.5f, midZ));
        Wall("Wall East", new Vector3(0.5f, kWallHeight, length), new Vector3(half + 0.25f, kWallHeight * 0.5f, midZ));
        Wall("Wall South", new Vector3(kRoomWidth + 1f, kWallHeight, 0.5f), new Vector3(0f, kWallHeight * 0.5f, -kRoomLength * 0.5f));
        Wall("Wall North", new Vector3(kRoomWidth + 1f, kWallHeight, 0.5f), new Vector3(0f, kWallHeight * 0.5f, midZ + length * 0.5f));
    }

    private static void Wall(string name, Vector3 size, Vector3 at)
    {
        var wall = SceneKit.Shape(name, PrimitiveShape.Box, size, at, new Color(0.5f, 0.48f, 0.45f));
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
