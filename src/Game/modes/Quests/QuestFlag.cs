using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The completion flag that every quest kind but the bring-item quest keeps in its bag as "True" or "False".</summary>
internal static class QuestFlag
{
    public static void Write(SerializableData data, string key, bool value) => data.SetString(key, value ? "True" : "False");

    /// <summary>The stored flag; an absent or empty entry is logged and leaves <paramref name="flag"/> as it was.</summary>
    /// <exception cref="FormatException">The text is not a boolean.</exception>
    public static void Read(SerializableData data, string key, ref bool flag)
    {
        var text = data.GetString(key);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("Deserialization failed");
            return;
        }
        flag = bool.Parse(text);
    }
}
