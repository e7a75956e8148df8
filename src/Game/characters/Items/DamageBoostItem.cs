/*
 * OnEnable registers a DamageModificator under the asset's runtime type, so a subclass would get
 * its own entry. ApplyToCharacter adds that entry to the template's damage characteristic, and
 * returns false while there is no entry.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's damage by the shared DamageModificator.</summary>
public class DamageBoostItem : TimeEffectBoostItem
{
    [SerializeField] private float boostMultiplier = 1.2f;

    public float BoostMultiplier => boostMultiplier;

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.DamageCharacteristic;

    public override bool ApplyToCharacter(KH_Character character) => ApplyBoost(character);

    protected override void OnEnable() => EnsureModificator<DamageModificator>(boostMultiplier);
}
