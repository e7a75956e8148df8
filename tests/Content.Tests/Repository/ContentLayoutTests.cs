/*
 * Checks the folder rules of src/Content by reading its source files as text. UnitOf turns a path
 * into the kit, scene or composition root it belongs to, and References finds the units a text
 * names. Problems compares the two, reports forbidden uses and hands the links between kits to
 * Cycles. The same Problems method runs over the real files and over small made-up cases, so the
 * cases show that the check can fail. A further test compares the folders with the README.
 */
using System.Text.RegularExpressions;

namespace Ostrel.Content.Tests.Repository;

/// <summary>
/// src/Content is shared kits (Kits/X), leaf scenes (Scenes/X) and one composition root (Composition): a scene may use
/// kits but no other scene, a kit may use kits but no scene, the kits use each other without a cycle, and only the
/// composition root, which registers every scene, uses scenes freely. Nothing uses the composition root.
/// </summary>
public partial class ContentLayoutTests
{
    /// <summary>
    /// This unit has no folder name after it, unlike "Kits/X". UnitOf and References both return
    /// this exact string, so a plain comparison is enough.
    /// </summary>
    private const string kComposition = "Composition";

    [Fact]
    public void ContentFolders_KeepScenesApartAndKitsAcyclic()
    {
        var root = ContentRoot();
        // Paths are made relative and given forward slashes because the filters here and UnitOf
        // depend on that form. Build folders are skipped, and the ordinal sort keeps the order of
        // the messages the same on each machine.
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => (f, File.ReadAllText(Path.Combine(root, f))))
            .ToList();
        // An empty list would yield no problems, and the test would pass without having checked
        // anything.
        Assert.NotEmpty(files);
        var problems = Problems(files);
        Assert.True(problems.Count == 0, "src/Content breaks its layout (see src/Content/README.md):\n  " + string.Join("\n  ", problems));
    }

    [Fact]
    public void ContentReadme_NamesEveryKitAndScene()
    {
        var root = ContentRoot();
        var map = File.ReadAllText(Path.Combine(root, "README.md"));
        // A folder counts as named only when its path stands in backticks with the closing slash,
        // such as `Kits/Interface/`. Plain prose or a longer path that contains it is not enough.
        var missing = new[] { "Kits", "Scenes" }
            .SelectMany(layer => Directory.EnumerateDirectories(Path.Combine(root, layer)).Select(d => layer + "/" + Path.GetFileName(d) + "/"))
            .Where(folder => !map.Contains("`" + folder + "`", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(missing.Count == 0, "src/Content/README.md does not name: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Each case holds the path and text of two files, then a piece of the message expected, or
    /// null when the pair is allowed.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> Cases() => new()
    {
        // A scene that uses kits, and a composition root that uses scenes, are fine.
        { "Scenes/Hub/HubScene.cs", "using Ostrel.Content.Kits.Interface;", "Kits/Interface/UiKit.cs", "namespace Ostrel.Content.Kits.Interface;", null },
        { "Composition/AppScenes.cs", "using Ostrel.Content.Scenes.Hub;", "Scenes/Hub/HubScene.cs", "namespace Ostrel.Content.Scenes.Hub;", null },
        // A scene's own namespace is no import.
        { "Scenes/Hub/A.cs", "namespace Ostrel.Content.Scenes.Hub;", "Scenes/Hub/B.cs", "using static Ostrel.Content.Scenes.Hub.A;", null },
        { "Scenes/Stage/StageHero.cs", "using Ostrel.Content.Scenes.Battle;", "Scenes/Battle/BattleScene.cs", "", "scene Scenes/Stage uses scene Scenes/Battle" },
        { "Scenes/Stage/StageHero.cs", "var h = Ostrel.Content.Scenes.Battle.BattleScene.kHero;", "Scenes/Battle/BattleScene.cs", "", "scene Scenes/Stage uses scene Scenes/Battle" },
        { "Scenes/Stage/StageHero.cs", "var h = Scenes.Battle.BattleScene.kHero;", "Scenes/Battle/BattleScene.cs", "", "scene Scenes/Stage uses scene Scenes/Battle" },
        { "Kits/Interface/UiKit.cs", "using static Ostrel.Content.Scenes.Menu.MenuWidgets;", "Scenes/Menu/MenuWidgets.cs", "", "kit Kits/Interface uses scene Scenes/Menu" },
        { "Kits/Figures/FigureKit.cs", "using Ostrel.Content.Kits.Templates;", "Kits/Templates/CharacterTemplates.cs", "using Ostrel.Content.Kits.Figures;",
            "kits use each other in a cycle: Kits/Figures -> Kits/Templates -> Kits/Figures" },
        { "Scenes/Menu/ConsentScene.cs", "using Ostrel.Content.Composition;", "Composition/AppScenes.cs", "", "scene Scenes/Menu uses the composition root" },
        { "Stray.cs", "namespace Ostrel.Content;", "Kits/Interface/UiKit.cs", "", "Stray.cs is in no kit, scene or composition root" },
        // A member named like a folder (host.Scenes) is no namespace.
        { "Kits/Flow/HubTestFlow.cs", "GameHost.Current.Scenes.Battle(x);", "Scenes/Battle/BattleScene.cs", "", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LayoutCheck_FindsScenesUsingScenesKitsUsingScenesAndKitCycles(string path, string text, string otherPath, string otherText,
        string? problem)
    {
        var problems = Problems([(path, text), (otherPath, otherText)]);
        if (problem == null)
            Assert.Empty(problems);
        else
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    /// <summary>
    /// Uses that are wrong by themselves are reported file by file. Links between kits are only
    /// collected on the way, since a cycle can run through several files and shows up once all of
    /// them are read.
    /// </summary>
    private static List<string> Problems(IReadOnlyList<(string Path, string Text)> files)
    {
        var problems = new List<string>();
        var kitEdges = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var (path, text) in files)
        {
            var from = UnitOf(path);
            if (from == null)
            {
                problems.Add($"{path} is in no kit, scene or composition root");
                // Without a unit there is no rule to hold the file's references against, so it
                // gets this one message only.
                continue;
            }
            // Naming its own unit is no dependency, and Distinct limits a file to one message for
            // each unit it uses, however often it names it.
            foreach (var to in References(text).Where(u => u != from).Distinct())
            {
                // The composition root may use everything, so it leaves before the checks below. A
                // scene that uses a kit matches none of them and passes too.
                if (from == kComposition)
                    continue;
                if (to == kComposition)
                    problems.Add($"{path}: {Kind(from)} {from} uses the composition root");
                else if (to.StartsWith("Scenes/", StringComparison.Ordinal))
                    problems.Add($"{path}: {Kind(from)} {from} uses scene {to}");
                else if (from.StartsWith("Kits/", StringComparison.Ordinal))
                {
                    // Only a kit that uses another kit gets here, as the other targets were
                    // handled above. The set merges the links from all files of the same kit.
                    if (!kitEdges.TryGetValue(from, out var targets))
                        kitEdges[from] = targets = new SortedSet<string>(StringComparer.Ordinal);
                    targets.Add(to);
                }
            }
        }
        problems.AddRange(Cycles(kitEdges).Select(c => "kits use each other in a cycle: " + string.Join(" -> ", c)));
        return problems;
    }

    /// <summary>
    /// Callers pass no composition root, so whatever is not a kit is a scene.
    /// </summary>
    private static string Kind(string unit) => unit.StartsWith("Kits/", StringComparison.Ordinal) ? "kit" : "scene";

    /// <summary>"Kits/X", "Scenes/X" or "Composition" for a path under src/Content; null for a file outside them.</summary>
    private static string? UnitOf(string path)
    {
        // "Kits/Interface/UiKit.cs" has three parts and gives "Kits/Interface", while "Stray.cs"
        // has one and gives null.
        var parts = path.Split('/');
        if (parts.Length >= 2 && parts[0] == kComposition)
            return kComposition;
        // Three parts are required so that a file lying directly in Kits or Scenes is not taken
        // for a unit. The "or" belongs to the pattern, so the length check covers both names.
        if (parts.Length >= 3 && parts[0] is "Kits" or "Scenes")
            return parts[0] + "/" + parts[1];
        return null;
    }

    /// <summary>The kits, scenes and composition root a file names: in using lines, fully qualified, or from Ostrel.Content down.</summary>
    private static IEnumerable<string> References(string text)
    {
        // "Ostrel.Content.Scenes.Hub.A" gives "Scenes/Hub", as the match ends after the unit's
        // name. The search runs over raw text, so names in comments and strings count, and repeats
        // are left for the caller to remove.
        foreach (Match m in Reference().Matches(text))
            yield return m.Groups["c"].Success ? kComposition : m.Groups["k"].Value + "/" + m.Groups["n"].Value;
    }

    /// <summary>Each simple cycle once, as its path from the alphabetically first kit on it back to that kit.</summary>
    private static List<List<string>> Cycles(SortedDictionary<string, SortedSet<string>> edges)
    {
        var cycles = new List<List<string>>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Starts a depth-first search from each kit that uses another. The search enters only kits
        // that sort after its start, so a cycle is found from its first kit alone: Figures ->
        // Templates -> Figures turns up from Figures, and the start at Templates does not go back
        // to Figures.
        foreach (var start in edges.Keys)
        {
            var path = new List<string> { start };
            Walk(start);

            void Walk(string at)
            {
                // A kit that uses no other kit has no entry, which ends this branch.
                if (!edges.TryGetValue(at, out var next))
                    return;
                foreach (var to in next)
                {
                    if (to == start)
                    {
                        // ToList makes a copy, so the stored cycle stays as it is while path goes
                        // on changing.
                        var cycle = path.Append(start).ToList();
                        if (seen.Add(string.Join(">", cycle)))
                            cycles.Add(cycle);
                    }
                    else if (!path.Contains(to) && string.CompareOrdinal(to, start) > 0)
                    {
                        // The add and the removal are a pair: path holds just the kits from start
                        // to the current one. As a kit already on it is not entered again, the
                        // recursion ends.
                        path.Add(to);
                        Walk(to);
                        path.RemoveAt(path.Count - 1);
                    }
                }
            }
        }
        return cycles;
    }

    private static string ContentRoot()
    {
        // Climbs from the test output folder towards the drive root. The project file serves as
        // the mark, so another folder that happens to be called src/Content is passed over. Parent
        // is null at the root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Content");
            if (File.Exists(Path.Combine(candidate, "Ostrel.Content.csproj")))
                return candidate;
        }
        throw new DirectoryNotFoundException("src/Content was not found above " + AppContext.BaseDirectory);
    }

    // "Ostrel.Content.Kits.X", "Ostrel.Content.Scenes.X", "Ostrel.Content.Composition", or "Kits.X" / "Scenes.X" named
    // from inside Ostrel.Content (but not a member such as host.Scenes).
    [GeneratedRegex(@"(?<![\w.])(?:Ostrel\.Content\.(?<c>Composition)\b|(?:Ostrel\.Content\.)?(?<k>Kits|Scenes)\.(?<n>[A-Z]\w*))")]
    private static partial Regex Reference();
}
