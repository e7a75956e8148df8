namespace OrvanGames.GameFramework;

/// <summary>The kind of baked light maps.</summary>
public enum LightmapMode
{
    NonDirectional,
    Directional,
}
