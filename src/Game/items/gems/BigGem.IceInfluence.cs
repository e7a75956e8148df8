/*
 * Slows a character through two inner influences, one for walking speed and one for attack speed.
 * They are driven by hand: adding, updating and removing the outer influence is passed to the base
 * class first and then to both.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

public partial class BigGem
{
    /// <summary>The frost: walking and attack speed multiplied by their factors for its time, with a frost effect on the holder.</summary>
    public class IceInfluence : ElementalInfluenceWithEffect
    {
        private readonly WalkingSpeedInfluence walkingSpeedInfluence;
        private readonly AttackSpeedInfluence attackSpeedInfluence;

        public IceInfluence(float walkingSpeedMultiplier, float attackSpeedMultiplier, KH_Character? instigator, float effectTime, ParticleSystem? hitEffectInstance)
            : base(instigator, effectTime, hitEffectInstance)
        {
            // The inner influences get no duration; effectTime goes only to the base class. A
            // multiplier of 0.5, for example, stays in force until the removal below is passed on.
            walkingSpeedInfluence = new WalkingSpeedInfluence(instigator, walkingSpeedMultiplier, ModificatorOperators.MULTIPLY_ACTUAL);
            attackSpeedInfluence = new AttackSpeedInfluence(instigator, attackSpeedMultiplier, ModificatorOperators.MULTIPLY_ACTUAL);
        }

        public override void OnAddedToCharacter(KH_Character character)
        {
            base.OnAddedToCharacter(character);
            walkingSpeedInfluence.OnAddedToCharacter(character);
            attackSpeedInfluence.OnAddedToCharacter(character);
        }

        /// <summary>
        /// This must mirror OnAddedToCharacter: an inner influence left out here would not be told
        /// that the frost has ended.
        /// </summary>
        public override void OnRemovedFromCharacter(KH_Character character)
        {
            base.OnRemovedFromCharacter(character);
            walkingSpeedInfluence.OnRemovedFromCharacter(character);
            attackSpeedInfluence.OnRemovedFromCharacter(character);
        }

        public override void Update(float timeDelta)
        {
            base.Update(timeDelta);
            walkingSpeedInfluence.Update(timeDelta);
            attackSpeedInfluence.Update(timeDelta);
        }
    }
}
