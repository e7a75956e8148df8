/*
 * Opens the panel from the main menu, samples its slides frame by frame, then presses the store
 * and back buttons. The slide check records a triple of index, picture and caption whenever the
 * picture changes, and compares the first four records with the expected loop. The store address
 * is caught through the OpenUrlRequested event.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Content.Scenes.Menu;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;
using static Ostrel.Content.Tests.Scenes.Menu.FrontEndKit;
using static Ostrel.TestSupport.Clicks;
using static Ostrel.TestSupport.SceneObjects;

namespace Ostrel.Content.Tests.Scenes.Menu;

/// <summary>The main menu's desktop-edition panel, used with the mouse: its slides loop with their pictures and captions.</summary>
public sealed class PlayOnPlatformPanelTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "ostrel-tests", "pc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
            Directory.Delete(data, true);
    }

    [Fact]
    public void ThePanel_LoopsItsThreePicturedSlides_OpensTheStorePage_AndBackReturnsToTheMenu()
    {
        using var host = BootWithHeroes(data, "Ayla");
        var opened = new List<string>();
        // Subscribed before the first click, so the list would also catch an address requested
        // merely by opening the panel.
        host.GetOrAddSystem<ApplicationState>().OpenUrlRequested += opened.Add;
        Click(host, "Play On PC Button");
        host.Step(30);
        var panel = Find<PlayOnPlatformUI>("Play On PC");
        Assert.True(panel.IsVisible);
        Assert.False(Find<UIBase>("Main Menu").IsVisible);

        var picture = Find<RawImage>("Slide Picture");
        var caption = Find<Label>("Slide Caption");
        var shown = new List<(int, string?, string)> { (panel.CurrentIndex, picture.TextureName, caption.Text) };
        // These 1200 frames have to cover three slide changes, since the list starts with slide 0
        // and needs 1, 2 and 0 again.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            host.Step(1);
            // Index and caption are read in the frame the picture changes, so a caption that
            // lagged behind its picture would be recorded wrongly and fail the comparison.
            if (picture.TextureName != shown[^1].Item2)
                shown.Add((panel.CurrentIndex, picture.TextureName, caption.Text));
        }
        Assert.Equal(
        [
            (0, "slides/desktop", "The whole game on a big screen"),
            (1, "slides/controls", "Keyboard, mouse or gamepad"),
            (2, "slides/heroes", "Four heroes, one adventure"),
            (0, "slides/desktop", "The whole game on a big screen"),
        ], shown.Take(4));
        Assert.All(shown, s => Assert.True(ContentTextures.NameExists(s.Item2)));

        Click(host, "Store Button");
        Assert.Equal([PlayOnPlatformPanel.kStoreUrl], opened);
        Click(host, "Play On PC/Back Button");
        host.Step(30);
        Assert.False(panel.IsVisible);
        Assert.True(Find<UIBase>("Main Menu").IsVisible);
        Assert.False(host.Logs.Contains("not among the game's pictures"));
    }
}
