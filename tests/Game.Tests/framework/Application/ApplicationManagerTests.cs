/*
 * Checks that the first ApplicationManager stays the only one across scene loads, and that its
 * static queries give fixed answers.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.GameManagement;

public class ApplicationManagerTests
{
    [Fact]
    public void FirstManager_SurvivesSceneChanges_AndASecondOneRemovesItself()
    {
        using var host = new TestHost();
        // Both scenes build their own manager, so loading "Two" creates a rival while the first is
        // still alive.
        host.Scenes.Register("One", _ => new GameObject("App").AddComponent<ApplicationManager>());
        host.Scenes.Register("Two", _ => new GameObject("App").AddComponent<ApplicationManager>());
        host.Scenes.LoadNow("One");
        var first = ApplicationManager.Get;

        host.Scenes.LoadNow("Two");
        // Gives the second manager's removal a frame to finish before the survivors are counted.
        host.Step(1);

        Assert.NotNull(first);
        Assert.Same(first, ApplicationManager.Get);
        // The conversion to bool also fails for a destroyed object, which a plain reference check
        // would let through.
        Assert.True(first!);
        Assert.Single(host.Logs.Entries, e => e.Message == "Create new application manager");
        Assert.Single(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "GameManager already exist");
        Assert.Single(Component.FindObjectsOfType<ApplicationManager>());
    }

    [Fact]
    public void Answers_AreFixed_NoBatchModeAndNoCommandLineValues()
    {
        using var host = new TestHost();
        Assert.False(ApplicationManager.IsBatchMode);
        Assert.Equal(-1, ApplicationManager.CommandLineNetPort);
        Assert.Equal("", ApplicationManager.CommandLineIpAddress);
        Assert.False(ApplicationManager.IsCommandlineArgumentExist("-batchmode"));
        Assert.Null(ApplicationManager.GetCommandLineArgumentValue("-port"));
        // No manager was created in this host, yet the static answers above still work.
        Assert.Null(ApplicationManager.Get);
    }
}
