/*
 * The first enabled asset of the class fixes the modifier in OnEnable, and using any asset adds
 * that one object to the template's attack speed: with assets of 1.2 then 1.5, both apply 1.2.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's attack speed by the shared AttackSpeedModificator.</summary>
public class AttackSpeedBoostItem : TimeEffectBoostItem
{
    [SerializeField] private float boostMultiplier = 1.2f;

    public float BoostMultiplier => boostMultiplier;

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.AttackSpeedCharacteristic;

    public override bool ApplyToCharacter(KH_Character character) => ApplyBoost(character);

    protected override void OnEnable() => EnsureModificator<AttackSpeedModificator>(boostMultiplier);
}
