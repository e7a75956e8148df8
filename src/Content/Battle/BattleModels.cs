/*
 * Builds the heroes' equipment models in code and ties them to the item assets that use them.
 * Register puts the templates on the host, then Bind writes each template's key into the item
 * asset of the same name, and Shoot gives the ranged weapons their projectiles. EquipmentPools
 * reads the same two name arrays and takes only templates already on the host, so it has to run
 * after Register. One name therefore links an array entry, an item asset and a template key, and
 * must be spelled alike in all three.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Characters;
using Ostrel.Content.Duel;
using Ostrel.Content.Figures;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Storage;
using static Ostrel.Content.Figures.FigureKit;

namespace Ostrel.Content.Battle;

/// <summary>
/// The equipment models of the heroes: each class's armour set is its figure (body, animation and sockets), and
/// every weapon and shield is a mesh that hangs from a socket. Registered as templates under "Models/…"; each
/// carries <see cref="EquipmentPoolableBehaviour"/>, and <see cref="EquipmentPools"/> lists them for the pool manager
/// so that heroes reuse the models they take off.
/// </summary>
public static class BattleModels
{
    /// <summary>
    /// Joined to a name it gives the template key, as in "Models/Sword". Bind writes that same key
    /// into the item, so registration and binding must both use this prefix.
    /// </summary>
    public const string kPrefix = "Models/";

    private static readonly Color kSteel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color kWood = new(0.5f, 0.33f, 0.18f);
    private static readonly Color kGold = new(0.9f, 0.72f, 0.25f);
    private static readonly Color kShield = new(0.75f, 0.2f, 0.17f);

    // Copies are made when first worn: a pooled body keeps animating while it waits, so none are made ahead.
    public const int kPooledCopies = 0;

    /// <summary>
    /// Each name here needs a matching ArmorSet or Model call in Register; without one, Bind would
    /// point the item at a key that has no template.
    /// </summary>
    public static readonly string[] ArmorSetNames = { "KnightArmorSet", "DualistArmorSet", "ArcherArmorSet", "MageArmorSet" };
    public static readonly string[] ModelNames = { "Sword", "Dagger", "Staff", "ShortBow", "Bow", "WoodenShield" };

    /// <summary>The pool entries of every equipment model registered on the host.</summary>
    public static PoolableGroup EquipmentPools(GameHost host)
    {
        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.InitialCount = kPooledCopies;
        var templates = new List<GameObject>();
        foreach (var name in ArmorSetNames.Concat(ModelNames))
        {
            // Names without a template are skipped, so the group can be shorter than the arrays,
            // or empty if nothing is registered yet.
            if (host.Templates.Contains(kPrefix + name) && host.Templates.Get(kPrefix + name) is { } template)
                templates.Add(template);
        }
        group.Prefabs = templates.ToArray();
        return group;
    }

    /// <summary>
    /// The class's own templates, bindings and projectiles are each added only where none is
    /// present, so a repeated call keeps those already in place.
    /// </summary>
    public static void Register(GameHost host)
    {
        ArmorSet(host, "KnightArmorSet", FigureBuild.Knight);
        ArmorSet(host, "DualistArmorSet", FigureBuild.Dualist);
        ArmorSet(host, "ArcherArmorSet", FigureBuild.Archer);
        ArmorSet(host, "MageArmorSet", FigureBuild.Mage);
        Model(host, "Sword", FigureEquipment.Sword(), kSteel);
        Model(host, "Dagger", Dagger(), kGold);
        Model(host, "Staff", FigureEquipment.Staff(), kWood);
        Model(host, "ShortBow", FigureEquipment.Bow(), kWood);
        Model(host, "Bow", FigureEquipment.Bow(), kWood);
        Model(host, "WoodenShield", FigureEquipment.Shield(), kShield);
        // The two loops differ in the field they name, because armour sets keep their model
        // reference in a field of their own.
        foreach (var name in ArmorSetNames)
            Bind(name, "armorSetPrefabReference");
        foreach (var name in ModelNames)
            Bind(name, "prefabReference");
        var arrow = ArrowTemplate.Register(host);
        Shoot("ShortBow", arrow);
        // The bolt has to be on the host before the Get below, whose result is taken as not null.
        if (!host.Templates.Contains(kBolt))
            host.Templates.Register(kBolt, BuildBolt);
        Shoot("Staff", host.Templates.Get(kBolt)!);
    }

    /// <summary>
    /// Has no prefix and stands in neither name array, so EquipmentPools leaves the bolt out.
    /// </summary>
    public const string kBolt = "Magic Bolt";

    /// <summary>
    /// Changes the loaded weapon asset itself. A weapon that already has a projectile keeps it, and
    /// a missing asset is passed over silently.
    /// </summary>
    private static void Shoot(string weaponName, GameObject projectile)
    {
        var weapon = Assets.Load<Weapon>(weaponName);
        if (weapon != null && weapon.ProjectilePrefab == null)
            weapon.ProjectilePrefab = projectile;
    }

    // The staff's bolt: a glowing orb that flies straight and hits like an arrow.
    private static GameObject BuildBolt()
    {
        var go = new GameObject(kBolt);
        var orb = SceneKit.Shape("Orb", PrimitiveShape.Sphere, new Vector3(0.28f, 0.28f, 0.28f), Vector3.Zero, new Color(0.55f, 0.75f, 1f));
        orb.Transform.SetParent(go.Transform, false);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // With gravity off, the bolt isn't pulled down and keeps a straight path.
        body.UseGravity = false;
        var shell = go.AddComponent<SphereCollider>();
        // Half the orb's size of 0.28, so the collider fits the visible ball; change the two
        // together.
        shell.Radius = 0.14f;
        var bolt = go.AddComponent<ArrowProjectile>();
        bolt.selfCollider = shell;
        bolt.initialForce = 18f;
        bolt.damageMomentumForce = 30f;
        bolt.lifeTime = 3f;
        return go;
    }

    /// <summary>
    /// Two boxes make the mesh: a blade 0.5 long and a crosspiece 0.16 wide near its end.
    /// </summary>
    private static PieceMesh Dagger() => PieceMesh.Create("Dagger",
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.045f, 0.5f, 0.012f), new Vector3(0f, -0.34f, 0.05f), new Vector3(90f, 0f, 0f)),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.16f, 0.035f, 0.045f), new Vector3(0f, -0.06f, 0.05f), Vector3.Zero));

    // Points an item asset at its model template, unless its data already names one.
    private static void Bind(string itemName, string field)
    {
        var item = Assets.Load<Item>(itemName);
        if (item == null)
        {
            // A missing item only costs a warning, and Register goes on with the next name.
            Log.Warning("No item asset for the model " + itemName);
            return;
        }
        // The type test must choose the same field that Register passes in, or an existing
        // reference would be missed and overwritten.
        bool named = item is OrvanGames.OstrelGame.ArmorSet set
            ? !string.IsNullOrEmpty(set.ArmorSetPrefabReference?.ID)
            : !string.IsNullOrEmpty(item.PrefabReference?.ID);
        // For the Knight's set this applies
        // {"armorSetPrefabReference":{"id":"Models/KnightArmorSet"}} to the item. The text is
        // joined without escaping, so names must not hold quotes or backslashes.
        if (!named)
            JsonRecord.FromJsonOverwrite("{\"" + field + "\":{\"id\":\"" + kPrefix + itemName + "\"}}", item);
    }

    /// <summary>
    /// The template key comes from the name, while the clothing is chosen by the build's own name,
    /// so callers must pass a matching pair.
    /// </summary>
    private static void ArmorSet(GameHost host, string name, FigureBuild build)
    {
        string key = kPrefix + name;
        if (host.Templates.Contains(key))
            return;
        host.Templates.Register(key, () =>
        {
            var go = new GameObject(name + " Model");
            var animator = FigureKit.Build(go, build);
            // A build whose name has no case here keeps the bare figure. The hood takes the
            // build's body colour, while helmet and chest plate are steel.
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
            var prefab = go.AddComponent<ArmorSetPrefab>();
            // The sockets hang from bones by name, so the figure must be built first. Shield and
            // bow share the left hand's socket and the arrow shares the right hand's; moving one
            // of those sockets moves everything that uses it.
            prefab.rightHandWeaponSocket = Socket(go, kHandRight);
            prefab.leftHandWeaponSocket = Socket(go, kHandLeft);
            prefab.shieldSocket = prefab.leftHandWeaponSocket;
            prefab.bowSocket = prefab.leftHandWeaponSocket;
            prefab.arrowSocket = prefab.rightHandWeaponSocket;
            prefab.quiverSocket = Socket(go, kChest);
            prefab.characterAnimation = animation;
            go.AddComponent<TrailFxController>();
            // Goes on the animator's own object, unlike the components above, which sit on the
            // model's root.
            var rootMotion = animator.GameObject.AddComponent<RootMovementHandler>();
            rootMotion.cachedAnimator = animator;
            // Collect runs last, when the sockets and components are in place; anything added
            // after it would not be there when it runs.
            go.AddComponent<EquipmentPoolableBehaviour>().Collect();
            return go;
        });
    }

    /// <summary>
    /// Adds an empty object at the bone with no offset or turn, so a worn model takes the bone's
    /// own pose. Gives null when Attach returns null.
    /// </summary>
    private static Transform? Socket(GameObject model, string bone)
    {
        var socket = new GameObject(bone + " Socket");
        return Attach(model, bone, socket, Vector3.Zero, Quaternion.Identity)?.Transform;
    }

    /// <summary>
    /// The caller makes the mesh once and the factory captures it, so objects built by the factory
    /// share that mesh.
    /// </summary>
    private static void Model(GameHost host, string name, PieceMesh mesh, Color color)
    {
        string key = kPrefix + name;
        // A template already under this key wins, and the mesh passed in is then not used.
        if (host.Templates.Contains(key))
            return;
        host.Templates.Register(key, () =>
        {
            var go = new GameObject(name + " Model");
            var renderer = go.AddComponent<SkinnedMeshRenderer>();
            // The object itself is the only bone, so the mesh moves rigidly with it and follows
            // the socket it hangs from.
            renderer.Bones = new Transform?[] { go.Transform };
            renderer.SharedMesh = mesh.Name;
            renderer.Pieces = mesh;
            renderer.SharedMaterial = new Material(name) { Color = color };
            go.AddComponent<EquipmentPoolableBehaviour>().Collect();
            return go;
        });
    }
}
