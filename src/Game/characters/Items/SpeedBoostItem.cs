/*
 * OnEnable has to run before ApplyToCharacter, since it makes the shared SpeedModificator that is
 * added to the walking-speed characteristic. Changing boostMultiplier afterwards does not alter a
 * modifier already made.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's walking speed by the shared SpeedModificator.</summary>
public class SpeedBoostItem : TimeEffectBoostItem
{
    [SerializeField] private float boostMultiplier = 1.2f;

    public float BoostMultiplier => boostMultiplier;

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.WalkingSpeedCharacteristic;

    public override bool ApplyToCharacter(KH_Character character) => ApplyBoost(character);

    protected override void OnEnable() => EnsureModificator<SpeedModificator>(boostMultiplier);
}
