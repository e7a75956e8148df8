using System.Globalization;

namespace OrvanGames.GameFramework;

/// <summary>The numbers skills show in their descriptions and upgrade labels.</summary>
public static class SkillNumbers
{
    /// <summary>A multiplier as a whole percent above 1 (1.1 → 10), rounded to the nearest, halves to even.</summary>
    public static int ToPercent(float bonus) => (int)MathF.Round((bonus - 1f) * 100f, MidpointRounding.ToEven);

    /// <summary>Rounded to the nearest whole number, halves to even.</summary>
    public static int Round(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The bonus as a whole percent above 1, with "+" before a positive one.</summary>
    public static string SignedPercent(float bonus)
    {
        int p = ToPercent(bonus);
        return p > 0 ? "+" + p.ToString(CultureInfo.InvariantCulture) : p.ToString(CultureInfo.InvariantCulture);
    }

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The label's text with its one placeholder filled; the argument alone without a label.</summary>
    public static string Format(LocalizedStringAsset? label, string argument)
    {
        if (!label)
            return argument;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, label!.Text, argument);
        }
        catch (FormatException)
        {
            return label!.Text;
        }
    }
}
