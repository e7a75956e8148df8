/*
 * Runs the slideshow panel over a temporary content folder that holds a single picture, desk.png.
 * Make wires the panel to a canvas group and a raw image and sets short times. The tests then show
 * or hide the panel, advance the host's clock, and read the group's alpha and the current index.
 */
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.UI.Menus.Frontend;

/// <summary>The desktop edition's slideshow: fades, order, missing pictures and an empty show.</summary>
public class PlayOnPlatformUITests
{
    private static (TestHost Host, PlayOnPlatformUI Panel, CanvasGroup Group, RawImage Picture) Make(params string[] pictures)
    {
        var content = Directory.CreateTempSubdirectory("ostrel-slides-").FullName;
        Directory.CreateDirectory(Path.Combine(content, "textures"));
        // Three bytes are no real PNG. The test reads only the texture's name, so the file just
        // has to exist.
        File.WriteAllBytes(Path.Combine(content, "textures", "desk.png"), [1, 2, 3]);
        var host = new TestHost(contentRoot: content);
        var go = new GameObject("Play On Platform");
        var panel = go.AddComponent<PlayOnPlatformUI>();
        panel.contentCanvasGroup = go.AddComponent<CanvasGroup>();
        panel.contentPicture = new GameObject("Picture").AddComponent<RawImage>();
        panel.fadeTime = 0.5f;
        panel.slideShowTime = 1f;
        foreach (var picture in pictures)
            panel.slides.Add(new PlayOnPlatformUI.Slide { TexturePath = picture });
        host.Step(1);
        return (host, panel, panel.contentCanvasGroup, panel.contentPicture);
    }

    [Fact]
    public void Show_RunsTheSlidesInOrderAndLoops_FadingEachInAndOut_AndHidingStopsIt()
    {
        // Only "desk" has a file. The other two still take their turns in the order and leave a
        // log entry.
        var (host, panel, group, picture) = Make("desk", "none", "../../secrets");
        using var _ = host;
        panel.SetVisible(true);
        host.Step(2);
        Assert.Equal(0, panel.CurrentIndex);
        Assert.Equal("desk", picture.TextureName);
        // Two frames into the 0.5 s fade the alpha has barely risen. After 0.7 s more the fade-in
        // is over and the picture stands at full alpha.
        Assert.InRange(group.Alpha, 0.01f, 0.2f);
        host.StepSeconds(0.7f);
        Assert.Equal(1f, group.Alpha);

        var order = new List<int> { panel.CurrentIndex };
        // Stepping frame by frame and recording only changes of index gives the order of the
        // slides whatever their exact timing.
        for (int i = 0; i < 4 * 150; i++)
        {
            host.Step(1);
            if (panel.CurrentIndex != order[^1])
                order.Add(panel.CurrentIndex);
        }
        Assert.Equal([0, 1, 2, 0], order.Take(4));
        Assert.True(host.Logs.Contains("'none' is not among the game's pictures", LogLevel.Warning));
        Assert.True(host.Logs.Contains("'../../secrets' is not among the game's pictures"));

        panel.SetVisible(false);
        float alpha = group.Alpha;
        int index = panel.CurrentIndex;
        // Three seconds outlast a slide of 1 s and its 0.5 s fades, so a show still running would
        // change the index or the alpha.
        host.StepSeconds(3f);
        Assert.Equal((alpha, index), (group.Alpha, panel.CurrentIndex));
    }

    [Fact]
    public void EmptyShow_StaysTransparent()
    {
        var (host, panel, group, _) = Make();
        using var __ = host;
        // Alpha starts at 1 so that the 0 below must come from the panel. Index -1 stands for no
        // current slide.
        group.Alpha = 1f;
        panel.SetVisible(true);
        host.StepSeconds(2f);
        Assert.Equal((0f, -1), (group.Alpha, panel.CurrentIndex));
    }
}
