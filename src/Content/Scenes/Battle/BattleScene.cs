using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// The first fight: the selected hero (a new hero of the scene's class when none is selected) spawns in a walled
/// arena with pillars, followed by its camera and shown on the minimap; grunts chase it, skeletons guard two
/// points and a brute boss guards the far end. Click or tap to walk and attack.
/// </summary>
public static class BattleScene
{
    public const string kName = "Battle";

    /// <summary>The test scene: a Dualist in the battle that spins its radial attack without pause.</summary>
    public const string kRadialTestName = "Test Radial Strike";

    /// <summary>The test scene: a Dualist in the battle that dashes to and fro without pause.</summary>
    public const string kDashTestName = "Test Dualist Dash";

    /// <summary>The mage test scenes: the mage casting its beams, its circles, or its drain among totems without pause.</summary>
    public const string kMageBeamTestName = "Test Mage Beam";
    public const string kMageCircleTestName = "Test Mage Circle";
    public const string kMageTotemTestName = "Test Mage Totem";
    public const string kHero = BattleTemplates.kHero;
    public const string kCamera = BattleTemplates.kCamera;
    public const string kGrunt = BattleTemplates.kGrunt;
    public const string kSkeleton = BattleTemplates.kSkeleton;
    public const string kBoss = BattleTemplates.kBoss;
    public const string kTapMarker = BattleTemplates.kTapMarker;
    public const string kMapMarker = BattleTemplates.kMapMarker;
    public const int kMinimapLayer = BattleTemplates.kMinimapLayer;
    public const int kObstacleLayer = BattleTemplates.kObstacleLayer;
    public const float kHalfSize = 16f;
    public const float kBodyRadius = BattleTemplates.kBodyRadius;
    public const string kPoolsName = "Equipment Pools";
    public const string kHighlighterName = BattleTemplates.kHighlighterName;

    public static readonly Vector3 kHeroStart = new(0f, 0f, -11f);

    /// <summary>
    /// Registers "Battle" (the selected hero, a Knight without one) and "Battle.Knight", "Battle.Dualist", "Battle.Archer",
    /// "Battle.Mage", and "Battle.Mage.Fire" (".Earth", ".Water", ".Air"): a mage whose staff holds a big gem of that element.
    /// </summary>
    public static void Register(GameHost host)
    {
        BattleTemplates.Register(host);
        BattleHeroControls.Register(host);
        host.Scenes.Register(kName, _ => Build(null));
        foreach (var heroClass in new[] { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Archer, PlayerClass.Mage })
            host.Scenes.Register(kName + "." + heroClass, _ => Build(heroClass));
        foreach (var element in Enum.GetValues<ElementalType>())
            host.Scenes.Register(kName + "." + PlayerClass.Mage + "." + element, _ => Build(PlayerClass.Mage, element));
        host.Scenes.Register(kRadialTestName, _ =>
        {
            Build(PlayerClass.Dualist);
            new GameObject("Radial Strike Loop").AddComponent<RadialStrikeLoop>();
        });
        host.Scenes.Register(kDashTestName, _ =>
        {
            Build(PlayerClass.Dualist);
            new GameObject("Dash Loop").AddComponent<DashLoop>();
        });
        RegisterMageTest(host, kMageBeamTestName, MageRuneType.Damage, MageRuneType.Damage, false);
        RegisterMageTest(host, kMageCircleTestName, MageRuneType.Mass, MageRuneType.Damage, false);
        RegisterMageTest(host, kMageTotemTestName, MageRuneType.Support, MageRuneType.Damage, true);
    }

    private static void RegisterMageTest(GameHost host, string name, MageRuneType left, MageRuneType right, bool totems)
    {
        host.Scenes.Register(name, _ =>
        {
            // The effect alone: no twin, and a hero nobody hurts.
            Build(PlayerClass.Mage, twin: false);
            var loop = new GameObject("Mage Cast Loop").AddComponent<MageCastLoop>();
            loop.Left = left;
            loop.Right = right;
            loop.PlaceTotems = totems;
        });
    }

    private static void Build(PlayerClass? heroClass, ElementalType? weaponGem = null, bool twin = true)
    {
        var host = GameHost.Current;
        var ground = SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kHalfSize * 2f, 0f, kHalfSize * 2f), Vector3.Zero,
            SceneKit.Surface("Ground", new Color(0.46f, 0.5f, 0.42f)));
        ground.AddComponent<MapBounds>();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kHalfSize * 2f, 1f, kHalfSize * 2f);
        var stone = new Color(0.55f, 0.52f, 0.48f);
        Wall(new Vector3(0f, 1f, kHalfSize), new Vector3(kHalfSize * 2f, 2f, 0.8f), stone);
        Wall(new Vector3(0f, 1f, -kHalfSize), new Vector3(kHalfSize * 2f, 2f, 0.8f), stone);
        Wall(new Vector3(kHalfSize, 1f, 0f), new Vector3(0.8f, 2f, kHalfSize * 2f), stone);
        Wall(new Vector3(-kHalfSize, 1f, 0f), new Vector3(0.8f, 2f, kHalfSize * 2f), stone);
        var pillar = new Color(0.62f, 0.58f, 0.52f);
        Wall(new Vector3(-5f, 1.25f, -3f), new Vector3(1.4f, 2.5f, 1.4f), pillar);
        Wall(new Vector3(5f, 1.25f, -3f), new Vector3(1.4f, 2.5f, 1.4f), pillar);
        Wall(new Vector3(0f, 0.75f, 2f), new Vector3(7f, 1.5f, 0.8f), pillar);
        Wall(new Vector3(-6f, 0.75f, 7f), new Vector3(0.8f, 1.5f, 5f), pillar);
        Wall(new Vector3(6f, 0.75f, 7f), new Vector3(0.8f, 1.5f, 5f), pillar);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = kBodyRadius + 0.2f;

        new GameObject("Application").AddComponent<ApplicationManager>();
        // The boot flow's pool manager already knows the equipment models and projectiles; a battle started on its own makes one
        // that belongs to the scene and goes with it (the hero's models go with the hero).
        if (Instantiator.Instance == null)
        {
            var pools = new GameObject(kPoolsName).AddComponent<Instantiator>();
            pools.DontDestroyOnLoadCopies = false;
            pools.PrefabGroups = new[] { BattleModels.EquipmentPools(host), BattleModels.ProjectilePools(host), GemEffectsKit.Pools(host, 4, BoulderTemplate.kBoulder) };
        }
        var spawn = SceneKit.Shape("Hero Spawn", PrimitiveShape.Cylinder, new Vector3(1.2f, 0.02f, 1.2f), kHeroStart, new Color(0.36f, 0.42f, 0.5f));
        var manager = new GameObject("Game Manager").AddComponent<BattleGameManager>();
        manager.PlayerPrefab = host.Templates.Get(BattleHeroControls.kControlledHero);
        BattleHeroControls.AddInputUpdater();
        manager.PlayerSpawnPoints = new[] { spawn.AddComponent<SpawnPoint>() };
        manager.DefaultPlayerData = HeroBytes(heroClass ?? PlayerClass.Knight, weaponGem);

        var director = new GameObject("Battle Director").AddComponent<BattleDirector>();
        director.Labels = Labels(director.Transform);
        director.Hud = director.GameObject.AddComponent<BattleHud>();
        director.GameObject.AddComponent<BattleSkillBar>();
        director.ForcedClass = heroClass;
        if (weaponGem.HasValue)
        {
            // The element scenes show the gem at work: the hero fights by itself, and a catapult lobs boulders at it.
            director.HeroFightsByItself = true;
            Catapult(new Vector3(-10f, 0f, -10f));
        }
        // A mage meets its evil twin, which casts and turns its runes by itself.
        if (heroClass == PlayerClass.Mage && twin)
            director.GameObject.AddComponent<BattleEvilTwin>();
        director.AddEnemy(kGrunt, new Vector3(-8f, 0f, 4f), OstrelAiBehaviourType.AttackClosestPlayer, null);
        director.AddEnemy(kGrunt, new Vector3(8f, 0f, 4f), OstrelAiBehaviourType.AttackClosestPlayer, null);
        director.AddEnemy(kGrunt, new Vector3(0f, 0f, 6f), OstrelAiBehaviourType.AttackClosestPlayer, null);
        director.AddEnemy(kSkeleton, new Vector3(-10f, 0f, -6f), OstrelAiBehaviourType.DefendPoint, GuardPoint("West Guard Point", new Vector3(-10f, 0f, -6f)));
        director.AddEnemy(kSkeleton, new Vector3(10f, 0f, -6f), OstrelAiBehaviourType.DefendPoint, GuardPoint("East Guard Point", new Vector3(10f, 0f, -6f)));
        director.AddEnemy(kBoss, new Vector3(0f, 0f, 12f), OstrelAiBehaviourType.DefendPoint, GuardPoint("Boss Point", new Vector3(0f, 0f, 12f)));

        SceneKit.Sun(50f, -30f, new Color(1f, 0.96f, 0.88f));
    }

    /// <summary>The colour of the hero's plain hits over its foes; its criticals are the larger gold labels.</summary>
    public static readonly Color kDealtColor = HudWidgets.kDealtHitColor;

    // The game's floating labels over the fight: what the hero deals (pale yellow, criticals gold), blocks and dodges.
    private static FloatingLabelScreenUI Labels(Transform parent)
    {
        var canvas = Canvas.Create("Floating Labels", 5, UiKit.kReferenceResolution);
        canvas.Transform.SetParent(parent, false);
        return HudWidgets.BuildLabels(canvas.Transform);
    }

    /// <summary>
    /// The hero data of a new hero of that class, as the hero bytes a game manager hands over; with an element, its
    /// weapon holds a big gem of it.
    /// </summary>
    public static byte[] HeroBytes(PlayerClass heroClass, ElementalType? weaponGem = null) => BattleTemplates.HeroBytes(heroClass, weaponGem);

    private static Transform GuardPoint(string name, Vector3 at)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Cylinder, new Vector3(1.6f, 0.02f, 1.6f), at + new Vector3(0f, 0.01f, 0f), new Color(0.4f, 0.36f, 0.3f));
        return go.Transform;
    }

    private static void Catapult(Vector3 at)
    {
        var go = SceneKit.Shape("Boulder Catapult", PrimitiveShape.Box, new Vector3(1.6f, 0.8f, 1.6f), at + new Vector3(0f, 0.4f, 0f), new Color(0.4f, 0.3f, 0.2f));
        var arm = SceneKit.Shape("Catapult Arm", PrimitiveShape.Box, new Vector3(0.25f, 0.25f, 2f), new Vector3(0f, 0.7f, -0.2f), new Color(0.5f, 0.36f, 0.22f));
        arm.Transform.SetParent(go.Transform, false);
        arm.Transform.LocalRotation = Quat.Euler(-35f, 0f, 0f);
        go.Layer = kObstacleLayer;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.8f, 1.6f);
        go.AddComponent<BoulderCatapult>();
    }

    private static void Wall(Vector3 centre, Vector3 size, Color color)
    {
        var go = SceneKit.Shape("Wall", PrimitiveShape.Box, size, centre, SceneKit.Surface("Stone", color, 0.5f));
        go.Layer = kObstacleLayer;
        go.AddComponent<BoxCollider>().Size = size;
    }
}
