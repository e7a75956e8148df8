namespace Ostrel.Platform.Tests.Repository;

/// <summary>
/// The house rule on file length: a C# file under src, tests or bench over <see cref="kMaxLines"/> lines is split
/// by concern, or its first line is a <c>// One file: </c> comment saying why it stays whole.
/// </summary>
public class SourceFileLengthTests
{
    private const int kMaxLines = 400;
    private const string kMarker = "// One file:";
    // A reason, not just the marker.
    private const int kMinReasonLength = 12;

    private static readonly string[] kRoots = { "src", "tests", "bench" };

    // Being split: over the limit on main while they are split; remove each entry once its split is merged.
    private static readonly string[] kBeingSplit =
    {
    };

    private static string RepoRoot => Path.GetDirectoryName(RepoContent.Root)!;

    [Fact]
    public void LongSourceFiles_AreSplitOrSayWhyTheyAreOneFile()
    {
        var offenders = new List<string>();
        foreach (var (path, lines) in LongFiles())
        {
            if (Array.IndexOf(kBeingSplit, path) < 0 && !SaysWhyItIsOneFile(lines))
                offenders.Add($"{path} ({lines.Length} lines)");
        }
        Assert.True(offenders.Count == 0,
            $"Over {kMaxLines} lines without a first line '{kMarker} <why>': split them by concern, or say why not:\n  "
            + string.Join("\n  ", offenders));
    }

    [Fact]
    public void BeingSplitList_NamesOnlyFilesStillOverTheLimit()
    {
        var stillLong = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, lines) in LongFiles())
        {
            if (!SaysWhyItIsOneFile(lines))
                stillLong.Add(path);
        }
        var done = kBeingSplit.Where(p => !stillLong.Contains(p)).ToList();
        Assert.True(done.Count == 0, "Split (or gone) now; take them off the being-split list:\n  " + string.Join("\n  ", done));
    }

    [Theory]
    [InlineData("// One file: the solver's passes share its scratch arrays.", true)]
    [InlineData("// One file:", false)]
    [InlineData("// One file: ok", false)]
    [InlineData("using System;", false)]
    [InlineData("", false)]
    [InlineData("  // One file: indented, so not the file's first comment as written.", false)]
    public void Marker_NeedsAReasonOnTheFirstLine(string firstLine, bool accepted)
    {
        Assert.Equal(accepted, SaysWhyItIsOneFile(new[] { firstLine, "namespace X;" }));
    }

    private static bool SaysWhyItIsOneFile(string[] lines)
        => lines.Length > 0 && lines[0].StartsWith(kMarker, StringComparison.Ordinal)
            && lines[0].AsSpan(kMarker.Length).Trim().Length >= kMinReasonLength;

    /// <summary>Every .cs file under the roots over the limit, as a path from the repository root with '/' separators.</summary>
    private static IEnumerable<(string Path, string[] Lines)> LongFiles()
    {
        string root = RepoRoot;
        foreach (var top in kRoots)
        {
            string dir = Path.Combine(root, top);
            if (!Directory.Exists(dir))
                continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (IsBuildOutput(relative))
                    continue;
                var lines = File.ReadAllLines(file);
                if (lines.Length > kMaxLines)
                    yield return (relative, lines);
            }
        }
    }

    private static bool IsBuildOutput(string relative)
    {
        foreach (var part in relative.Split('/'))
        {
            if (part is "bin" or "obj")
                return true;
        }
        return false;
    }
}
