using System.Globalization;
using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame.UI;

/// <summary>How a stat modifier is written: as a number, as a percentage, or as a multiplier.</summary>
public enum ModificatorDisplayOptions
{
    Default = 0,
    Percent = 1,
    Multiplier = 2,
}

/// <summary>The texts of the item details: prices, modifiers and chances, as the details block writes them.</summary>
public static class ItemStatText
{
    private static readonly CultureInfo kCulture = CultureInfo.InvariantCulture;

    /// <summary>A number in its plain form: 12 as "12", 12.5 as "12.5".</summary>
    public static string Number(float value) => value.ToString(kCulture);

    /// <summary>(v − 1) × 100 to the nearest integer, halves to the even neighbour.</summary>
    public static int FloatToPercent(float value) => OstrelUtils.FloatToPercent(value);

    /// <summary>A price with group separators and no decimals; without spaces in a right-to-left language.</summary>
    public static string Price(double value, bool rightToLeft)
    {
        string text = value.ToString("N0", kCulture);
        return rightToLeft ? RemoveSpaces(text) : text;
    }

    /// <summary>A price as plain digits; without spaces in a right-to-left language.</summary>
    public static string PlainPrice(ulong value, bool rightToLeft)
    {
        string text = value.ToString(kCulture);
        return rightToLeft ? RemoveSpaces(text) : text;
    }

    /// <summary>A chance in percent: "+12%" above 0, "12%" otherwise, rounded halves to even.</summary>
    public static string Chance(float value)
    {
        double rounded = Math.Round(value, MidpointRounding.ToEven);
        string digits = rounded.ToString("0", kCulture);
        return value > 0f ? "+" + digits + "%" : digits + "%";
    }

    /// <summary>A modifier's text; an operator that has no text throws.</summary>
    public static string Modificator(CharacteristicModificator modificator, ModificatorDisplayOptions options)
    {
        float v = modificator.Value;
        switch (modificator.Operator)
        {
            case ModificatorOperators.ADD:
            case ModificatorOperators.ADD_ACTUAL:
                return (v > 0f ? "+" : string.Empty) + Number(v) + (options == ModificatorDisplayOptions.Percent ? "%" : string.Empty);
            case ModificatorOperators.MULTIPLY_BASE:
            case ModificatorOperators.MULTIPLY_ACTUAL:
                if (options == ModificatorDisplayOptions.Multiplier)
                    return "x" + Number(v);
                int p = FloatToPercent(v);
                return p > 0 ? "+" + p.ToString(kCulture) + "%" : p.ToString(kCulture) + "%";
            default:
                throw new ArgumentException("No text for modifier operator " + modificator.Operator, nameof(modificator));
        }
    }

    /// <summary>Whether a weapon's own attack-speed modifier changes anything.</summary>
    public static bool HasEffect(CharacteristicModificator? modificator)
    {
        if (modificator == null)
            return false;
        return modificator.Operator == ModificatorOperators.ADD ? MathF.Abs(modificator.Value) >= 0.0001f : MathF.Abs(modificator.Value - 1f) >= 0.0001f;
    }

    private static string RemoveSpaces(string text) => GameUtils.RemoveWhitespaces(text).Replace("\0", string.Empty, StringComparison.Ordinal);
}
