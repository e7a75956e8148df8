namespace OrvanGames.GameFramework;

/// <summary>Multiplies the character's walking speed (by 1.2 unless the asset says otherwise).</summary>
public class SpeedBoostItem : TimeEffectBoostItem<SpeedModificator>
{
    public SpeedBoostItem()
        : base(1.2f)
    {
    }

    public override Characteristic GetModifiableCharacteristic(CharacterTemplate template) => template.WalkingSpeedCharacteristic;
}
