using System.Numerics;

namespace Ostrel.Platform.Navigation;

/// <summary>The answer of a navigation query: a point on the walkable surface, or where a ray or edge search stopped.</summary>
public struct NavMeshHit
{
    /// <summary>World position of the hit (on the walkable surface).</summary>
    public Vector3 Position;

    /// <summary>For rays and edges: the horizontal normal of the boundary, pointing back into the walkable area.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the query's source to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>Area bit (1 &lt;&lt; area index) of the surface at the hit.</summary>
    public int Mask;

    /// <summary>True when a ray stopped at a boundary, an edge was found or a point was sampled.</summary>
    public bool Hit;
}
