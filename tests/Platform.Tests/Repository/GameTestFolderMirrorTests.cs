namespace Ostrel.Platform.Tests.Repository;

/// <summary>
/// The game's tests mirror the game's folders: every folder under tests/Game.Tests is a folder of src/Game, with
/// the same case, so a test sits beside the code it tests.
/// </summary>
public class GameTestFolderMirrorTests
{
    private static string RepoRoot => Path.GetDirectoryName(RepoContent.Root)!;

    [Fact]
    public void GameTestFolders_MirrorGameFolders()
    {
        var strays = Strays(Folders(Path.Combine(RepoRoot, "tests", "Game.Tests")), Folders(Path.Combine(RepoRoot, "src", "Game")));
        Assert.True(strays.Count == 0,
            "tests/Game.Tests has folders that src/Game does not (a test folder mirrors a code folder):\n  " + string.Join("\n  ", strays));
    }

    public static TheoryData<string[], string[], string?> Cases() => new()
    {
        { ["a", "a/B"], ["a", "a/B", "c"], null },
        { ["a", "a/Stray"], ["a"], "a/Stray/" },
        { ["a/b"], ["a/B"], "a/b/" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void MirrorCheck_FindsTestFoldersWithoutCode(string[] testFolders, string[] codeFolders, string? stray)
    {
        var strays = Strays(testFolders, codeFolders);
        if (stray == null)
            Assert.Empty(strays);
        else
            Assert.Equal([stray], strays);
    }

    private static List<string> Strays(IEnumerable<string> testFolders, IEnumerable<string> codeFolders)
    {
        var code = new HashSet<string>(codeFolders, StringComparer.Ordinal);
        return testFolders.Where(f => !code.Contains(f)).Order(StringComparer.Ordinal).Select(f => f + "/").ToList();
    }

    /// <summary>Every folder under <paramref name="root"/> but the build's output, as a path with '/' separators.</summary>
    private static List<string> Folders(string root)
    {
        var folders = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(root, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, dir).Replace('\\', '/');
            string top = relative.Split('/')[0];
            // A folder left empty by a move is not in a clone either.
            if (top is "bin" or "obj" || !Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).Any())
                continue;
            folders.Add(relative);
        }
        return folders;
    }
}
