namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's damage (by 1.2 unless the asset says otherwise).</summary>
public class DamageBoostItem : TimeEffectBoostItem<DamageModificator>
{
    public DamageBoostItem()
        : base(1.2f)
    {
    }

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.DamageCharacteristic;
}
