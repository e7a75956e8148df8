/*
 * Checks how the server's command line becomes ServerSettings and which causes clients see when
 * the server ends their connection. Program.Parse returns the settings, or null with a message
 * that names the bad option, and hands back the stdin switch separately. The last test uses a
 * RoomHarness to kick one client and then stop the server under another.
 */
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

public class ServerOptionsTests
{
    /// <summary>
    /// Splitting on spaces makes the arguments, so "--port" alone arrives as an option with nothing
    /// after it and gets the message about a missing value, not the one about the range.
    /// </summary>
    [Theory]
    [InlineData("--port 70000", "--port needs a number from 0 to 65535, not '70000'.")]
    [InlineData("--port -1", "--port needs a number from 0 to 65535, not '-1'.")]
    [InlineData("--port", "--port needs a value.")]
    [InlineData("--bind nohost", "--bind needs an IPv4 or IPv6 address such as 127.0.0.1 or ::1, not 'nohost'.")]
    [InlineData("--max-connections 0", "--max-connections needs a number of 1 or more, not '0'.")]
    [InlineData("--max-players 300", "--max-players needs a number from 1 to 255, not '300'.")]
    [InlineData("--verbose", "Unknown option: --verbose")]
    public void BadOption_IsNamedWithWhatIsWrong(string line, string message)
    {
        Assert.Null(Program.Parse(line.Split(' '), out _, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void GoodOptions_AreTaken()
    {
        // Port 0 is inside the range and must be kept as it is. The stdin switch comes back
        // through the out parameter, and a successful parse leaves the error empty instead of
        // null.
        var settings = Program.Parse("--bind ::1 --port 0 --max-connections 8 --exit-on-stdin-close".Split(' '), out bool watch, out var error)!;
        Assert.Equal("", error);
        Assert.Equal("::1", settings.BindAddress);
        Assert.Equal(0, settings.Port);
        Assert.Equal(8, settings.MaxConnections);
        Assert.True(watch);
        Assert.Equal(ServerSettings.kDefaultMaxConnections, new ServerSettings().MaxConnections);
    }

    [Fact]
    public void KickAndShutdown_GiveTheClientDifferentCauses()
    {
        using var h = new RoomHarness();
        var master = h.JoinedPeer("ann");
        var kicked = h.JoinedPeer("bob");
        var stays = h.JoinedPeer("cid");
        // Each peer has its own host, which is made current before its client is called directly.
        master.Host.MakeCurrent();
        master.Client.CloseConnection(master.Client.GetPlayer(kicked.Client.LocalActorNumber)!);
        h.Step(3);

        // Once the server is disposed the harness is not stepped again. The remaining client is
        // serviced by hand so that it can take in the end of its connection.
        h.InProcess.Dispose();
        stays.Host.MakeCurrent();
        stays.Client.Service();

        Assert.Contains($"disconnected:{DisconnectCause.DisconnectByServerLogic}", kicked.Events.Lines);
        Assert.Contains($"disconnected:{DisconnectCause.ServerShutdown}", stays.Events.Lines);
        // Two causes help a player only if their texts differ, so the descriptions are compared as
        // well.
        Assert.NotEqual(DisconnectText.Describe(DisconnectCause.DisconnectByServerLogic), DisconnectText.Describe(DisconnectCause.ServerShutdown));
    }
}
