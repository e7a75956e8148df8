namespace Ostrel.Platform.Physics;

/// <summary>Surface response of a collider: friction coefficients (0 and up) and bounciness (0 to 1).</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Default")
    {
        Name = name;
    }

    public string Name { get; set; }

    public float DynamicFriction { get; set; } = 0.6f;

    public float StaticFriction { get; set; } = 0.6f;

    /// <summary>0 keeps no energy in a bounce, 1 keeps it all.</summary>
    public float Bounciness { get; set; }
}
