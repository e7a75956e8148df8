namespace OrvanGames.GameFramework;

/// <summary>A kind of damage; its surface decides the hit effects.</summary>
public interface IDamageType
{
    ISurfaceType? SurfaceType { get; }
}
