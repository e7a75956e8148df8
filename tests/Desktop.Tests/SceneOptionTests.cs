/*
 * Checks that CommandLine.Parse takes the word after --scene as the scene's name, leaves the name
 * null without the option, and refuses the option without a name.
 */
namespace Ostrel.Desktop.Tests;

public class SceneOptionTests
{
    [Theory]
    [InlineData("--scene Arena", "Arena")]
    [InlineData("--headless --scene Sandbox --frames 3", "Sandbox")]
    [InlineData("--headless", null)]
    public void Parse_ReadsTheSceneName(string line, string? scene)
    {
        var options = CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);

        Assert.Null(error);
        Assert.Equal(scene, options!.SceneName);
    }

    /// <summary>
    /// In the second row another option follows, which must not be taken for the name.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene --headless")]
    public void Parse_SceneWithoutAName_IsRefused(string line)
    {
        Assert.Null(CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error));
        Assert.Contains("--scene", error);
    }
}
