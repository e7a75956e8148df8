namespace Ostrel.Platform.Physics;

/// <summary>
/// Surface response of a collider: friction coefficients (0 and up) and bounciness (0 to 1). An asset: colliders
/// and their clones share one material by reference.
/// </summary>
public sealed class PhysicMaterial : EngineObject
{
    public PhysicMaterial(string name = "Default")
    {
        Name = name;
    }

    [field: SerializeField]
    public float DynamicFriction { get; set; } = 0.6f;

    [field: SerializeField]
    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 keeps no energy in a bounce, 1 keeps it all.</summary>
    [field: SerializeField]
    public float Bounciness { get; set; }
}
