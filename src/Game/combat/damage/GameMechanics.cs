using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Rules shared by every damage producer.</summary>
public static class GameMechanics
{
    /// <summary>The critical roll: <paramref name="chance"/> (percent) against a uniform draw from [0, 100], both ends included.</summary>
    public static bool CheckCriticalChance(float chance)
    {
        // 24-bit draw over [0, 1], both ends reachable, scaled to percent.
        float r = Rng.Value * 100f;
        return chance >= r;
    }

    /// <summary>
    /// The part a critical hit adds to <paramref name="damage"/>: damage × <paramref name="critMultiplier"/> − damage,
    /// never below 0, so a critical never does less than the same hit without it. Every producer that rolls a
    /// critical adds this to the record's damage and stores it as the record's critical damage.
    /// </summary>
    public static float CriticalExtra(float damage, float critMultiplier) => MathF.Max(damage * critMultiplier - damage, 0f);

    /// <summary>Rolls a critical with <paramref name="chance"/>; on success raises <paramref name="damage"/> and returns the added part, else 0.</summary>
    public static float RollCritical(ref float damage, float chance, float critMultiplier, out bool critical)
    {
        critical = CheckCriticalChance(chance);
        if (!critical)
            return 0f;
        float extra = CriticalExtra(damage, critMultiplier);
        damage += extra;
        return extra;
    }
}
