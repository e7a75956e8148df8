using OrvanGames.GameFramework;
using Ostrel.Content.Composition;
using Ostrel.Platform;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The loading screen's picture: chosen once per run, the same on every later loading screen.</summary>
public sealed class LoadingBackgroundTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "loading-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Fact]
    public void Every_loading_screen_of_a_run_shows_the_picture_the_first_one_chose()
    {
        using var host = FrontEndKit.BootToMenu(data);
        var first = Component.FindObjectOfType<LoadingBackgroundUI>()!;
        var picture = first.BackgroundImage!.Sprite;
        Assert.NotNull(picture);
        Assert.Contains(picture, first.Backgrounds);
        Assert.Same(picture, LoadingBackgroundUI.CurrentBackground);

        // The menu loaded again: a new loading screen, the same picture.
        Assert.NotNull(host.Scenes.LoadNow(AppScenes.kMainMenu));
        host.Step(5);
        var second = Component.FindObjectOfType<LoadingBackgroundUI>()!;
        Assert.NotSame(first, second);
        Assert.Same(picture, second.BackgroundImage!.Sprite);
    }
}
