using System.Text.RegularExpressions;

namespace Ostrel.Platform.Tests.Repository;

/// <summary>
/// The house rule that no frame searches the scene by name: the game and its content look objects up by name when a
/// scene is built or in Awake/Start, keep the reference, and per-frame code only uses it. This is a source scan of
/// src/Game and src/Content: the bodies of Update, LateUpdate and FixedUpdate, and the parts of routines that run
/// in later frames (after their first yield, and loops that yield), must not call GameObject.Find, Find with a
/// name (a string or a variable named like one), FindChildByName, or a scene-wide search whose results are
/// compared by name. It reads the text only: a search in a method such a hook calls is not seen.
/// </summary>
public partial class PerFrameNameSearchTests
{
    private static readonly string[] kRoots = { "src/Game", "src/Content" };

    [GeneratedRegex(@"\bvoid\s+(Update|LateUpdate|FixedUpdate)\s*\(\s*\)\s*(\{|=>)")]
    private static partial Regex FrameHook();

    [GeneratedRegex(@"\bIEnumerator\s+(\w+)\s*\([^)]*\)\s*\{")]
    private static partial Regex Routine();

    [GeneratedRegex(@"\b(?:while|for|foreach)\s*\([^{]*?\)\s*\{|\bdo\s*\{")]
    private static partial Regex Loop();

    [GeneratedRegex(@"\bGameObject\s*\.\s*Find\s*\(|\.\s*Find\s*\(\s*(\$?@?""|\w*[Nn]ame\b)|\bFindChildByName\s*\(|\bFindByName\s*\(")]
    private static partial Regex NameSearch();

    [GeneratedRegex(@"\bFindObjects?OfType\b|\bGetComponentsInChildren\b")]
    private static partial Regex SceneSearch();

    [GeneratedRegex(@"\.Name\s*==|==\s*[\w.]*\.Name\b|\.Name\s*\.\s*Equals\s*\(")]
    private static partial Regex NameCompare();

    [Fact]
    public void PerFrameCode_DoesNotSearchTheSceneByName()
    {
        string root = Path.GetDirectoryName(RepoContent.Root)!;
        var offenders = new List<string>();
        foreach (var top in kRoots)
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
                    continue;
                foreach (var method in Offences(File.ReadAllText(file)))
                    offenders.Add(relative + ": " + method);
            }
        }
        Assert.True(offenders.Count == 0,
            "Searches by name in per-frame code; find the object once (scene build, Awake or Start) and keep it:\n  "
            + string.Join("\n  ", offenders));
    }

    [Theory]
    [InlineData("protected override void Update() { var t = GameObject.Find(\"Hero\"); }", "Update")]
    [InlineData("protected override void LateUpdate() { pivot = Transform.Find(kPivotName); }", "LateUpdate")]
    [InlineData("protected override void FixedUpdate() => Transform.Find(\"Arm/Hand\")?.Rotate(1f);", "FixedUpdate")]
    [InlineData("void Update() { foreach (var l in FindObjectsOfType<Label>()) if (l.GameObject.Name == kPrompt) p = l; }", "Update")]
    [InlineData("void Update() { var b = ModularMesh.FindChildByName(bone, root); }", "Update")]
    [InlineData("IEnumerator Spin() { yield return null; while (true) { var p = Transform.Find(\"Pivot\"); yield return null; } }", "Spin")]
    [InlineData("IEnumerator Walk() { for (int i = 0; i < n; i++) { var p = Transform.Find(\"Pivot\"); yield return null; } }", "Walk")]
    [InlineData("IEnumerator Spin() { var p = Transform.Find(\"Pivot\"); while (t < 1f) { t += 0.1f; yield return null; } }", null)]
    [InlineData("protected override void Start() { target = GameObject.Find(targetName); }", null)]
    [InlineData("void Update() { var e = list.Find(e => e.Id == id); var f = FindLevel(levelName); }", null)]
    [InlineData("void Update() { var ui = FindObjectOfType<GameUI>(); }", null)]
    [InlineData("// void Update() { GameObject.Find(\"Hero\"); }\nvoid Awake() { }", null)]
    public void Scan_FlagsNameSearchesInPerFrameCodeOnly(string source, string? flagged)
    {
        var found = Offences(source).ToList();
        if (flagged == null)
            Assert.Empty(found);
        else
            Assert.Equal(new[] { flagged }, found);
    }

    /// <summary>The names of the per-frame methods of <paramref name="source"/> that search by name.</summary>
    private static IEnumerable<string> Offences(string source)
    {
        string code = WithoutLineComments(source);
        foreach (Match m in FrameHook().Matches(code))
        {
            string body = m.Groups[2].Value == "{" ? Block(code, m.Index + m.Length - 1) : Expression(code, m.Index + m.Length);
            if (SearchesByName(body))
                yield return m.Groups[1].Value;
        }
        foreach (Match m in Routine().Matches(code))
        {
            string body = Block(code, m.Index + m.Length - 1);
            if (LaterFrames(body).Any(SearchesByName))
                yield return m.Groups[1].Value;
        }
    }

    private static bool SearchesByName(string code)
        => NameSearch().IsMatch(code) || (SceneSearch().IsMatch(code) && NameCompare().IsMatch(code));

    // What a routine runs after its first frame: the text after its first yield, and every loop that yields.
    private static IEnumerable<string> LaterFrames(string routine)
    {
        int firstYield = routine.IndexOf("yield", StringComparison.Ordinal);
        if (firstYield < 0)
            yield break;
        yield return routine[firstYield..];
        foreach (Match loop in Loop().Matches(routine[..firstYield]))
        {
            string body = Block(routine, loop.Index + loop.Length - 1);
            if (body.Contains("yield", StringComparison.Ordinal))
                yield return body;
        }
    }

    /// <summary>The braced block opening at <paramref name="open"/> (to the end of the text if unbalanced).</summary>
    private static string Block(string code, int open)
    {
        int depth = 0;
        for (int i = open; i < code.Length; i++)
        {
            if (code[i] == '{')
                depth++;
            else if (code[i] == '}' && --depth == 0)
                return code[open..(i + 1)];
        }
        return code[open..];
    }

    private static string Expression(string code, int start)
    {
        int end = code.IndexOf(';', start);
        return end < 0 ? code[start..] : code[start..end];
    }

    private static string WithoutLineComments(string source)
    {
        var lines = source.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal))
                lines[i] = string.Empty;
        }
        return string.Join('\n', lines);
    }
}
