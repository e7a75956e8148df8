namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's defence (by 1.1 unless the asset says otherwise).</summary>
public class DefenceBoostItem : TimeEffectBoostItem<DefenceModificator>
{
    public DefenceBoostItem()
        : base(1.1f)
    {
    }

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.DefenceCharacteristic;
}
