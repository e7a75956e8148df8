using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// The character a world pick is made for: its camera, the layers its taps trace, how far beside a character the
/// tap ray may pass and still pick it, and how far the ray reaches.
/// </summary>
public interface IWorldPickViewer
{
    Camera? PickCamera { get; }

    LayerMask PickLayers { get; }

    float PickNearExtent { get; }

    float PickDistance { get; }
}
