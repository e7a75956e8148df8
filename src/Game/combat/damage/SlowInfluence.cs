/*
 * Joins a timer to a speed change: the base class counts the time and asks the holder to remove
 * this influence, while an inner WalkingSpeedInfluence alters the speed. The inner one is not
 * added to the character itself, so each hook overridden here must be passed on to it.
 */
namespace OrvanGames.GameFramework;

/// <summary>A timed slow: the holder's walking speed is multiplied by the factor while it lasts.</summary>
public abstract class SlowInfluence : TimeInfluence
{
    protected readonly WalkingSpeedInfluence walkingSpeedInfluence;

    protected SlowInfluence(float speedMultiplier, KH_Character? instigator, float effectTime)
        : base(instigator, effectTime)
    {
        walkingSpeedInfluence = new WalkingSpeedInfluence(instigator, speedMultiplier, ModificatorOperators.MULTIPLY_ACTUAL);
    }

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
