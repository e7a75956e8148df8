/*
 * Boots the front end with one hero, opens an online mode by its menu button and leaves it again,
 * once per data row. The save data lives in a temporary folder that Dispose removes.
 */
using OrvanGames.OstrelGame;
using Ostrel.Content.Composition;
using Ostrel.Platform;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Deathmatch;

/// <summary>The online modes reached from the main menu's multiplayer list by their buttons, played offline (no realtime client), and left again.</summary>
public sealed class OnlineModesMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each data row, so the new Guid gives each row
    /// its own folder and no saves carry over.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "modes-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the boot failed before writing to it.
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Theory]
    [InlineData("Deathmatch Button", AppScenes.kDeathmatch, "Status", "Waiting for the match")]
    [InlineData("Infinite Waves Button", AppScenes.kInfiniteWaves, "Counter", "Wave 1   Enemies 0")]
    public void AModeButton_OpensItsScene_WhoseLeaveButtonGoesBackToTheMenu(string button, string scene, string label, string shown)
    {
        using var host = BootWithHeroes(data, "Ayla");
        Click(host, "Multiplayer Button");
        host.Step(30);
        Click(host, button);
        // The scene's name alone is not enough: loading must have ended too, within 600 steps,
        // before the hero and the label are looked up.
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().Name == scene && !OstrelGameState.IsLoading, 600), scene + " did not open");
        host.Step(30);
        Assert.NotNull(OstrelGameManager.HeroOf(OrvanGames.GameFramework.GameManager.Instance!.LocalPlayer));
        Assert.Equal(shown, Find(label).GetComponent<Label>()!.Text);

        Click(host, "Leave Button");
        Arrive(host, AppScenes.kMainMenu);
        // Joins the error messages into the assertion text, so a failure names them.
        Assert.True(host.Logs.Count(LogLevel.Error) == 0, string.Join("\n", host.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));
    }
}
