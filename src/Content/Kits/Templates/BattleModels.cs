using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;
using static Ostrel.Content.Kits.Figures.FigureKit;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The equipment models of the heroes: each class's armour set is its figure (body, animation and sockets), and
/// every weapon and shield is a mesh that hangs from a socket. Registered as templates under "Models/…"; each
/// carries <see cref="EquipmentPoolableBehaviour"/>, and <see cref="EquipmentPools"/> lists them for the pool manager
/// so that heroes reuse the models they take off.
/// </summary>
public static class BattleModels
{
    public const string kPrefix = "Models/";

    private static readonly Color kSteel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color kWood = new(0.5f, 0.33f, 0.18f);
    private static readonly Color kGold = new(0.9f, 0.72f, 0.25f);
    private static readonly Color kShield = new(0.75f, 0.2f, 0.17f);

    // Copies are made when first worn: a pooled body keeps animating while it waits, so none are made ahead.
    public const int kPooledCopies = 0;

    public static readonly string[] ArmorSetNames = { "KnightArmorSet", "DualistArmorSet", "ArcherArmorSet", "MageArmorSet" };
    public static readonly string[] ModelNames = { "Sword", "Dagger", "Staff", "ShortBow", "Bow", "WoodenShield" };

    // A few shots of each kind are made ahead, so the first volleys clone nothing.
    public const int kPooledProjectiles = 4;

    /// <summary>The pool entries of every equipment model registered on the host.</summary>
    public static PoolableGroup EquipmentPools(GameHost host)
        => PoolGroup(host, ArmorSetNames.Concat(ModelNames).Select(name => kPrefix + name), kPooledCopies);

    /// <summary>The pool entries of every projectile the heroes shoot (the arrow, the staff's bolts) registered on the host.</summary>
    public static PoolableGroup ProjectilePools(GameHost host)
        => PoolGroup(host, kElementBolts.Select(b => b.Name).Prepend(kBolt).Prepend(ArrowTemplate.kName).Concat(SkillTemplates.kPooled).Concat(MageSkillTemplates.kPooled), kPooledProjectiles);

    private static PoolableGroup PoolGroup(GameHost host, IEnumerable<string> names, int initialCount)
    {
        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.InitialCount = initialCount;
        var templates = new List<GameObject>();
        foreach (var name in names)
        {
            if (host.Templates.Contains(name) && host.Templates.Get(name) is { } template)
                templates.Add(template);
        }
        group.Prefabs = templates.ToArray();
        return group;
    }

    public static void Register(GameHost host)
    {
        ArmorSet(host, "KnightArmorSet", FigureBuild.Knight);
        ArmorSet(host, "DualistArmorSet", FigureBuild.Dualist);
        ArmorSet(host, "ArcherArmorSet", FigureBuild.Archer);
        ArmorSet(host, "MageArmorSet", FigureBuild.Mage);
        Model(host, "Sword", FigureEquipment.Sword(), kSteel, trailReach: 0.95f);
        Model(host, "Dagger", Dagger(), kGold, trailReach: 0.6f);
        StaffModel(host);
        BowModel(host, "ShortBow");
        BowModel(host, "Bow");
        Model(host, "Quiver", Quiver(), kLeather);
        Model(host, "WoodenShield", FigureEquipment.Shield(), kShield);
        foreach (var name in ArmorSetNames)
            Bind(name, "armorSetPrefabReference");
        foreach (var name in ModelNames)
            Bind(name, "prefabReference");
        var arrow = ArrowTemplate.Register(host);
        Shoot("ShortBow", arrow);
        if (!host.Templates.Contains(kBolt))
            host.Templates.Register(kBolt, BuildBolt);
        Shoot("Staff", host.Templates.Get(kBolt)!);
        ArtefactModels.Register(host, host.Templates.Get(kBolt)!);
        MageBolts(host);
    }

    public const string kBolt = "Magic Bolt";
    public const string kQuiver = kPrefix + "Quiver";

    private static readonly Color kLeather = new(0.42f, 0.26f, 0.14f);
    private static readonly Color kBowString = new(0.95f, 0.93f, 0.85f);

    /// <summary>The bolt colours of the mage's staff by the element of the big gem socketed in it.</summary>
    public static readonly (ElementalType Element, string Name, Color Color)[] kElementBolts =
    {
        (ElementalType.Fire, "Fire Bolt", new Color(1f, 0.42f, 0.12f)),
        (ElementalType.Earth, "Earth Bolt", new Color(0.45f, 0.78f, 0.25f)),
        (ElementalType.Water, "Water Bolt", new Color(0.2f, 0.45f, 1f)),
        (ElementalType.Air, "Air Bolt", new Color(0.92f, 0.9f, 1f)),
    };

    // The mage shoots the plain bolt, or the bolt of its staff's big gem.
    private static void MageBolts(GameHost host)
    {
        var mage = Assets.Load<PlayerMageCharacterTemplate>("MageClassTemplate");
        if (mage == null)
            return;
        mage.DefaultProjectile ??= host.Templates.Get(kBolt);
        foreach (var (element, name, color) in kElementBolts)
        {
            if (!host.Templates.Contains(name))
                host.Templates.Register(name, () => BuildBolt(name, color));
            var bolt = host.Templates.Get(name);
            switch (element)
            {
                case ElementalType.Fire: mage.FireProjectile ??= bolt; break;
                case ElementalType.Earth: mage.EarthProjectile ??= bolt; break;
                case ElementalType.Water: mage.WaterProjectile ??= bolt; break;
                default: mage.AirProjectile ??= bolt; break;
            }
        }
    }

    // The staff launches its bolts from the orb at its top.
    private static void StaffModel(GameHost host)
    {
        string key = kPrefix + "Staff";
        if (host.Templates.Contains(key))
            return;
        var mesh = FigureEquipment.Staff();
        host.Templates.Register(key, () =>
        {
            var go = ModelObject("Staff", mesh, kWood);
            var tip = new GameObject("Staff Tip");
            tip.Transform.SetParent(go.Transform, false);
            tip.Transform.LocalPosition = FigureEquipment.kStaffTip;
            go.AddComponent<WeaponObject>().FireSources = [tip.Transform];
            return Poolable(go);
        });
    }

    // A bow whose string (top tip, nock, bottom tip) is a line the hero draws back.
    private static void BowModel(GameHost host, string name)
    {
        string key = kPrefix + name;
        if (host.Templates.Contains(key))
            return;
        var mesh = FigureEquipment.Bow();
        host.Templates.Register(key, () =>
        {
            var go = ModelObject(name, mesh, kWood);
            var (top, bottom) = FigureEquipment.BowTips();
            var stringObject = new GameObject("String");
            stringObject.Transform.SetParent(go.Transform, false);
            stringObject.Transform.LocalPosition = (top + bottom) * 0.5f;
            // The nock moves along the line's -X: toward the archer, away from the bow's belly (+Z).
            stringObject.Transform.LocalRotation = Quat.Euler(0f, -90f, 0f);
            var line = stringObject.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            float half = (top.Y - bottom.Y) * 0.5f;
            line.SetPositions(new[] { new Vector3(0f, half, 0f), Vector3.Zero, new Vector3(0f, -half, 0f) });
            line.StartWidth = line.EndWidth = 0.012f;
            line.StartColor = line.EndColor = kBowString;
            var bow = go.AddComponent<BowWeaponObject>();
            bow.setRenderers();
            bow.FireSources = [stringObject.Transform];
            return Poolable(go);
        });
    }

    // A leather tube worn slanted on the back, with feathered arrow ends showing.
    private static PieceMesh Quiver() => PieceMesh.Create("Quiver",
        new MeshPiece(0, PrimitiveShape.Cylinder, new Vector3(0.14f, 0.55f, 0.14f), new Vector3(0.08f, 0.12f, -0.2f), new Vector3(0f, 0f, -20f)),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.03f, 0.14f, 0.03f), new Vector3(0.15f, 0.45f, -0.18f), new Vector3(0f, 0f, -20f)),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.03f, 0.14f, 0.03f), new Vector3(0.18f, 0.43f, -0.23f), new Vector3(0f, 0f, -20f)),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.03f, 0.14f, 0.03f), new Vector3(0.12f, 0.44f, -0.24f), new Vector3(0f, 0f, -20f)));

    private static void Shoot(string weaponName, GameObject projectile)
    {
        var weapon = Assets.Load<Weapon>(weaponName);
        if (weapon != null && weapon.ProjectilePrefab == null)
            weapon.ProjectilePrefab = projectile;
    }

    // The staff's bolt: a glowing orb that flies straight and hits like an arrow.
    private static GameObject BuildBolt() => BuildBolt(kBolt, new Color(0.55f, 0.75f, 1f));

    private static GameObject BuildBolt(string name, Color color)
    {
        var go = new GameObject(name);
        var orb = SceneKit.Shape("Orb", PrimitiveShape.Sphere, new Vector3(0.28f, 0.28f, 0.28f), Vector3.Zero, color);
        orb.Transform.SetParent(go.Transform, false);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.UseGravity = false;
        var shell = go.AddComponent<SphereCollider>();
        shell.Radius = 0.14f;
        var bolt = go.AddComponent<ArrowProjectile>();
        bolt.selfCollider = shell;
        bolt.initialForce = 18f;
        bolt.damageMomentumForce = 30f;
        bolt.lifeTime = 3f;
        // Out of the world while pooled: a waiting bolt would hang at the origin, drawn and solid.
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    private static PieceMesh Dagger() => PieceMesh.Create("Dagger",
        FigureEquipment.Blade(0.045f, 0.5f),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.16f, 0.035f, 0.045f), new Vector3(0f, -0.06f, 0.05f), Vector3.Zero));

    // Points an item asset at its model template, unless its data already names one.
    private static void Bind(string itemName, string field)
    {
        var item = Assets.Load<Item>(itemName);
        if (item == null)
        {
            Log.Warning("No item asset for the model " + itemName);
            return;
        }
        bool named = item is OrvanGames.OstrelGame.ArmorSet set
            ? !string.IsNullOrEmpty(set.ArmorSetPrefabReference?.ID)
            : !string.IsNullOrEmpty(item.PrefabReference?.ID);
        if (!named)
            JsonRecord.FromJsonOverwrite("{\"" + field + "\":{\"id\":\"" + kPrefix + itemName + "\"}}", item);
    }

    private static void ArmorSet(GameHost host, string name, FigureBuild build)
    {
        string key = kPrefix + name;
        if (host.Templates.Contains(key))
            return;
        host.Templates.Register(key, () =>
        {
            var go = new GameObject(name + " Model");
            var animator = FigureKit.Build(go, build, build.Name == "Archer" ? HumanoidClips.HeroBowLocomotion : HumanoidClips.HeroLocomotion);
            // The draw clip's events set this while the string is held.
            animator.GameObject.AddComponent<CharacterAnimationData>();
            // The strikes' hit moments reach the hero's animation-timed combat system through this.
            animator.GameObject.AddComponent<AnimHitEventHandler>();
            switch (build.Name)
            {
                case "Knight":
                    FigureEquipment.Wear(go, "Helmet", FigureEquipment.Helmet(), kSteel, kHeadMount);
                    FigureEquipment.Wear(go, "Chest Plate", FigureEquipment.ChestPlate(), kSteel, kChest, kUpperArmLeft, kUpperArmRight);
                    break;
                case "Archer":
                case "Mage":
                    FigureEquipment.Wear(go, "Hood", FigureEquipment.Hood(), build.Body, kHeadMount);
                    break;
            }
            go.AddComponent<FigureLocomotion>().Animator = animator;
            var animation = go.AddComponent<FigureCharacterAnimation>();
            animation.Animator = animator;
            if (build.Name == "Mage")
                MageSkillTemplates.AddCast(animation);
            if (build.Name == "Dualist")
                HeroStrikeAnimations.AddDash(animation);
            var prefab = go.AddComponent<ArmorSetPrefab>();
            prefab.rightHandWeaponSocket = Socket(go, kHandRight);
            prefab.leftHandWeaponSocket = Socket(go, kHandLeft);
            prefab.shieldSocket = prefab.leftHandWeaponSocket;
            prefab.bowSocket = prefab.leftHandWeaponSocket;
            // Shots leave from the drawing (right) hand.
            prefab.arrowSocket = Socket(go, kHandRight, "Arrow Socket");
            if (prefab.arrowSocket != null)
                prefab.arrowSocket.GameObject.AddComponent<WeaponObject>().Reset();
            prefab.quiverSocket = Socket(go, kChest);
            prefab.characterAnimation = animation;
            go.AddComponent<TrailFxController>();
            Fader(go);
            var rootMotion = animator.GameObject.AddComponent<RootMovementHandler>();
            rootMotion.cachedAnimator = animator;
            return Poolable(go);
        });
    }

    private static Transform? Socket(GameObject model, string bone, string? name = null)
    {
        var socket = new GameObject(name ?? bone + " Socket");
        return Attach(model, bone, socket, Vector3.Zero, Quaternion.Identity)?.Transform;
    }

    private static void Model(GameHost host, string name, PieceMesh mesh, Color color, float trailReach = 0f)
    {
        string key = kPrefix + name;
        if (host.Templates.Contains(key))
            return;
        host.Templates.Register(key, () =>
        {
            var model = ModelObject(name, mesh, color);
            // Blades leave a trail while they strike.
            if (trailReach > 0f)
                WeaponTrails.Add(model, trailReach);
            return Poolable(model);
        });
    }

    private static GameObject ModelObject(string name, PieceMesh mesh, Color color)
    {
        var go = new GameObject(name + " Model");
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = new Transform?[] { go.Transform };
        renderer.SharedMesh = mesh.Name;
        renderer.Pieces = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        return go;
    }

    // The model fades through fading copies of its own materials (see-through over another hero, gone after death).
    private static void Fader(GameObject model)
    {
        var fader = model.AddComponent<MaterialFader>();
        fader.CollectRenderers();
        foreach (var entry in fader.replacements)
        {
            if (entry.Original != null)
                entry.Replacement = new Material(entry.Original) { Name = entry.Original.Name + " Fading" };
        }
    }

    // Equipment models go back to the scene's pool when taken off; collected once the model is complete.
    private static GameObject Poolable(GameObject go)
    {
        go.AddComponent<EquipmentPoolableBehaviour>().Collect();
        return go;
    }
}
