/*
 * Checks how equipment meshes are fitted to a character and how materials are swapped for a
 * quality level. Skeleton builds a chain of named bones, and Helmet builds equipment with a
 * renderer bound to a skeleton of its own. The mesh tests then expect the bones to be found again
 * by name in the character. The last test applies a replacement list to the renderers in the
 * scene.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Rendering;

public class ModularMeshTests
{
    /// <summary>
    /// Each bone becomes the child of the one before it, so "Hips", "Chest", "Head" form a single
    /// line below the root and not three siblings. The root itself is returned.
    /// </summary>
    private static Transform Skeleton(string rootName, params string[] bones)
    {
        var root = new GameObject(rootName).Transform;
        var parent = root;
        foreach (var name in bones)
        {
            var bone = new GameObject(name).Transform;
            bone.SetParent(parent, false);
            parent = bone;
        }
        return root;
    }

    /// <summary>
    /// The returned object is the root of the helmet's skeleton, not the object with the renderer,
    /// which hangs directly below that root. The bones are looked up in the helmet's own skeleton,
    /// so a test can tell whether they were bound again later.
    /// </summary>
    private static (GameObject Equipment, SkinnedMeshRenderer Renderer) Helmet(params string[] boneNames)
    {
        var skeleton = Skeleton("Helmet", boneNames);
        var mesh = new GameObject("Helmet Mesh");
        mesh.Transform.SetParent(skeleton, false);
        var renderer = mesh.AddComponent<SkinnedMeshRenderer>();
        var bones = new Transform?[boneNames.Length];
        for (int i = 0; i < boneNames.Length; i++)
            bones[i] = ModularMesh.FindChildByName(boneNames[i], skeleton);
        renderer.Bones = bones;
        renderer.SharedMesh = "Helmet";
        renderer.Pieces = PieceMesh.Create("Helmet", new MeshPiece(1, PrimitiveShape.Sphere, Vector3.One * 0.3f, Vector3.Zero, Vector3.Zero));
        renderer.SharedMaterial = new Material("Steel");
        return (skeleton.GameObject, renderer);
    }

    [Fact]
    public void AddSkinnedMeshTo_MovesTheMeshUnderTheCharacter_BoundByBoneName_AndAMissingBoneStaysEmpty()
    {
        using var host = new TestHost();
        var character = Skeleton("Hero", "Hips", "Chest", "Head");
        // The hero has no "Visor". Its slot must remain as null and not be left out, because a
        // skinned mesh refers to bones by index and a shorter array would shift the ones after it.
        var (equipment, renderer) = Helmet("Chest", "Head", "Visor");
        var pieces = renderer.Pieces;

        var moved = ModularMesh.AddSkinnedMeshTo(equipment, character, deleteOldObject: true, useLightProbes: false);
        // The old equipment object is only checked after a frame, by which time its requested
        // deletion has been carried out.
        host.Step(1);

        // The renderer's own object was moved and not copied, so the reference from before the
        // call is still the live one.
        Assert.Equal(new[] { renderer.GameObject }, moved);
        Assert.Same(character, renderer.Transform.Parent);
        var bones = renderer.Bones;
        Assert.Same(ModularMesh.FindChildByName("Chest", character), bones[0]);
        Assert.Same(ModularMesh.FindChildByName("Head", character), bones[1]);
        Assert.Null(bones[2]);
        Assert.Equal("Helmet", renderer.SharedMesh);
        Assert.Same(pieces, renderer.Pieces);
        Assert.Equal("Steel", renderer.SharedMaterial!.Name);
        Assert.Equal(LightProbeUsage.Off, renderer.LightProbeUsage);
        // The variable still holds a reference. The engine's == reports a destroyed object as
        // null, which a plain reference check such as Assert.Null would not see.
        Assert.True(equipment == null);
    }

    [Fact]
    public void AddPart_BuildsACopyUnderTheRoot_LeavingTheOriginal()
    {
        using var host = new TestHost();
        var character = Skeleton("Hero", "Chest", "Head");
        var (equipment, renderer) = Helmet("Chest", "Head");
        var modular = equipment.AddComponent<ModularMesh>();
        modular.UseLightProbes = true;

        modular.AddPart(equipment, character.GameObject);

        // AddPart builds a new object here, unlike the move above, so the copy has to be searched
        // for below the character. Its bones must point into the character's skeleton while the
        // original stays under the helmet.
        var copy = character.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.NotSame(renderer, copy);
        Assert.Equal("Helmet Mesh", copy.GameObject.Name);
        Assert.Same(ModularMesh.FindChildByName("Head", character), copy.BoneAt(1));
        Assert.Equal(LightProbeUsage.BlendProbes, copy.LightProbeUsage);
        Assert.Same(equipment.Transform, renderer.Transform.Parent);
    }

    [Fact]
    public void QualityReplacement_SwapsEveryMaterialOfAListedName_AndAnEmptyListDoesNothing()
    {
        using var host = new TestHost();
        var mobile = new Material("Stone");
        // A different object with the same name as the listed material. Replacement goes by name,
        // so this one must be swapped too, although the list refers only to mobile.
        var sameName = new Material("Stone");
        var hd = new Material("Stone HD");
        var other = new Material("Wood");
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        a.SharedMaterials = new Material?[] { mobile, other };
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        b.SharedMaterials = new Material?[] { sameName, null };

        // Its materials are never filled in, so applying it must change nothing and log nothing.
        var empty = ScriptableObject.CreateInstance<ProjectQualityReplacementInfo>();
        ProjectQualityReplacementInfo.Apply(empty);
        Assert.Same(mobile, a.SharedMaterials[0]);
        Assert.Empty(host.Logs.Entries);

        var info = ScriptableObject.CreateInstance<ProjectQualityReplacementInfo>();
        info.materials = new[] { new ProjectQualityReplacementInfo.MaterialReplacementInfo { MobileMaterial = mobile, HD_Material = hd } };
        ProjectQualityReplacementInfo.Apply(info);

        Assert.Equal(new Material?[] { hd, other }, a.SharedMaterials);
        // Swapping works slot by slot and keeps the order. An empty slot stays empty and is
        // reported with the object's name, but does not stop the swap in the slot before it.
        Assert.Equal(new Material?[] { hd, null }, b.SharedMaterials);
        Assert.True(host.Logs.Contains("null material on B", LogLevel.Error));
        Assert.True(host.Logs.Contains("Replacing to Stone HD from Stone of A"));
    }
}
