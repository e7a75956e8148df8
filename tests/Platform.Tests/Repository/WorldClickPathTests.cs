using System.Text.RegularExpressions;

namespace Ostrel.Platform.Tests.Repository;

/// <summary>
/// One path from a player's hand to the world: the event system reports a press no interface element took, and the
/// game's world picker alone turns it into a pick. No other game or content code polls the left button or casts a
/// pick ray from the screen.
/// </summary>
public partial class WorldClickPathTests
{
    private const string kPicker = "src/Game/characters/Control/WorldPicker.cs";

    [Fact]
    public void OnlyTheWorldPicker_CastsPickRaysOrReadsTheLeftButton()
    {
        string root = Path.GetDirectoryName(RepoContent.Root)!;
        var offenders = new List<string>();
        foreach (var top in new[] { "src/Game", "src/Content" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal) || relative == kPicker)
                    continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    if (IsWorldClickPoll(lines[i]))
                        offenders.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(offenders.Count == 0, "A second world-click path (read the world picker's picks instead):\n  " + string.Join("\n  ", offenders));
    }

    [Theory]
    [InlineData("var ray = camera.ScreenPointToRay(Input.mousePosition);", true)]
    [InlineData("if (Input.GetMouseButtonDown(0))", true)]
    [InlineData("if (mouse.GetButton(MouseButton.Left))", true)]
    [InlineData("if (Input.GetMouseButtonDown(1))", false)]
    [InlineData("// ScreenPointToRay is the picker's", false)]
    [InlineData("picker.Picked += onPicked;", false)]
    public void Scan_FlagsPickRaysAndLeftButtonPolls(string line, bool flagged)
    {
        Assert.Equal(flagged, IsWorldClickPoll(line));
    }

    private static bool IsWorldClickPoll(string line)
    {
        var code = line.TrimStart();
        if (code.StartsWith("//", StringComparison.Ordinal))
            return false;
        return WorldClickPoll().IsMatch(code);
    }

    [GeneratedRegex(@"ScreenPointToRay\s*\(|GetMouseButton(Down|Up)?\s*\(\s*0\s*\)|MouseButton\.Left")]
    private static partial Regex WorldClickPoll();
}
