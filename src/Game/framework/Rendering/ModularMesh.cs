using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Re-binds skinned meshes made for the same skeleton (armour pieces, clothing) to a character's skeleton by bone
/// name: by moving the mesh objects under the character, or by building new mesh objects there.
/// </summary>
public class ModularMesh : Behaviour
{
    /// <summary>Light-probe use of the mesh objects <see cref="AddPart"/> builds.</summary>
    public bool UseLightProbes;

    public static void AddSkinnedMeshTo(GameObject obj, Transform root, bool useLightProbes)
        => AddSkinnedMeshTo(obj, root, false, useLightProbes);

    /// <summary>Moves every skinned mesh of <paramref name="obj"/> under <paramref name="root"/>, bound to its bones; the re-bound mesh objects.</summary>
    public static List<GameObject> AddSkinnedMeshTo(GameObject obj, Transform root, bool deleteOldObject, bool useLightProbes)
    {
        var result = new List<GameObject>();
        foreach (var renderer in obj.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            Rebind(renderer, root, useLightProbes);
            result.Add(renderer.GameObject);
        }
        if (deleteOldObject)
            Destroy(obj);
        return result;
    }

    /// <summary><paramref name="t"/> itself when it is named <paramref name="name"/>, else the first match of a depth-first search below it.</summary>
    public static Transform? FindChildByName(string? name, Transform t)
    {
        if (name is null)
            return null;
        if (t.GameObject.Name == name)
            return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (FindChildByName(name, t.GetChild(i)) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Builds, under <paramref name="rootedObject"/>, a copy of each skinned mesh of this object bound to the bones there.</summary>
    public void AddPart(GameObject bonedObject, GameObject rootedObject)
    {
        foreach (var source in GameObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            var copy = new GameObject(source.GameObject.Name);
            copy.Transform.SetParent(rootedObject.Transform, false);
            var renderer = copy.AddComponent<SkinnedMeshRenderer>();
            renderer.LightProbeUsage = UseLightProbes ? LightProbeUsage.BlendProbes : LightProbeUsage.Off;
            renderer.Bones = BonesUnder(source.Bones, rootedObject.Transform);
            CopyMesh(source, renderer);
        }
    }

    private static void Rebind(SkinnedMeshRenderer renderer, Transform root, bool useLightProbes)
    {
        var mesh = renderer.SharedMesh;
        var pieces = renderer.Pieces;
        var bones = renderer.Bones;
        var materials = renderer.SharedMaterials;
        renderer.Transform.SetParent(root);
        renderer.LightProbeUsage = useLightProbes ? LightProbeUsage.BlendProbes : LightProbeUsage.Off;
        renderer.Bones = BonesUnder(bones, root);
        renderer.SharedMesh = mesh;
        renderer.Pieces = pieces;
        renderer.SharedMaterials = materials;
    }

    private static Transform?[] BonesUnder(Transform?[] bones, Transform root)
    {
        var found = new Transform?[bones.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            found[i] = bone is null ? null : FindChildByName(bone.GameObject.Name, root);
        }
        return found;
    }

    private static void CopyMesh(SkinnedMeshRenderer from, SkinnedMeshRenderer to)
    {
        to.SharedMesh = from.SharedMesh;
        to.Pieces = from.Pieces;
        to.SharedMaterials = from.SharedMaterials;
    }
}
