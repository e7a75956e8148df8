/*
 * Leaves the slowing to its base class and reads the multiplier back from the base's walking speed
 * influence.
 */
namespace OrvanGames.GameFramework;

/// <summary>The slow of the archer's bomb.</summary>
public class ArcherBombExplosionInfluence : SlowInfluence
{
    public ArcherBombExplosionInfluence(float speedMultiplier, KH_Character? instigator, float effectTime)
        : base(speedMultiplier, instigator, effectTime)
    {
    }

    public float SpeedMultiplier => walkingSpeedInfluence.ModificatorValue;
}
