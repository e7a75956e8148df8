using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>One hit's damage, as a weapon or projectile hands it to what it struck. Lives only for that hit.</summary>
public interface IDamageInfo
{
    float UnmodifiedDamage { get; }
    float Damage { get; }
    Vector3 Force { get; }
    IDamageType? DamageType { get; }
    IHit? Hit { get; }
}
