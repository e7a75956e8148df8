/*
 * OnEnable makes the shared DefenceModificator from the multiplier, 1.1 by default, unless the
 * class has one. ApplyToCharacter then adds it to the defence characteristic, or returns false
 * when the character has no runtime template.
 */
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's defence by the shared DefenceModificator.</summary>
public class DefenceBoostItem : TimeEffectBoostItem
{
    [SerializeField] private float boostMultiplier = 1.1f;

    public float BoostMultiplier => boostMultiplier;

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.DefenceCharacteristic;

    public override bool ApplyToCharacter(KH_Character character) => ApplyBoost(character);

    protected override void OnEnable() => EnsureModificator<DefenceModificator>(boostMultiplier);
}
