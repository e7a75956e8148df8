using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// A potion that starts one of the hero's saved boosts at its rate for its duration (a running boost of that kind
/// starts over). Only the player's hero benefits; any other character is refused.
/// </summary>
public abstract class BoostPotion : KH_Item, IUsableByCharacter
{
    [SerializeField] public float duration = 60f;
    [SerializeField] public float multiplier = 1.2f;

    public virtual bool MustBeDestroyedAfterUse => true;

    /// <summary>The hero's timer this potion starts.</summary>
    protected abstract CharacteristicBoostTimer? TimerOf(PlayerCharacter hero);

    public virtual bool ApplyToCharacter(KH_Character character)
    {
        if (character is not PlayerCharacter hero)
            return false;
        var timer = TimerOf(hero);
        if (timer == null)
            return false;
        Prepare(hero);
        timer.SetRate(multiplier);
        timer.Start(duration, Time.CurrentTime);
        return true;
    }

    /// <summary>Before the rate is set; nothing here.</summary>
    protected virtual void Prepare(PlayerCharacter hero)
    {
    }

    /// <summary>{0} the boost in whole percent, {1} the minutes.</summary>
    public override string? GetDescription()
    {
        var text = base.GetDescription();
        if (text == null)
            return null;
        return string.Format(CultureInfo.InvariantCulture, text, GameUtils.LocalizedNumber(PercentShown()), GameUtils.LocalizedNumber(MinutesShown()));
    }

    public virtual int PercentShown() => (int)MathF.Floor((multiplier - 1f) * 100f);

    public virtual int MinutesShown() => (int)MathF.Floor(duration / 60f);
}

public class AttackSpeedPotion : BoostPotion
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.AttackSpeedBoost;
}

public class DamagePotion : BoostPotion
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.DamageBoost;
}

public class DefencePotion : BoostPotion
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.DefenceeBoost;
}

public class SpeedPotion : BoostPotion
{
    protected override CharacteristicBoostTimer? TimerOf(PlayerCharacter hero) => hero.SpeedBoost;
}
