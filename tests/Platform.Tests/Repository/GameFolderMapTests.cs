using System.Text.RegularExpressions;

namespace Ostrel.Platform.Tests.Repository;

/// <summary>
/// The game's folders follow the map in src/Game/README.md: every folder is on the map, every folder on the map is
/// there, and a folder name used twice is one the map's last section explains.
/// </summary>
public partial class GameFolderMapTests
{
    private const string kRepeatedNamesHeading = "## Names used twice";

    private static string GameRoot => Path.Combine(Path.GetDirectoryName(RepoContent.Root)!, "src", "Game");

    [Fact]
    public void GameFolders_FollowTheMap()
    {
        var map = File.ReadAllText(Path.Combine(GameRoot, "README.md"));
        var problems = Problems(map, GameFolders());
        Assert.True(problems.Count == 0, "src/Game/README.md and the folders disagree:\n  " + string.Join("\n  ", problems));
    }

    public static TheoryData<string, string[], string?> Cases() => new()
    {
        { "- `a/`: x\n- `a/B/`: y\n", ["a", "a/B"], null },
        { "- `a/`: x\n", ["a", "a/Stray"], "a/Stray/ is not on the map" },
        { "- `a/`: x\n- `a/Gone/`: y\n", ["a"], "a/Gone/ is on the map but not in the tree" },
        { "- `a/Data/`: x\n- `b/data/`: y\n", ["a/Data", "b/data"], "the name 'data' is used by a/Data/, b/data/" },
        { "- `a/Data/`: x\n- `b/Data/`: y\n## Names used twice, and why\n- `Data`: both hold data.\n", ["a/Data", "b/Data"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MapCheck_FindsStrayGoneAndUnexplainedFolders(string map, string[] folders, string? problem)
    {
        var problems = Problems(map, folders);
        if (problem == null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    private static List<string> Problems(string map, IReadOnlyCollection<string> folders)
    {
        int split = map.IndexOf(kRepeatedNamesHeading, StringComparison.Ordinal);
        string body = split < 0 ? map : map[..split];
        string repeatedSection = split < 0 ? "" : map[split..];

        var mapped = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in FolderToken().Matches(body))
            mapped.Add(m.Groups[1].Value.TrimEnd('/'));
        var explained = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (Match m in ExplainedName().Matches(repeatedSection))
            explained.Add(m.Groups[1].Value);

        var problems = new List<string>();
        foreach (var folder in folders.Where(f => !mapped.Contains(f)).Order(StringComparer.Ordinal))
            problems.Add($"{folder}/ is not on the map");
        foreach (var folder in mapped.Where(f => !folders.Contains(f)).Order(StringComparer.Ordinal))
            problems.Add($"{folder}/ is on the map but not in the tree");
        foreach (var group in folders.GroupBy(f => f[(f.LastIndexOf('/') + 1)..], StringComparer.OrdinalIgnoreCase))
        {
            if (group.Count() > 1 && !explained.Contains(group.Key))
                problems.Add($"the name '{group.Key.ToLowerInvariant()}' is used by {string.Join(", ", group.Order(StringComparer.Ordinal).Select(f => f + "/"))} without a reason in the map");
        }
        return problems;
    }

    /// <summary>Every folder under src/Game but the build's output, as a path with '/' separators.</summary>
    private static List<string> GameFolders()
    {
        var folders = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(GameRoot, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(GameRoot, dir).Replace('\\', '/');
            string top = relative.Split('/')[0];
            // A folder left empty by a move is not in a clone either.
            if (top is "bin" or "obj" || !Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Any())
                continue;
            folders.Add(relative);
        }
        return folders;
    }

    // A folder on the map: a path in backticks ending in '/'.
    [GeneratedRegex(@"`([A-Za-z][A-Za-z0-9/]*/)`")]
    private static partial Regex FolderToken();

    // An explained name: a list entry that starts with the name in backticks.
    [GeneratedRegex(@"^- `([A-Za-z0-9]+)`", RegexOptions.Multiline)]
    private static partial Regex ExplainedName();
}
