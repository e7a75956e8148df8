/*
 * Registers four quest levels and a test scene, and builds their contents in code when a scene is
 * asked for. Each level starts with Ground, which lays the shell and returns the hero's entrance;
 * Manager then ties that entrance to the game manager, and Talk puts the opening conversation on
 * the same spot. Between these the level places its targets and hands them to a quest behaviour,
 * whose completion leads to the way out. Much of the control flow runs through event listeners
 * bound by method name. Templates are fetched from GameHost.Current, so Register has to come
 * before any build.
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
/// The levels of the target quests, each a walled ground with its own look, the hero's entrance at the south end
/// and a conversation the first time a hero walks in: the cocoon cave (five cocoons to break, a way out that opens
/// after the last), the crystal field (four crystal portals among two rooms of guards), the portal world (three
/// crystals hold the portal open; a closing shot, then the portal home) and the prison yard (cages with locks, the
/// prisoners run for the corners, and the gate home opens when the last is out).
/// </summary>
public static class QuestLevels
{
    public const string kCocoonCave = "Cocoon Cave";
    public const string kCrystalField = "Crystal Field";
    public const string kPortalWorld = "Portal World";
    public const string kPrisonYard = "Prison Yard";
    public const string kManagerName = "Game Manager";
    public const string kPortalHome = "Portal Home";
    public const string kGateHome = "Gate Home";
    public const string kCutsceneCamera = "Cutscene Camera";
    /// <summary>
    /// Sets both the number of prisoner groups and the cages' places. They stand 4 apart from x =
    /// -8, so five end at x = 8; a sixth would stand at 12, outside the east wall at 11.
    /// </summary>
    public const int kCages = 5;
    /// <summary>
    /// The ground is centred on the origin, so z runs from -14 to 14 and x from -11 to 11. Floor,
    /// walls and entrance follow these sizes, but the quest spots are fixed coordinates and have to
    /// be checked by hand when the sizes change.
    /// </summary>
    public const float kLength = 28f;
    public const float kWidth = 22f;

    private sealed record Look(Color Floor, Color Walls, Color Sun, float SunPitch);

    private static readonly Look cave = new(new Color(0.2f, 0.17f, 0.22f), new Color(0.3f, 0.24f, 0.26f), new Color(0.75f, 0.6f, 0.9f), 70f);
    private static readonly Look field = new(new Color(0.3f, 0.46f, 0.36f), new Color(0.55f, 0.6f, 0.66f), new Color(1f, 0.97f, 0.9f), 50f);
    private static readonly Look world = new(new Color(0.38f, 0.16f, 0.3f), new Color(0.2f, 0.08f, 0.2f), new Color(1f, 0.55f, 0.45f), 35f);
    private static readonly Look yard = new(new Color(0.62f, 0.54f, 0.4f), new Color(0.45f, 0.42f, 0.4f), new Color(1f, 0.93f, 0.8f), 55f);

    public static void Register(GameHost host)
    {
        // QuestLevelTemplates.Register calls this again further down, so it has to bear repeated
        // calls. The templates are registered ahead of the scenes because the builders look them
        // up by name.
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        if (!host.Templates.Contains(BattleTemplates.kHero))
            BattleTemplates.Register(host);
        StageHero.Register(host);
        StageEnemies.Register(host);
        QuestLevelTemplates.Register(host);
        host.Scenes.Register(kCocoonCave, _ => BuildCave());
        host.Scenes.Register(kCrystalField, _ => BuildField());
        host.Scenes.Register(kPortalWorld, _ => BuildWorld());
        host.Scenes.Register(kPrisonYard, _ => BuildYard());
        // The same yard with a preview object added. QuestLevelPreview waits a moment, then
        // searches the scene for objects named "Cage Lock" and uses two of them.
        host.Scenes.Register(QuestLevelPreview.kPrisonYardTest, _ =>
        {
            BuildYard();
            new GameObject("Preview").AddComponent<QuestLevelPreview>();
        });
    }

    private static void BuildCave()
    {
        var spawn = Ground(cave);
        // Even numbers stand on the west side and odd ones on the east, going north by 3.2 from z
        // = -8 to z = 8, while the size grows from 0.6 to 1.35.
        for (int i = 0; i < 6; i++)
            Rock("Stalagmite " + i, new Vector3(i % 2 == 0 ? -8f : 8f, 0f, -8f + i * 3.2f), 0.6f + 0.15f * i, cave.Walls);
        Manager<OstrelStageGameManager>(spawn);
        var quest = new GameObject("Cocoon Quest").AddComponent<DestroyCocoonQuestBehaviour>();
        Vector3[] spots = [new(-5f, 0f, -2f), new(4f, 0f, 0f), new(-3f, 0f, 5f), new(6f, 0f, 7f), new(0f, 0f, 9.5f)];
        for (int i = 0; i < spots.Length; i++)
            quest.cocoons.Add(Place(QuestLevelTemplates.kCocoon, "Cocoon " + (i + 1), spots[i]));
        // Exit builds the way out for this ground length, and its Open runs when the quest reports
        // that it is finished.
        quest.onQuestFinished.AddPersistentListener(QuestPlaceScene.Exit(kLength), nameof(QuestExit.Open));
        Talk("TalkCocoon", spawn.Transform.Position);
    }

    private static void BuildField()
    {
        var spawn = Ground(field);
        // The guards placed below draw on pooled equipment and projectiles, so the pools are made
        // before the rooms. This is the one level here with guard rooms, and so the one that calls
        // Pools.
        Pools();
        Manager<OstrelStageGameManager>(spawn);
        var quest = new GameObject("Crystal Quest").AddComponent<DestroyCrystalsQuestBehaviour>();
        Vector3[] spots = [new(-6f, 0f, -1f), new(6f, 0f, 0f), new(-5f, 0f, 8f), new(5f, 0f, 9f)];
        var portals = new PortalBehaviour[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var crystal = Place(QuestLevelTemplates.kCrystal, "Crystal Portal " + (i + 1), spots[i]);
            // CrystalShatter on the crystal's template looks for this component on its own object
            // and passes it to the quest when the crystal dies; without it the quest would be
            // handed null.
            crystal.GameObject.AddComponent<CrystalPortal>();
            portals[i] = crystal.GameObject.AddComponent<PortalBehaviour>();
        }
        quest.portals = portals;
        Room("West Guards", new Vector3(-4f, 0f, 3f));
        Room("East Guards", new Vector3(4f, 0f, 6f));
        // A stone ring that stood for the field's old road; it goes while the crystals are hunted.
        var ring = SceneKit.Shape("Old Road Ring", PrimitiveShape.Cylinder, new Vector3(3f, 0.1f, 3f), new Vector3(0f, 0.05f, 3f), new Color(0.5f, 0.5f, 0.45f));
        ring.AddComponent<DeactivateOnClosePortalsQuestTag>();
        quest.onQuestFinished.AddPersistentListener(QuestPlaceScene.Exit(kLength), nameof(QuestExit.Open));
        Talk("TalkCrystal", spawn.Transform.Position);
    }

    private static void BuildWorld()
    {
        var spawn = Ground(world);
        for (int i = 0; i < 5; i++)
            Rock("Spire " + i, new Vector3(-9f + i * 4.5f, 0f, 12f), 1f, new Color(0.55f, 0.15f, 0.4f));
        Manager<OstrelStoryGameManager>(spawn);
        var portalAt = new Vector3(0f, 0f, 8f);
        var glow = SceneKit.Shape("Portal Glow", PrimitiveShape.Sphere, new Vector3(3f, 3f, 0.6f), portalAt + new Vector3(0f, 1.8f, 0f), new Color(0.95f, 0.35f, 0.9f));
        var quest = new GameObject("New World Quest").AddComponent<CloseNewWorldPortal_2_Behaviour>();
        Vector3[] spots = [new(-5f, 0f, 6f), new(5f, 0f, 6f), new(0f, 0f, 11f)];
        var crystals = new OrvanBehaviour[spots.Length];
        // The three crystals stand round the portal at z = 8. This level has no
        // DestroyCrystalsQuestBehaviour, so a shattering crystal notifies nobody through
        // CrystalShatter; the quest works from the list it is given here.
        for (int i = 0; i < spots.Length; i++)
            crystals[i] = Place(QuestLevelTemplates.kCrystal, "Portal Crystal " + (i + 1), spots[i]);
        quest.crystals = crystals;

        // The way home stands beside the hero's entrance; it works once the crystals are gone.
        var home = new GameObject(kPortalHome);
        home.Transform.Position = spawn.Transform.Position + new Vector3(3f, 0f, 0f);
        SceneKit.Shape("Home Ring", PrimitiveShape.Cylinder, new Vector3(2f, 0.15f, 2f), Vector3.Zero, new Color(0.4f, 0.8f, 1f)).Transform.SetParent(home.Transform, false);
        var portal = home.AddComponent<Portal>();
        // The link runs both ways: using the object calls TeleportToHome on the portal, and the
        // portal holds the action object. The portal component therefore has to exist before
        // Usable is called.
        portal.teleportAction = Usable(home, "Go home", portal, nameof(Portal.TeleportToHome));

        var cinematics = new GameObject("Cinematics").AddComponent<CinematicController>();
        // The other world's air hangs thick and pale violet until its portal collapses.
        RenderSettings.FogColor = new Color(0.6f, 0.48f, 0.68f);
        RenderSettings.FogStartDistance = 6f;
        RenderSettings.FogEndDistance = 28f;
        // Turned on after its colour and range are set. PortalCollapseCutscene.Play turns it off
        // again when the closing shot begins.
        cinematics.SetFog(true);
        var camera = new GameObject(kCutsceneCamera);
        camera.Transform.Position = portalAt + new Vector3(0f, 4f, -9f);
        // The camera stands 9 south of the portal and 4 up. A pitch of 0.35 radians, about 20
        // degrees, tips it down, so its middle line drops about 3.3 on the way and meets the
        // portal roughly 0.7 above the ground.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.35f, 0f);
        var shot = camera.AddComponent<VirtualCameraRig>();
        shot.Priority = 20;
        shot.FieldOfView = 45f;
        var cutscene = camera.AddComponent<PortalCollapseCutscene>();
        cutscene.shot = shot;
        cutscene.cinematics = cinematics;
        cutscene.portalGlow = glow;
        // These two listeners carry the ending: the completed quest calls Play, which holds the
        // hero still and shows the continue button, and pressing that calls End, which gives
        // control back. End does nothing unless Play has run.
        cinematics.onContinuePressed.AddPersistentListener(cutscene, nameof(PortalCollapseCutscene.End));
        quest.onQuestCompleted.AddPersistentListener(cutscene, nameof(PortalCollapseCutscene.Play));
        new GameObject("Cutscene Window Activator").AddComponent<CutsceneWindowActivator>();
        Talk("TalkPortal", spawn.Transform.Position);
    }

    private static void BuildYard()
    {
        var spawn = Ground(yard);
        Manager<OstrelStoryGameManager>(spawn);
        var logic = new GameObject("Prisoners").AddComponent<SavePrisonersLogic>();
        // The logic gets the registered template itself, not a placed copy. No prisoner is placed
        // here; the cages only offer a spawn point.
        logic.prisonerPrefabs = [GameHost.Current.Templates.Get(QuestLevelTemplates.kPrisoner)!];
        var groups = new PrisonerGroup[kCages];
        for (int i = 0; i < kCages; i++)
            groups[i] = new PrisonerGroup { GroupRoot = Cage("Cage " + (i + 1), new Vector3(-8f + i * 4f, 0f, 9f)) };
        logic.groups = groups;
        foreach (var corner in new[] { new Vector3(-9.5f, 0f, -11.5f), new Vector3(9.5f, 0f, -11.5f) })
        {
            // The escape points are handed to nobody: the tag is what marks them, so it has to
            // stay the one SavePrisonersLogic defines.
            var escape = new GameObject("Escape Point") { Tag = SavePrisonersLogic.kEscapePointTag };
            escape.Transform.Position = corner;
        }
        var gate = new GameObject(kGateHome);
        // This puts the gate 3 to the side of the entrance. The pad's radius is 1.4, so a hero who
        // has just arrived does not already stand on it.
        gate.Transform.Position = spawn.Transform.Position + new Vector3(-3f, 0f, 0f);
        SceneKit.Shape("Gate Ring", PrimitiveShape.Cylinder, new Vector3(2f, 0.15f, 2f), Vector3.Zero, new Color(0.4f, 0.8f, 1f)).Transform.SetParent(gate.Transform, false);
        var pad = gate.AddComponent<QuestPad>();
        var back = gate.AddComponent<Portal>();
        pad.onStepped.AddPersistentListener(back, nameof(Portal.TeleportToTower));
        // While the gate is inactive its QuestPad does not update, so stepping on the spot does
        // nothing. The gate is handed to the prisoners' logic as a teleport trigger, and once
        // active, the pad sends the hero off on the first step.
        gate.SetActive(false);
        logic.teleportTriggers = [gate];
        Talk("TalkPrison", spawn.Transform.Position);
    }

    // A cage of bars around a prisoner's spot, its front bars a door the lock opens.
    private static GameObject Cage(string name, Vector3 at)
    {
        var root = new GameObject(name);
        root.Transform.Position = at;
        var bars = new Color(0.25f, 0.22f, 0.2f);
        foreach (float x in new[] { -1.1f, 1.1f })
            Child(root, SceneKit.Shape("Side Bars", PrimitiveShape.Box, new Vector3(0.12f, 2.2f, 2.2f), Vector3.Zero, bars), new Vector3(x, 1.1f, 0f));
        Child(root, SceneKit.Shape("Back Bars", PrimitiveShape.Box, new Vector3(2.2f, 2.2f, 0.12f), Vector3.Zero, bars), new Vector3(0f, 1.1f, 1.1f));
        Child(root, SceneKit.Shape("Roof", PrimitiveShape.Box, new Vector3(2.4f, 0.15f, 2.4f), Vector3.Zero, bars), new Vector3(0f, 2.25f, 0f));
        // Door, spawn spot and lock all hang under this gate object, which sits at the cage's
        // origin, so their local positions are measured from the middle of the cage.
        var gateObject = new GameObject(name + " Gate");
        gateObject.Transform.SetParent(root.Transform, false);
        var door = SceneKit.Shape("Door Bars", PrimitiveShape.Box, new Vector3(2.2f, 2.2f, 0.12f), Vector3.Zero, new Color(0.5f, 0.4f, 0.25f));
        Child(gateObject, door, new Vector3(0f, 1.1f, -1.1f));
        var gate = gateObject.AddComponent<Gate>();
        gate.SetInitialBlocked(false);
        var look = gateObject.AddComponent<GateDoor>();
        look.door = door;
        // The gate's events move the door through GateDoor. The lock further down calls
        // GateDoor.Open directly and does not go through the gate.
        gate.OnBlockedEvent.AddPersistentListener(look, nameof(GateDoor.Close));
        gate.OnUnblockedEvent.AddPersistentListener(look, nameof(GateDoor.Open));
        var spot = new GameObject("Prisoner Spot");
        spot.Transform.SetParent(gateObject.Transform, false);
        // Half a turn makes the prisoner face south, towards the door at z = -1.1.
        spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        spot.AddComponent<SpawnPoint>();
        // QuestLevelPreview finds the locks by exactly this name, so a change here has to be made
        // there too.
        var lockObject = new GameObject("Cage Lock");
        lockObject.Transform.SetParent(gateObject.Transform, false);
        // The reach is centred outside the door, 0.5 south of the bars. The visible lock is moved
        // back by 0.4, to z = -1.2, so that it sits on the bars.
        lockObject.Transform.LocalPosition = new Vector3(0f, 0f, -1.6f);
        Child(lockObject, SceneKit.Shape("Lock", PrimitiveShape.Box, new Vector3(0.3f, 0.3f, 0.15f), Vector3.Zero, new Color(0.95f, 0.75f, 0.2f)), new Vector3(0f, 1f, 0.4f));
        Usable(lockObject, "Open the cage", look, nameof(GateDoor.Open));
        return root;
    }

    // An object the hero uses within reach (the HUD's use button): its one action calls the method and is then gone.
    internal static ActionObjectBehaviour Usable(GameObject go, string action, EngineObject target, string method)
    {
        // The sphere is a trigger, so it marks the reach without blocking the hero's way. The
        // method is bound by name on the target, so it has to exist there under that name.
        var reach = go.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.8f;
        reach.Center = new Vector3(0f, 0.5f, 0f);
        var use = new ObjectAction { name = action };
        use.OnActionPerformed.AddPersistentListener(target, method);
        var behaviour = go.AddComponent<ActionObjectBehaviour>();
        behaviour.actions = [use];
        return behaviour;
    }

    private static void Child(GameObject parent, GameObject child, Vector3 local)
    {
        // Joining the parent comes first, since the position that follows is meant in the parent's
        // space. Callers build their shapes at zero and leave the placing to this step.
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = local;
    }

    private static KH_Character Place(string template, string name, Vector3 at)
    {
        // The template has to be registered and carry a KH_Character; the null marks only quiet
        // the compiler and check nothing at run time. The half turn faces the copy south, towards
        // the hero's entrance.
        var go = EngineObject.Instantiate(GameHost.Current.Templates.Get(template)!, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        go.Name = name;
        return go.GetComponent<KH_Character>()!;
    }

    /// <summary>
    /// The cave and the field pass OstrelStageGameManager, the other two levels
    /// OstrelStoryGameManager. Both get the same interface, hero template and single spawn point,
    /// and StageFighters is told when the hero has spawned.
    /// </summary>
    private static void Manager<T>(OstrelPlayerSpawnPoint spawn) where T : OstrelStoryGameManager, new()
    {
        var host = GameHost.Current;
        var manager = new GameObject(kManagerName).AddComponent<T>();
        manager.GameUITemplate = host.Templates.Get(GameUITemplate.kName);
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        manager.PlayerPrefab = host.Templates.Get(StageHero.kStageHero);
        manager.PlayerSpawnPoints = [spawn];
        var fighters = new GameObject("Fighters").AddComponent<StageFighters>();
        manager.OnLocalPlayerObjectSpawned.AddPersistentListener(fighters, nameof(StageFighters.OnHeroSpawned));
    }

    // The first time a hero walks in, the level's conversation.
    private static void Talk(string conversation, Vector3 at)
    {
        var talk = new GameObject("Conversation").AddComponent<ConversationBehaviour>();
        var zone = new GameObject("Talk Zone");
        zone.Transform.Position = at;
        // The zone lies on the hero's entrance, so it fires as soon as a living hero is there. It
        // hands the hero to the trigger once and then stays quiet; triggerOnce sets the same limit
        // on the trigger's side.
        var enter = zone.AddComponent<TalkZone>();
        var trigger = zone.AddComponent<DialogTrigger>();
        trigger.conversationHandler = talk;
        trigger.conversation = Assets.Load<ConversationData>(conversation);
        trigger.triggerOnce = true;
        enter.onHeroEntered.AddPersistentListener(trigger, nameof(DialogTrigger.TriggerDialog));
    }

    // The floor, walls, light and walkable surface; the answer is the hero's entrance.
    private static OstrelPlayerSpawnPoint Ground(Look look)
    {
        // A flow that is already running is kept; the test flow only fills in when there is none,
        // as when a level is opened on its own.
        GameFlow.Current ??= new HubTestFlow(6, 6, true);
        SceneKit.Sun(look.SunPitch, -25f, look.Sun);
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kWidth, 0f, kLength), Vector3.Zero, SceneKit.Surface("Quest Ground", look.Floor, 2f));
        var ground = new GameObject("Ground Floor");
        // The box is 1 thick, so a centre at -0.5 brings its top level with the visible floor at
        // 0. It reaches half a unit past the ground on each side, under the walls.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(kWidth + 1f, 1f, kLength + 1f);
        var surface = new GameObject("Walkable Surface").AddComponent<WalkableSurface>();
        surface.AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        float h = StageScene.kWallHeight;
        // The centre is moved out by half the wall's thickness, so the inner face lies exactly on
        // the ground's edge: -11 - 0.25 for the centre, -11 for the face. The north and south
        // walls are 1 wider than the ground to close the corners.
        Wall("Wall West", new Vector3(0.5f, h, kLength), new Vector3(-kWidth * 0.5f - 0.25f, h * 0.5f, 0f), look.Walls);
        Wall("Wall East", new Vector3(0.5f, h, kLength), new Vector3(kWidth * 0.5f + 0.25f, h * 0.5f, 0f), look.Walls);
        Wall("Wall South", new Vector3(kWidth + 1f, h, 0.5f), new Vector3(0f, h * 0.5f, -kLength * 0.5f - 0.25f), look.Walls);
        Wall("Wall North", new Vector3(kWidth + 1f, h, 0.5f), new Vector3(0f, h * 0.5f, kLength * 0.5f + 0.25f), look.Walls);
        var go = new GameObject("Hero Spawn");
        // Three units in from the south edge, at z = -11. The portal home, the gate home and the
        // talk zone are placed from this point.
        go.Transform.Position = new Vector3(0f, 0f, -kLength * 0.5f + 3f);
        return go.AddComponent<OstrelPlayerSpawnPoint>();
    }

    private static void Rock(string name, Vector3 at, float size, Color color)
    {
        // Bigger rocks are also taller: size 0.6 gives 2.1 and size 1.35 gives 2.85. Half of that
        // lifts the centre so the foot meets the ground. The collider is a box, so its corners
        // reach past the round shape.
        var height = 1.5f + size;
        var rock = SceneKit.Shape(name, PrimitiveShape.Cylinder, new Vector3(size, height, size), at + new Vector3(0f, height * 0.5f, 0f), color);
        rock.AddComponent<BoxCollider>().Size = new Vector3(size, height, size);
    }

    private static void Wall(string name, Vector3 size, Vector3 at, Color color)
    {
        var wall = SceneKit.Shape(name, PrimitiveShape.Box, size, at, color);
        wall.AddComponent<BoxCollider>().Size = size;
    }

    // A room of guards that comes when the hero is on the field.
    private static void Room(string name, Vector3 centre)
    {
        var go = new GameObject(name);
        // Kept inactive while it is put together, so the spawner and the entrance do not start
        // before their table, points and room are set. The last line wakes them.
        go.SetActive(false);
        go.Transform.Position = centre;
        var room = go.AddComponent<OstrelSpawner>();
        room.SpawnTable = Assets.Load<SpawnInfo>(StageScene.kRoomSpawns);
        room.SpawnMode = SpawnerMode.Random;
        var points = new SpawnPoint[3];
        for (int p = 0; p < points.Length; p++)
        {
            var point = new GameObject(name + " Spawn " + p);
            // The three points form a row 2 north of the centre, at -3, 0 and 3 from it in x.
            point.Transform.Position = centre + new Vector3(-3f + p * 3f, 0f, 2f);
            points[p] = point.AddComponent<SpawnPoint>();
        }
        room.CommonSpawnPoints = points;
        var entrance = go.AddComponent<RoomEntrance>();
        entrance.room = room;
        // These are the full ground sizes used as half sizes, so the area covers the whole field
        // even though the room is off centre. Round x = -4 it runs from -26 to 18, past both walls
        // at -11 and 11.
        entrance.halfSize = new Vector3(kWidth, 3f, kLength);
        go.SetActive(true);
    }

    private static void Pools()
    {
        // Pools that already exist are used as they are, and no second set is made beside them.
        if (Instantiator.Instance != null)
            return;
        var host = GameHost.Current;
        var pools = new GameObject("Pools").AddComponent<Instantiator>();
        pools.DontDestroyOnLoadCopies = false;
        pools.PrefabGroups = new[] { BattleModels.EquipmentPools(host), BattleModels.ProjectilePools(host) };
    }
}
