/*
 * Binds the shared boost logic of CharacteristicBoostTimer to four characteristics: attack speed,
 * damage, defence and walking speed. Each class supplies only a key prefix, a modifier type and
 * the characteristic to change, while the base classes handle timing, storage, and adding or
 * removing the modifier. The prefixes differ, so all four boosts can share one bag without
 * overwriting each other.
 */
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>Timed boost of the attack speed (a potion).</summary>
public sealed class AttackSpeedBoostTimer(KH_Character character, SerializableData data) : CharacteristicBoostTimer(character, data)
{
    /// <summary>
    /// Part of the stored keys, here ATTACKSPEED_BOOST_RATE, ATTACKSPEED_BOOST_TIME and
    /// ATTACKSPEED_BOOST_ELAPSED_TIME; after a change, boosts saved under the old prefix are no
    /// longer found.
    /// </summary>
    public const string prefix_key = "ATTACKSPEED_BOOST";

    public static void RemoveBoostFromData(SerializableData? bag) => RemoveFromData(prefix_key, bag);

    public override string GetPrefixSerializationKey() => prefix_key;

    protected override CharacteristicModificator CreateModificator() => new AttackSpeedModificator();

    protected override Characteristic getCharacteristic(CharacterTemplate template) => template.AttackSpeedCharacteristic;
}

/// <summary>Timed boost of the damage (a potion).</summary>
public sealed class DamageBoostTimer(KH_Character character, SerializableData data) : CharacteristicBoostTimer(character, data)
{
    public const string prefix_key = "DAMAGE_BOOST";

    /// <summary>
    /// Clears only the bag entries and ignores a null bag; a modifier already on a character stays
    /// until RemoveFromCharacter runs.
    /// </summary>
    public static void RemoveBoostFromData(SerializableData? bag) => RemoveFromData(prefix_key, bag);

    public override string GetPrefixSerializationKey() => prefix_key;

    protected override CharacteristicModificator CreateModificator() => new DamageModificator();

    protected override Characteristic getCharacteristic(CharacterTemplate template) => template.DamageCharacteristic;
}

/// <summary>Timed boost of the defence (a potion).</summary>
public sealed class DefenceBoostTimer(KH_Character character, SerializableData data) : CharacteristicBoostTimer(character, data)
{
    public const string prefix_key = "DEFENCE_BOOST";

    public static void RemoveBoostFromData(SerializableData? bag) => RemoveFromData(prefix_key, bag);

    public override string GetPrefixSerializationKey() => prefix_key;

    /// <summary>
    /// Called at most once per timer, since the base keeps the object and reuses it on a restart.
    /// </summary>
    protected override CharacteristicModificator CreateModificator() => new DefenceModificator();

    protected override Characteristic getCharacteristic(CharacterTemplate template) => template.DefenceCharacteristic;
}

/// <summary>Timed boost of the walking speed (a potion).</summary>
public sealed class SpeedBoostTimer(KH_Character character, SerializableData data) : CharacteristicBoostTimer(character, data)
{
    public const string prefix_key = "SPEED_BOOST";

    public static void RemoveBoostFromData(SerializableData? bag) => RemoveFromData(prefix_key, bag);

    public override string GetPrefixSerializationKey() => prefix_key;

    protected override CharacteristicModificator CreateModificator() => new SpeedModificator();

    /// <summary>
    /// Used both to add and to remove the modifier, so it must return the same characteristic each
    /// time for a given template.
    /// </summary>
    protected override Characteristic getCharacteristic(CharacterTemplate template) => template.WalkingSpeedCharacteristic;
}
