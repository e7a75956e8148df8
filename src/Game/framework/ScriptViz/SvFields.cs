/*
 * Each method makes one parse attempt, sets the error to an empty text or a line naming the field,
 * and derives its result from that error's length. Numbers use the invariant culture, so "1.5"
 * reads alike under any system locale.
 */
using System.Globalization;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Reads stored node fields from their text form, refusing a text of the wrong type with one line.</summary>
public static class SvFields
{
    public static bool TryFloat(string name, string text, out float value, out string error)
    {
        error = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) ? "" : $"the field '{name}' wants a number, not '{text}'";
        return error.Length == 0;
    }

    public static bool TryInt(string name, string text, out int value, out string error)
    {
        error = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) ? "" : $"the field '{name}' wants a whole number, not '{text}'";
        return error.Length == 0;
    }

    public static bool TryBool(string name, string text, out bool value, out string error)
    {
        error = bool.TryParse(text, out value) ? "" : $"the field '{name}' wants true or false, not '{text}'";
        return error.Length == 0;
    }

    /// <summary>
    /// Names must match in letter case. Enum.TryParse also accepts numeric text, even for undefined
    /// members, so IsDefined is needed to refuse such numbers.
    /// </summary>
    public static bool TryEnum<T>(string name, string text, out T value, out string error) where T : struct, Enum
    {
        error = Enum.TryParse(text, false, out value) && Enum.IsDefined(value) ? "" : $"the field '{name}' wants one of {string.Join(", ", Enum.GetNames<T>())}, not '{text}'";
        return error.Length == 0;
    }
}
