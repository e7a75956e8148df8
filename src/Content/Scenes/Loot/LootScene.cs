/*
 * Registers and builds a small playable scene around picking up loot. Register stores the
 * templates and loot items with the host first, because Build, which runs when the scene is made,
 * fetches the grunt template from it. Build lays the ground, makes the two items and hands them to
 * the game manager's database, then places the hero and the grunts, whose loot rows point at those
 * same item objects. The camera comes last and is linked back to the hero's touch component.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Loot;

/// <summary>
/// The loot ground: a tap-steered hero (hold the left button on the floor to walk, on an enemy to attack it, on an
/// item to fetch it), two grunts that drop a healing potion and a speed boost when they die, and the character game
/// manager that makes the loot. Next to an item, E takes it.
/// </summary>
public static class LootScene
{
    public const string kName = "Loot";
    public const string kTapHero = "Tap Hero";
    /// <summary>
    /// Side length of the square ground. The drawn plane and the floor's collider both use it, so
    /// what is seen and what can be stood on end at the same edge, 12 units from the centre.
    /// </summary>
    public const float kGroundSize = 24f;

    public static readonly Vector3 kHeroStart = new(0f, 0f, -4f);
    /// <summary>
    /// Each place gets one grunt, so adding an entry adds an enemy. Both lie inside the ground and
    /// roughly 6.7 and 7.6 units from the hero's start.
    /// </summary>
    public static readonly Vector3[] kGruntStarts = { new(3f, 0f, 2f), new(-3f, 0f, 3f) };

    public static SceneDefinition Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        LootItems.Register(host);
        return host.Scenes.Register(kName, Build);
    }

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, SceneKit.Surface("Ground", new Color(0.44f, 0.47f, 0.41f)));
        var floor = new GameObject("Floor");
        // The box is 1 thick, so its centre at -0.5 puts its top at height 0, level with the drawn
        // plane. Change the thickness and this offset together.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kGroundSize, 1f, kGroundSize);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;

        // One object for each item, shared by the database and both grunts' loot rows. An item
        // added to the rows has to go into the database call too.
        var potion = LootItems.Potion();
        var boost = LootItems.SpeedBoost();
        var managerObject = new GameObject("Game Manager");
        var manager = managerObject.AddComponent<KH_GameManager>();
        manager.EnterMatchWhenOffline = false;
        manager.SetItemDatabase(LootItems.Database(potion, boost));

        var hero = TapHero(kHeroStart);
        foreach (var at in kGruntStarts)
            Grunt(host, at, potion, boost);

        SceneKit.Sun(55f, -35f, new Color(1f, 0.97f, 0.9f));
        var camera = SceneKit.MainCamera(new Vector3(0f, 14f, -13f), new Vector3(0f, 0f, 0.5f), 50f, new Color(0.5f, 0.62f, 0.78f));
        // The camera does not exist yet when TapHero runs, so the link is made here. TapHero has
        // already set circleToucher.
        hero.circleToucher!.TargetCamera = camera;
    }

    private static KH_PlayerCharacter TapHero(Vector3 at)
    {
        var go = new GameObject(kTapHero) { Tag = "Player" };
        // Kept inactive until every part is added and wired, so the components do not start
        // working with a missing template, pathfinder or marker. New parts belong before the
        // activation at the end.
        go.SetActive(false);
        go.Transform.Position = at;
        var body = SceneKit.Shape("Body", PrimitiveShape.Capsule, new Vector3(0.8f, CharacterTemplates.kBodyHeight, 0.8f), Vector3.Zero, new Color(0.2f, 0.45f, 0.95f));
        body.Transform.SetParent(go.Transform, false);
        // The capsule is placed by its centre, so half the body height puts its feet at the
        // object's origin. The controller's centre is raised by the same amount to match.
        body.Transform.LocalPosition = new Vector3(0f, CharacterTemplates.kBodyHeight * 0.5f, 0f);
        var controller = go.AddComponent<CharacterController>();
        controller.Height = CharacterTemplates.kBodyHeight;
        controller.Radius = CharacterTemplates.kBodyRadius;
        controller.Center = new Vector3(0f, CharacterTemplates.kBodyHeight * 0.5f, 0f);
        go.AddComponent<CharacterMovementU>();
        var pathfinder = go.AddComponent<NavMeshPathfinder>();
        var hero = go.AddComponent<KH_PlayerCharacter>();
        hero.SetCharacterTemplate(Assets.Load<KH_CharacterTemplate>("HeroCharacter"));
        hero.pathfinder = pathfinder;
        hero.MeleeCombatSystem = go.AddComponent<SimpleMeleeCombatSystem>();
        hero.PickObject = Marker("Walk Marker", new Color(1f, 0.85f, 0.2f));
        hero.CharacterPickObject = Marker("Target Marker", new Color(0.95f, 0.3f, 0.25f));
        // Only the target marker follows something, since an enemy can move while a picked spot on
        // the floor cannot.
        hero.CharacterPickObject.AddComponent<FollowObject>();
        hero.circleToucher = go.AddComponent<CircleToucher>();
        go.AddComponent<CharacterLoadout>().weapons = new Weapon?[] { Assets.Load<Weapon>("Sword") };
        go.AddComponent<UIMovementPointer>().character = hero;
        go.AddComponent<TapToAttack>();
        go.AddComponent<ActionObjectDetector>().radius = 1.2f;
        go.AddComponent<UseActionPrompt>();
        go.SetActive(true);
        return hero;
    }

    private static void Grunt(GameHost host, Vector3 at, Item potion, Item boost)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(CharacterTemplates.kGrunt)!, at, Quaternion.Identity);
        go.Name = CharacterTemplates.kGrunt;
        go.AddComponent<CircleTouchable>();
        var rows = go.AddComponent<AddLoot>();
        rows.loots = new[] { new OrvanGames.GameFramework.Loot { Name = "Potion", Chance = 1, Item = potion }, new OrvanGames.GameFramework.Loot { Name = "Boost", Chance = 1, Item = boost } };
        var spawner = go.AddComponent<CharacterLootSpawner>();
        spawner.useAnimatedDrop = true;
        spawner.randomizeDropPosition = false;
        // With randomizing off this fixed distance applies; it is below the hero's detector radius
        // of 1.2.
        spawner.generatedPositionDistance = 0.9f;
        go.AddComponent<DropLootOnDeath>();
    }

    // A template the hero copies once: hidden until a pick shows it.
    private static GameObject Marker(string name, Color color)
    {
        var marker = SceneKit.Shape(name, PrimitiveShape.Cylinder, new Vector3(0.6f, 0.02f, 0.6f), Vector3.Zero, color);
        marker.SetActive(false);
        return marker;
    }
}
