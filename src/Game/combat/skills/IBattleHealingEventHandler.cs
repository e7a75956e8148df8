namespace OrvanGames.GameFramework;

/// <summary>Receiver of the global healing event: a skill or a stealing particle healed that character by that amount.</summary>
public interface IBattleHealingEventHandler
{
    void OnCharacterHealed(KH_Character character, float healValue);
}

/// <summary>Raises the global healing event without building a closure per raise.</summary>
public static class BattleHealingEvent
{
    [ThreadStatic] private static KH_Character? healed;
    [ThreadStatic] private static float amount;
    private static readonly Event<IBattleHealingEventHandler>.EventFunction call = Tell;

    public static void Raise(KH_Character character, float healValue)
    {
        var outerHealed = healed;
        float outerAmount = amount;
        healed = character;
        amount = healValue;
        try
        {
            Event<IBattleHealingEventHandler>.Execute(call);
        }
        finally
        {
            healed = outerHealed;
            amount = outerAmount;
        }
    }

    private static void Tell(IBattleHealingEventHandler handler)
    {
        try
        {
            handler.OnCharacterHealed(healed!, amount);
        }
        catch (Exception e)
        {
            Ostrel.Platform.Log.Exception(e, "Healing event receiver");
        }
    }
}
