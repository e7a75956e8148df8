using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace Ostrel.Content.Kits.Scenery;

/// <summary>
/// Builds the navigation surface from the scene's static colliders when the scene starts: Start runs on the
/// first frame after the load, once every collider of the scene has registered with physics.
/// </summary>
public sealed class WalkableSurface : Behaviour
{
    /// <summary>
    /// Clearance kept from walls and edges, in metres: the walker's radius plus its controller skin and a little
    /// more, so a path around a box corner never makes the capsule scrape along it.
    /// </summary>
    public float AgentRadius = 0.7f;

    /// <summary>Side of one navigation cell in metres.</summary>
    public float CellSize = 0.25f;

    /// <summary>Layers whose static colliders shape the surface.</summary>
    public int SourceLayers = ~0;

    /// <summary>True once the build succeeded.</summary>
    public bool Built { get; private set; }

    protected override void Start()
    {
        var settings = new NavMeshBuildSettings { AgentRadius = AgentRadius, CellSize = CellSize };
        Built = NavMesh.BuildFromScene(settings, SourceLayers);
        if (!Built)
            Log.Error($"'{Name}' could not build the walkable surface; clicks will not find paths.");
    }
}
