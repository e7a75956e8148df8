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
}
