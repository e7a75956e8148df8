using System.Globalization;

namespace OrvanGames.Tools;

/// <summary>
/// Turns one typed word into a command parameter's value. Numbers are read in the invariant culture (a point as the
/// decimal separator, whatever the device's language), with an optional sign and surrounding white space; a value out
/// of the type's range is a failure. Booleans are "true"/"false" in any letter case; enumerations a member's name in
/// any letter case or a member's number.
/// </summary>
public static class ConsoleArgumentConverter
{
    private const NumberStyles kInteger = NumberStyles.Integer;
    private const NumberStyles kFloat = NumberStyles.Float;

    /// <summary>True when the type has a conversion rule; any other type stays text.</summary>
    public static bool Supports(Type type)
        => type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(uint)
            || type == typeof(long) || type == typeof(ulong) || type == typeof(float) || type == typeof(double) || type.IsEnum;

    /// <summary>Converts the word; throws <see cref="ConsoleArgumentException"/> with a readable description when it cannot.</summary>
    public static object Convert(string word, Type type, string parameterName)
    {
        var inv = CultureInfo.InvariantCulture;
        try
        {
            if (type == typeof(string))
                return word;
            if (type == typeof(bool))
            {
                if (string.Equals(word, "true", StringComparison.OrdinalIgnoreCase))
                    return true;
                if (string.Equals(word, "false", StringComparison.OrdinalIgnoreCase))
                    return false;
                throw new FormatException();
            }
            if (type == typeof(int))
                return int.Parse(word, kInteger, inv);
            if (type == typeof(uint))
                return uint.Parse(word, kInteger, inv);
            if (type == typeof(long))
                return long.Parse(word, kInteger, inv);
            if (type == typeof(ulong))
                return ulong.Parse(word, kInteger, inv);
            if (type == typeof(float))
                return ParseFinite(float.Parse(word, kFloat, inv));
            if (type == typeof(double))
                return ParseFinite(double.Parse(word, kFloat, inv));
            if (type.IsEnum)
                return ConvertEnum(word, type);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new ConsoleArgumentException($"Cannot read '{word}' as {ShortName(type)} for parameter {parameterName}.", e);
        }
        throw new ConsoleArgumentException($"Unknown parameter type {type.Name} for parameter {parameterName}.", null);
    }

    private static object ParseFinite(float value) => float.IsFinite(value) ? value : throw new OverflowException();

    private static object ParseFinite(double value) => double.IsFinite(value) ? value : throw new OverflowException();

    private static object ConvertEnum(string word, Type type)
    {
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, word, StringComparison.OrdinalIgnoreCase))
                return Enum.Parse(type, name);
        }
        var number = long.Parse(word, kInteger, CultureInfo.InvariantCulture);
        var value = Enum.ToObject(type, number);
        if (!Enum.IsDefined(type, value))
            throw new FormatException();
        return value;
    }

    /// <summary>The fixed short name shown for a parameter type in completion lists.</summary>
    public static string ShortName(Type type)
    {
        if (type == typeof(string)) return "string";
        if (type == typeof(bool)) return "bool";
        if (type == typeof(int)) return "int";
        if (type == typeof(uint)) return "uint";
        if (type == typeof(long)) return "long";
        if (type == typeof(ulong)) return "ulong";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        return type.Name;
    }
}

/// <summary>A typed word that does not read as its parameter's type.</summary>
public sealed class ConsoleArgumentException(string message, Exception? inner) : FormatException(message, inner);
