/*
 * Wraps a WalkingSpeedInfluence in a timed influence, passing the added, removed and update calls
 * on to it so that the change of speed follows the life of the outer effect.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The frost bomb's slow: the holder's walking speed is multiplied by the factor for the effect's time.</summary>
public class ArcherBombExplosionInfluence : TimeInfluence
{
    protected WalkingSpeedInfluence walkingSpeedInfluence;

    public ArcherBombExplosionInfluence(float speedMultiplier, KH_Character? instigator, float effectTime) : base(instigator, effectTime)
        => walkingSpeedInfluence = new WalkingSpeedInfluence(instigator, speedMultiplier, ModificatorOperators.MULTIPLY_ACTUAL);

    public float SpeedMultiplier => walkingSpeedInfluence.ModificatorValue;

    /// <summary>
    /// The inner influence is not added to the character as one of its own here, so each override
    /// has to hand the call on after the base has run.
    /// </summary>
    public override void OnAddedToCharacter(KH_Character character)
    {
        base.OnAddedToCharacter(character);
        walkingSpeedInfluence.OnAddedToCharacter(character);
    }

    public override void OnRemovedFromCharacter(KH_Character character)
    {
        base.OnRemovedFromCharacter(character);
        walkingSpeedInfluence.OnRemovedFromCharacter(character);
    }

    public override void Update(float timeDelta)
    {
        base.Update(timeDelta);
        walkingSpeedInfluence.Update(timeDelta);
    }
}
