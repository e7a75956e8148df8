using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// Pairs of materials (a mobile one and its high-definition counterpart) and lightmap sizes for the build tools;
/// <see cref="Apply"/> swaps each listed mobile material for its high-definition one in the loaded scenes.
/// </summary>
public sealed class ProjectQualityReplacementInfo : ScriptableObject
{
    /// <summary>One pair of materials.</summary>
    public sealed class MaterialReplacementInfo
    {
        public Material? MobileMaterial;
        public Material? HD_Material;
    }

    public int lightmapMaxBakeSize = 2048;
    public int defaultLightmapImportSize = 1024;
    public int hdLightmapImportSize = 2048;
    public MaterialReplacementInfo[] materials = Array.Empty<MaterialReplacementInfo>();

    /// <summary>In every renderer of the loaded scenes, replaces each listed mobile material (the same one, or one of the same name) by its pair.</summary>
    public static void Apply(ProjectQualityReplacementInfo replacementInfo)
    {
        if (replacementInfo.materials.Length == 0)
            return;
        foreach (var renderer in Component.FindObjectsOfType<Renderer>())
        {
            var current = renderer.SharedMaterials;
            var replaced = new Material?[current.Length];
            for (int i = 0; i < current.Length; i++)
            {
                var material = current[i];
                if (material is null)
                {
                    Log.Error("null material on " + renderer.Name);
                    continue;
                }
                replaced[i] = material;
                foreach (var pair in replacementInfo.materials)
                {
                    var mobile = pair.MobileMaterial;
                    if (mobile is null || (!ReferenceEquals(mobile, material) && mobile.Name != material.Name))
                        continue;
                    var hd = pair.HD_Material ?? material;
                    Log.Info(string.Format("Replacing to {0} from {1} of {2}", hd.Name, material.Name, renderer.Name));
                    replaced[i] = hd;
                    break;
                }
            }
            renderer.SharedMaterials = replaced;
        }
    }
}
