using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Sets the scene's lightmap mode at start.</summary>
public class LightmapSwitcher : Behaviour
{
    [SerializeField] public LightmapMode MobileLightmapMode;

    protected override void Start() => Utils.SetLightmappingMode(MobileLightmapMode);
}
