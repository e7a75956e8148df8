using Ostrel.Platform.Input;
using Ostrel.Platform.Raylib.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Desktop.Tests;

/// <summary>
/// The window polls its events many times a frame and hands the mouse what all its polls saw: a click whose press and
/// release fall into different polls of one frame reaches the game as a press that frame and a release the next.
/// </summary>
public class PolledButtonsTests
{
    // Frames separated by '|', the polls of a frame by ',': "PD" pressed in the poll and down after it, "-D" down,
    // "--" up. The expected letter per frame: D went down, U came up, H held, R released and pressed again, '.' nothing.
    [Theory]
    [InlineData("PD,--|--|--", "DU.")]
    [InlineData("--,PD|-D|--,--", "DHU")]
    [InlineData("PD|-D,--|--", "DU.")]
    [InlineData("PD|--,PD|-D,--", "DRU")]
    [InlineData("--,-D|--", "DU")]
    [InlineData("--|--,--", "..")]
    // Many polls a frame, as the window waits out its time: a click inside one frame, its press and release in polls
    // of their own, goes down that frame and up the next; one held over several frames is held between.
    [InlineData("--,--,PD,-D,-D,--,--,--|--,--", "DU")]
    [InlineData("--,--,--,PD|-D,-D,-D,-D|-D,--,--|--", "DHU.")]
    [InlineData("PD|-D,--,--,PD,-D|-D|--", "DRHU")]
    // A second quick click the frame its first one's release reaches the game: released and pressed again.
    [InlineData("--,PD,--,--,--|--,--,PD,--,--|--", "DRU")]
    public void PressesSeenByAnyPollOfAFrame_ReachTheMouseAsTheirEdges(string polls, string expected)
    {
        using var host = new TestHost();
        var mouse = host.GetOrAddSystem<InputSystem>().Mouse;
        var edges = new PolledButtons(1);
        var seen = new List<char>();
        foreach (var frame in polls.Split('|'))
        {
            foreach (var poll in frame.Split(','))
                edges.Sample(0, poll[0] == 'P', poll[1] == 'D');
            edges.TakeEdges(0, out bool release, out bool press, out bool down);
            if (release)
                mouse.SetButton(MouseButton.Left, false);
            if (press)
                mouse.SetButton(MouseButton.Left, true);
            mouse.SetButton(MouseButton.Left, down);
            host.Step(1);
            bool went = mouse.GetButtonDown(MouseButton.Left), came = mouse.GetButtonUp(MouseButton.Left);
            seen.Add(went && came ? 'R' : went ? 'D' : came ? 'U' : mouse.GetButton(MouseButton.Left) ? 'H' : '.');
        }

        Assert.Equal(expected, new string(seen.ToArray()));
    }

    [Fact]
    public void Clearing_ForgetsAPressNotYetHandedOn()
    {
        var edges = new PolledButtons(2);
        edges.Sample(1, true, true);
        edges.Clear();

        edges.TakeEdges(1, out bool release, out bool press, out bool down);
        Assert.False(release || press || down);
    }
}
