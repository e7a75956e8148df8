using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A timed boost of one characteristic of a character: an instant multiply-actual modifier at the stored rate,
/// on while the timer runs. The rate is kept in the bag under prefix + "_RATE".
/// </summary>
public abstract class CharacteristicBoostTimer : CharacterSerializableTimer
{
    private CharacteristicModificator? _modificator;
    protected float currentRate = 1f;
    private readonly string rate_key;

    protected CharacteristicBoostTimer(KH_Character character, SerializableData data)
        : base(character, data)
    {
        rate_key = GetPrefixSerializationKey() + "_RATE";
    }

    public float CurrentRate => currentRate;

    /// <summary>The modifier while one was made; for tests and displays.</summary>
    public CharacteristicModificator? Modificator => _modificator;

    public void SetRate(float rate) => currentRate = rate;

    public static void RemoveFromData(string prefix, SerializableData? bag)
    {
        bag?.DeleteFloat(prefix + "_RATE");
        SerializableGameTimer.RemoveTimerFromData(prefix, bag);
    }

    public void RemoveFromCharacter()
    {
        if (_modificator == null)
            return;
        var template = Character?.TemplateInstance;
        if (template != null)
            getCharacteristic(template).RemoveModificator(_modificator);
    }

    public override void OnStart()
    {
        Data.SetFloat(rate_key, currentRate);
        var template = Character?.TemplateInstance;
        if (template == null)
            return;
        _modificator ??= CreateModificator();
        _modificator.ModificationMode = ModificatorMode.Instant;
        _modificator.Operator = ModificatorOperators.MULTIPLY_ACTUAL;
        _modificator.EffectTime = 0f;
        _modificator.Value = currentRate;
        getCharacteristic(template).AddModificator(_modificator);
    }

    public override void OnTimerExpired() => RemoveFromCharacter();

    public override void ReadSerializedData(IReadableData data)
    {
        if (data.HasFloat(rate_key))
            currentRate = data.GetFloat(rate_key);
    }

    public override void RemoveSerializedData(SerializableData bag) => bag.DeleteFloat(rate_key);

    /// <summary>The modifier object of this kind of boost.</summary>
    protected virtual CharacteristicModificator CreateModificator() => new();

    protected abstract Characteristic getCharacteristic(CharacterTemplate template);

    // A stored boost that already ran out would otherwise keep its modifier with no timer to take it off.
    protected override void OnContinueFailed()
    {
        RemoveFromCharacter();
        RemoveSerializedData(Data);
    }
}
