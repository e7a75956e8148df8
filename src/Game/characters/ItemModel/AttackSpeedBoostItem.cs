namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's attack speed (by 1.2 unless the asset says otherwise).</summary>
public class AttackSpeedBoostItem : TimeEffectBoostItem<AttackSpeedModificator>
{
    public AttackSpeedBoostItem()
        : base(1.2f)
    {
    }

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.AttackSpeedCharacteristic;
}
