namespace OrvanGames.GameFramework;

/// <summary>What a weapon or a body is made of; hit sounds and effects are chosen by the names that meet.</summary>
public interface ISurfaceType
{
    string SurfaceName { get; }
}
