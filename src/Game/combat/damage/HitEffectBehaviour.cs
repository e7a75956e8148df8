using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>Per-character tuning of the elemental effects attached to it: their emission and the mesh they emit from.</summary>
public class HitEffectBehaviour : Behaviour
{
    public float EmissionRateMultiplier = 1f;
    public SkinnedMeshRenderer? OptionalMainRenderer;
}
