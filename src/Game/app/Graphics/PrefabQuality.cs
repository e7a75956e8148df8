using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A designer's list of an object's materials, each with the renderers that use it and its low- and high-detail
/// versions, and the objects and components to switch off on low-detail platforms; read by tools only.
/// </summary>
public class PrefabQuality : Behaviour
{
    [Serializable]
    public sealed class MaterialReplaceInfo
    {
        public string Name = string.Empty;
        public Material? LDMaterial;
        public Material? HDMaterial;
        public List<Renderer> Renderers = new();
    }

    public List<MaterialReplaceInfo>? MeshMaterials;
    public List<GameObject> ObjectsToDisableOnLDPlatform = new();
    public List<Behaviour> ComponentsToDisableOnLDPlatform = new();

    /// <summary>Lists the materials of the object's renderers, in the order first met, with the renderers of each.</summary>
    public void Reset()
    {
        var found = GetComponentsInChildren<Renderer>(includeInactive: true);
        if (found.Length == 0)
            return;
        var order = new List<Material>();
        var users = new Dictionary<Material, List<Renderer>>();
        foreach (var renderer in found)
        {
            foreach (var shared in renderer.SharedMaterials)
            {
                if (shared == null)
                {
                    Log.Info("null material on renderer " + renderer.Name);
                    continue;
                }
                if (!users.TryGetValue(shared, out var list))
                {
                    users[shared] = list = new List<Renderer>();
                    order.Add(shared);
                }
                list.Add(renderer);
            }
        }
        MeshMaterials ??= new List<MaterialReplaceInfo>();
        foreach (var material in order)
            MeshMaterials.Add(new MaterialReplaceInfo { Name = material.Name, LDMaterial = material, Renderers = users[material] });
    }

    public void Clear() => MeshMaterials?.Clear();
}
