namespace OrvanGames.OstrelGame;

/// <summary>Small helpers of item and skill texts.</summary>
public static class OstrelUtils
{
    /// <summary>A multiplier as a whole percent: (v − 1) × 100 in single precision, halves to the even neighbour (1.125 → 12, 0.9 → −10).</summary>
    public static int FloatToPercent(float value) => (int)MathF.Round((value - 1f) * 100f, MidpointRounding.ToEven);
}
