namespace OrvanGames.GameFramework;

/// <summary>
/// A bundle of modifiers authored inside item records and item handlers, one list per characteristic of a stat
/// sheet. Current hit points are never touched by a group. An absent list counts as empty.
/// </summary>
[Serializable]
public class ModificatorGroup
{
    public List<CharacteristicModificator>? DamageModificators = new();
    public List<CharacteristicModificator>? HitPointsModificators = new();
    public List<CharacteristicModificator>? HitPointsRegenModificators = new();
    public List<CharacteristicModificator>? AttackSpeedModificators = new();
    public List<CharacteristicModificator>? WalkingSpeedModificators = new();
    public List<CharacteristicModificator>? DefenceModificators = new();
    public List<CharacteristicModificator>? XpRateModificators = new();
    public List<CharacteristicModificator>? CritChanceModificators = new();
    public List<CharacteristicModificator>? CritMultipliierModificators = new();

    /// <summary>Adds every modifier, list by list in declaration order, to the matching characteristic of the sheet.</summary>
    public void ApplyToTemplate(CharacterTemplate template) => Walk(template, add: true);

    /// <summary>Removes every modifier of the group from the sheet, in the same order.</summary>
    public void RemoveFromTemplate(CharacterTemplate template) => Walk(template, add: false);

    private void Walk(CharacterTemplate template, bool add)
    {
        ArgumentNullException.ThrowIfNull(template);
        Apply(DamageModificators, template.DamageCharacteristic, add);
        Apply(HitPointsModificators, template.HitPointsCharacteristic, add);
        Apply(HitPointsRegenModificators, template.HitPointsRegenerationSpeedCharacteristic, add);
        Apply(AttackSpeedModificators, template.AttackSpeedCharacteristic, add);
        Apply(WalkingSpeedModificators, template.WalkingSpeedCharacteristic, add);
        Apply(DefenceModificators, template.DefenceCharacteristic, add);
        Apply(XpRateModificators, template.XpRateCharacteristic, add);
        Apply(CritChanceModificators, template.CritChanceCharacteristic, add);
        Apply(CritMultipliierModificators, template.CritMultiplierCharacteristic, add);
    }

    private static void Apply(List<CharacteristicModificator>? list, Characteristic characteristic, bool add)
    {
        if (list == null)
            return;
        foreach (var m in list)
        {
            if (m == null)
                continue;
            if (add)
                characteristic.AddModificator(m);
            else
                characteristic.RemoveModificator(m);
        }
    }
}
