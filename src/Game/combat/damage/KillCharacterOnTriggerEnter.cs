using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Kills any character that enters its trigger volume (a pit, water, the world's edge) with the fall-death damage type.</summary>
public class KillCharacterOnTriggerEnter : Behaviour
{
    public float killForceMultiplier = 1f;

    /// <summary>Wired to a character trigger volume's enter event.</summary>
    public void OnCharacterEnterToTrigger(KH_Character? other)
    {
        if (!Enabled || other is null || !other)
            return;
        var surface = SurfaceTypeBase.Default;
        var record = new CharacterDamageInfo(float.MaxValue, other.Velocity * killForceMultiplier, new EnterKillTriggerDamageType(surface), null, other,
            !other.OnClient, new Hit(other.Position, Vec3.Up, null, null, surface))
        {
            IgnoreDefence = true,
        };
        other.TakeDamage(record);
    }
}
