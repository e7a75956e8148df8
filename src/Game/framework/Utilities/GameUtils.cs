using System.Text.RegularExpressions;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Small shared helpers of game rules and texts.</summary>
public static partial class GameUtils
{
    /// <summary>
    /// A one-in-<paramref name="chanceRate"/> roll on the host's random generator: never for 0 or less, always for 1,
    /// otherwise when a float drawn from [0, 100] (both ends included) is below 100 / <paramref name="chanceRate"/>.
    /// </summary>
    public static bool RandomDrop(float chanceRate)
    {
        if (chanceRate <= 0f)
            return false;
        if (chanceRate == 1f)
            return true;
        return Rng.Range(0f, 100f) < 100f / chanceRate;
    }

    /// <summary>The text with every run of white space and NUL characters removed.</summary>
    public static string RemoveWhitespaces(string input) => WhitespaceRuns().Replace(input, string.Empty);

    /// <summary>The text with its 16-bit characters in reverse order.</summary>
    public static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>The number's default text form (12 as "12", 12.5f as "12.5"); null for null. Every shown number passes here.</summary>
    public static string? LocalizedNumber(object? str) => str?.ToString();

    [GeneratedRegex(@"[\s\0]+")]
    private static partial Regex WhitespaceRuns();
}
