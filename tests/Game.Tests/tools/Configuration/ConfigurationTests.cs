/*
 * Checks how Configuration finds strings, numbers and arrays in XML files, where the section is
 * the file name without its extension and the key is the name attribute of an element. Each case
 * writes its files into a temporary folder of its own, which the constructor assigns to the static
 * Configuration.Folder. The folder is read at the first lookup and not again for later ones, so a
 * test must write its files before it asks for a value. Failures show up as null results and as
 * entries in the host's log.
 */
using OrvanGames.Tools;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Tools;

public sealed class ConfigurationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ostrel-config-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost host = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so the random folder name keeps their files
    /// apart. The folder has to exist before Write is used and be assigned before the first lookup.
    /// </summary>
    public ConfigurationTests()
    {
        Directory.CreateDirectory(folder);
        Configuration.Folder = folder;
    }

    public void Dispose()
    {
        host.Dispose();
        // The recursive flag is needed because the folder still holds the files of the case, and a
        // plain delete fails on a folder that is not empty.
        Directory.Delete(folder, true);
    }

    private void Write(string name, string xml) => System.IO.File.WriteAllText(Path.Combine(folder, name), xml);

    /// <summary>
    /// Element names match in either case, but section and key must match exactly. Strings count at
    /// any depth below entries and not before it; nameless strings and arrays are passed over, the
    /// first of two equal names wins, and an empty element gives null.
    /// </summary>
    [Theory]
    [InlineData("<c><ENTRIES><String name=\"quality\">High</String></ENTRIES></c>", "graphics", "quality", "High")]
    [InlineData("<c><entries><string name=\"quality\">High</string></entries></c>", "Graphics", "quality", null)]
    [InlineData("<c><entries><string name=\"quality\">High</string></entries></c>", "graphics", "Quality", null)]
    [InlineData("<c><entries><string name=\"quality\"/></entries></c>", "graphics", "quality", null)]
    [InlineData("<c><string name=\"early\">x</string><entries><string name=\"late\">y</string></entries></c>", "graphics", "early", null)]
    [InlineData("<c><entries><other><string name=\"inner\">in</string></other></entries></c>", "graphics", "inner", "in")]
    [InlineData("<c><entries><string>nameless</string><string name=\"after\">a</string></entries></c>", "graphics", "after", "a")]
    [InlineData("<c><entries><entries><string name=\"nested\">n</string></entries></entries></c>", "graphics", "nested", "n")]
    [InlineData("<c><entries><array name=\"list\"/><string name=\"list\">s</string></entries></c>", "graphics", "list", "s")]
    [InlineData("<c><entries><string name=\"a\">one</string><string name=\"a\">two</string></entries></c>", "graphics", "a", "one")]
    public void GetString_ReadsTheFirstNamedStringOfTheSection(string xml, string section, string key, string? expected)
    {
        Write("graphics.xml", xml);
        Assert.Equal(expected, Configuration.GetString(section, key));
    }

    [Fact]
    public void GetStringArray_KeepsOrderAndGivesNoneForAnEmptyElement()
    {
        // A string and an array share the name "levels", so the lookup must also go by the kind of
        // element. The empty string keeps its place as null, which leaves "3" at index 2.
        Write("levels.xml", "<c><entries><string name=\"levels\">s</string><array name=\"levels\"><string>1</string><string/><string>3</string></array></entries></c>");
        Assert.Equal(["1", null, "3"], Configuration.GetStringArray("levels", "levels"));
        Assert.Null(Configuration.GetStringArray("levels", "missing"));
    }

    [Fact]
    public void BadMarkup_IsReportedWithFileAndLine_AndOtherFilesStillLoad()
    {
        Write("broken.xml", "<c>\n<entries>\n<string name=\"a\">x</strin>\n</entries></c>");
        Write("good.xml", "<c><entries><string name=\"n\">42</string></entries></c>");

        Assert.Null(Configuration.GetString("broken", "a"));
        Assert.Equal(42, Configuration.GetInt("good", "n"));
        Assert.True(host.Logs.Contains("Configuration file broken.xml is not well-formed at line 3", LogLevel.Error));
        Assert.True(host.Logs.Contains("Configuration section 'broken' not found", LogLevel.Warning));
    }

    [Fact]
    public void Loading_IgnoresUpperCaseExtensionsDocumentTypesAndLaterFiles()
    {
        Write("upper.XML", "<c><entries><string name=\"k\">v</string></entries></c>");
        Write("dtd.xml", "<!DOCTYPE c [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><c><entries><string name=\"k\">&e;</string></entries></c>");
        Write("plain.xml", "<c><entries><string name=\"k\">v</string></entries></c>");

        Assert.Null(Configuration.GetString("upper", "k"));
        Assert.Null(Configuration.GetString("dtd", "k"));
        Assert.Equal("v", Configuration.GetString("plain", "k"));
        // Written after the lookups above have loaded the folder, so it is not found although its
        // content is well-formed.
        Write("late.xml", "<c><entries><string name=\"k\">v</string></entries></c>");
        Assert.Null(Configuration.GetString("late", "k"));
    }

    [Fact]
    public void ConsoleCommands_LogTheStringAndEachElement()
    {
        Write("dev.xml", "<c><entries><string name=\"k\">hello</string><array name=\"a\"><string>first</string><string>second</string></array></entries></c>");
        OrvanGames.Tools.Console.Execute("Test_Configuration_String dev k");
        OrvanGames.Tools.Console.Execute("Test_Configuration_Array dev a");
        Assert.True(host.Logs.Contains("hello"));
        Assert.True(host.Logs.Contains("first") && host.Logs.Contains("second"));
    }
}
