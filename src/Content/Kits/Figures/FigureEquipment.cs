using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using static Ostrel.Content.Kits.Figures.FigureKit;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// Equipment meshes for figures: each is made for the figure skeleton (a skinned mesh of pieces on named bones)
/// and re-bound to a character's figure by bone name, as armour made for one skeleton is.
/// </summary>
public static class FigureEquipment
{
    private static readonly Color kSteel = new(0.72f, 0.74f, 0.78f);
    private static readonly Color kWood = new(0.5f, 0.33f, 0.18f);
    private static readonly Color kGold = new(0.9f, 0.72f, 0.25f);

    // Blades leave the fist forward (+Z), as the club does: the guard sits at the fist and the blade runs on from it.
    private const float kGripHeight = -0.06f;
    private const float kGuardFront = 0.075f;

    /// <summary>A blade lying along +Z from the guard, in the hand bone's space.</summary>
    public static MeshPiece Blade(float width, float length) =>
        new(0, PrimitiveShape.Box, new Vector3(width, length, 0.012f), new Vector3(0f, kGripHeight, kGuardFront + length * 0.5f), new Vector3(90f, 0f, 0f));

    public static PieceMesh Sword() => PieceMesh.Create("Sword",
        Blade(0.05f, 0.85f),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.22f, 0.04f, 0.05f), new Vector3(0f, kGripHeight, 0.05f), Vector3.Zero));

    public static PieceMesh Club() => PieceMesh.Create("Club",
        new MeshPiece(0, PrimitiveShape.Cylinder, new Vector3(0.07f, 0.7f, 0.07f), new Vector3(0f, -0.05f, 0.32f), new Vector3(90f, 0f, 0f)),
        new MeshPiece(0, PrimitiveShape.Sphere, new Vector3(0.16f, 0.16f, 0.16f), new Vector3(0f, -0.05f, 0.65f), Vector3.Zero));

    /// <summary>The centre of the staff's orb, in the staff's own space.</summary>
    public static readonly Vector3 kStaffTip = new(0f, 0.84f, 0f);

    public static PieceMesh Staff() => PieceMesh.Create("Staff",
        new MeshPiece(0, PrimitiveShape.Cylinder, new Vector3(0.05f, 1.7f, 0.05f), new Vector3(0f, -0.04f, 0f), Vector3.Zero),
        new MeshPiece(0, PrimitiveShape.Sphere, new Vector3(0.13f, 0.13f, 0.13f), kStaffTip, Vector3.Zero));

    // Two limbs bent back from the grip, belly forward (+Z).
    private const float kBowLimbLength = 0.55f;
    private const float kBowLimbBend = 15f;
    private static readonly Vector3 kBowUpperLimb = new(0f, 0.25f, 0.06f);
    private static readonly Vector3 kBowLowerLimb = new(0f, -0.3f, 0.06f);

    public static PieceMesh Bow() => PieceMesh.Create("Bow",
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.04f, kBowLimbLength, 0.04f), kBowUpperLimb, new Vector3(-kBowLimbBend, 0f, 0f)),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.04f, kBowLimbLength, 0.04f), kBowLowerLimb, new Vector3(kBowLimbBend, 0f, 0f)));

    /// <summary>Where the bow's limbs end (its string's ends), in the bow's own space.</summary>
    public static (Vector3 Top, Vector3 Bottom) BowTips()
    {
        var half = new Vector3(0f, kBowLimbLength * 0.5f, 0f);
        return (kBowUpperLimb + Vector3.Transform(half, Quat.Euler(-kBowLimbBend, 0f, 0f)),
            kBowLowerLimb - Vector3.Transform(half, Quat.Euler(kBowLimbBend, 0f, 0f)));
    }

    public static PieceMesh Shield() => PieceMesh.Create("Shield",
        new MeshPiece(0, PrimitiveShape.Cylinder, new Vector3(0.55f, 0.05f, 0.55f), new Vector3(-0.06f, -0.1f, 0f), new Vector3(0f, 0f, 90f)));

    public static PieceMesh Helmet() => PieceMesh.Create("Helmet",
        new MeshPiece(0, PrimitiveShape.Sphere, new Vector3(0.26f, 0.22f, 0.27f), new Vector3(0f, 0.21f, 0f), Vector3.Zero),
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.04f, 0.12f, 0.03f), new Vector3(0f, 0.16f, 0.13f), Vector3.Zero));

    public static PieceMesh Hood() => PieceMesh.Create("Hood",
        new MeshPiece(0, PrimitiveShape.Sphere, new Vector3(0.27f, 0.27f, 0.28f), new Vector3(0f, 0.19f, -0.02f), Vector3.Zero),
        new MeshPiece(0, PrimitiveShape.Cylinder, new Vector3(0.36f, 0.02f, 0.36f), new Vector3(0f, 0.24f, 0f), Vector3.Zero));

    /// <summary>A breastplate with pauldrons: pieces on the chest and both upper arms.</summary>
    public static PieceMesh ChestPlate() => PieceMesh.Create("Chest Plate",
        new MeshPiece(0, PrimitiveShape.Box, new Vector3(0.48f, 0.34f, 0.27f), new Vector3(0f, 0.15f, 0f), Vector3.Zero),
        new MeshPiece(1, PrimitiveShape.Sphere, new Vector3(0.2f, 0.15f, 0.2f), new Vector3(0f, 0.02f, 0f), Vector3.Zero),
        new MeshPiece(2, PrimitiveShape.Sphere, new Vector3(0.2f, 0.15f, 0.2f), new Vector3(0f, 0.02f, 0f), Vector3.Zero));

    private static readonly string[] chestBones = { kChest, kUpperArmLeft, kUpperArmRight };

    /// <summary>Puts the equipment of a hero class (or an enemy kind) on the figure under <paramref name="owner"/>.</summary>
    public static void Dress(GameObject owner, FigureBuild build)
    {
        switch (build.Name)
        {
            case "Knight":
                Wear(owner, "Sword", Sword(), kSteel, kWeaponMount);
                Wear(owner, "Shield", Shield(), build.Trim, kOffHandMount);
                Wear(owner, "Helmet", Helmet(), kSteel, kHeadMount);
                Wear(owner, "Chest Plate", ChestPlate(), kSteel, chestBones);
                break;
            case "Dualist":
                Wear(owner, "Sword", Sword(), kSteel, kWeaponMount);
                Wear(owner, "Second Sword", Sword(), kGold, kOffHandMount);
                break;
            case "Archer":
                Wear(owner, "Bow", Bow(), kWood, kOffHandMount);
                Wear(owner, "Hood", Hood(), build.Body, kHeadMount);
                break;
            case "Mage":
                Wear(owner, "Staff", Staff(), kWood, kWeaponMount);
                Wear(owner, "Hood", Hood(), build.Body, kHeadMount);
                break;
            case "Grunt":
            case "Brute":
            case "Imp":
            case "Warlord":
                Wear(owner, "Club", Club(), kWood, kWeaponMount);
                break;
            case "Shaman":
            case "Summoner":
                Wear(owner, "Staff", Staff(), kWood, kWeaponMount);
                Wear(owner, "Hood", Hood(), build.Trim, kHeadMount);
                break;
            case "Hexer":
            case "Slinger":
                Wear(owner, "Bow", Bow(), kWood, kOffHandMount);
                Wear(owner, "Hood", Hood(), build.Trim, kHeadMount);
                break;
            case "Stormcaller":
                Wear(owner, "Hood", Hood(), build.Trim, kHeadMount);
                break;
            case "Skeleton":
                Wear(owner, "Sword", Sword(), kSteel, kWeaponMount);
                break;
        }
    }

    /// <summary>
    /// Makes an equipment object for the figure skeleton (its own bones of the given names, carrying
    /// <paramref name="mesh"/>) and re-binds it to the figure under <paramref name="owner"/>.
    /// </summary>
    public static SkinnedMeshRenderer? Wear(GameObject owner, string name, PieceMesh mesh, Color color, params string[] bones)
    {
        var equipment = new GameObject(name);
        var meshObject = new GameObject(name + " Mesh");
        meshObject.Transform.SetParent(equipment.Transform, false);
        var boneTransforms = new Transform?[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = new GameObject(bones[i]);
            bone.Transform.SetParent(equipment.Transform, false);
            boneTransforms[i] = bone.Transform;
        }
        var renderer = meshObject.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = boneTransforms;
        renderer.SharedMesh = mesh.Name;
        renderer.Pieces = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color };
        var figure = ModularMesh.FindChildByName(kFigureName, owner.Transform);
        if (figure is null)
        {
            Log.Warning($"'{owner.Name}' has no figure to wear '{name}'.");
            EngineObject.Destroy(equipment);
            return null;
        }
        ModularMesh.AddSkinnedMeshTo(equipment, figure, deleteOldObject: true, useLightProbes: false);
        return renderer;
    }
}
