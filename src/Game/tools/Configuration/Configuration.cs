using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>
/// Read-only named settings from the XML files of the "Configuration" folder under the game's data path: one file
/// per section (the file name without ".xml"), holding named strings and named arrays of strings inside an
/// "entries" element. Loaded once, on the first lookup that finds files. A file that is not well-formed is logged
/// with its name and line and left out, so its lookups answer none and callers keep their defaults.
/// </summary>
public static class Configuration
{
    public const string kFolderName = "Configuration";
    public const string kExtension = ".xml";

    private sealed class State
    {
        public bool InitCompleted;
        public ConfigurationEntry EntryHeadNode = new();
        public readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
    }

    private static readonly HostLocal<State> state = new(() => new State());

    /// <summary>The folder the files are read from; tests may point it elsewhere before the first lookup.</summary>
    public static string Folder
    {
        get => folder.Value ?? Path.Combine(Application.DataPath, kFolderName);
        set => folder.Value = value;
    }

    private static readonly HostLocal<string?> folder = new();

    /// <summary>The value of the first string named <paramref name="key"/> in the section; none when either is missing.</summary>
    public static string? GetString(string section, string key)
        => FindSection(section)?.Find(key, ConfigurationEntry.ParseTypes.String)?.Value;

    /// <summary><see cref="GetString"/> read as a whole number (invariant culture); throws when missing or malformed.</summary>
    public static int GetInt(string section, string key)
    {
        var text = GetString(section, key) ?? throw new KeyNotFoundException($"Configuration {section}/{key} is missing.");
        return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    /// <summary>A new list of the elements of the first array named <paramref name="arrayName"/>; none when missing.</summary>
    public static List<string?>? GetStringArray(string section, string arrayName)
    {
        var array = FindSection(section)?.Find(arrayName, ConfigurationEntry.ParseTypes.Array);
        if (array == null)
            return null;
        var list = new List<string?>(array.Entries.Count);
        foreach (var element in array.Entries)
            list.Add(element.Value);
        return list;
    }

    [ConsoleCommand]
    public static void Test_Configuration_String(string sectionName, string keyName) => Log.Info(GetString(sectionName, keyName) ?? "null");

    [ConsoleCommand]
    public static void Test_Configuration_Array(string sectionName, string arrayName)
    {
        var list = GetStringArray(sectionName, arrayName);
        if (list == null)
            return;
        foreach (var value in list)
            Log.Info(value ?? "null");
    }

    private static ConfigurationEntry? FindSection(string section)
    {
        var s = state.Value;
        if (!s.InitCompleted)
            Load(s);
        foreach (var entry in s.EntryHeadNode.Entries)
        {
            if (string.Equals(entry.Name, section, StringComparison.Ordinal))
                return entry;
        }
        if (s.InitCompleted && s.ReportedMissing.Add(section))
            Log.Warning($"Configuration section '{section}' not found ({section}{kExtension}).");
        return null;
    }

    private static void Load(State s)
    {
        string[] files;
        try
        {
            if (!Directory.Exists(Folder))
                return;
            files = Directory.GetFiles(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Configuration folder {Folder} cannot be listed: {e.Message}");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var head = new ConfigurationEntry();
        bool any = false;
        foreach (var file in files)
        {
            if (!Path.GetExtension(file).Equals(kExtension, StringComparison.Ordinal))
                continue;
            any = true;
            var section = ConfigurationParser.TryParse(file);
            if (section == null)
                continue;
            section.Parent = head;
            head.Entries.Add(section);
        }
        if (!any)
            return;
        s.EntryHeadNode = head;
        s.InitCompleted = true;
    }
}
