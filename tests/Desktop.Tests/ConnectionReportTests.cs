/*
 * Checks what a ConnectionReport makes of the ways a connection can end: its message, its exit
 * code and whether it asks the host to quit. Each test builds the report on a fresh TestHost,
 * raises a callback through IRealtimeCallbacks and then reads the outcome from both the report and
 * the host. A failure must quit with its own line, while a disconnect with cause None must leave
 * the program running with code 0.
 */
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;

namespace Ostrel.Desktop.Tests;

public class ConnectionReportTests
{
    public static TheoryData<string, int, string> Outcomes() => new()
    {
        { "connect failed", ConnectionReport.kExitConnectFailed, "Could not connect: The server could not be reached" },
        { "server full", ConnectionReport.kExitConnectFailed, "Could not connect: The server is full" },
        { "room full", ConnectionReport.kExitRoomRefused, "Could not join the room: the room is full" },
        { "kicked", ConnectionReport.kExitDisconnected, "Disconnected: You were removed from the room by its host." },
        { "shutdown", ConnectionReport.kExitDisconnected, "Disconnected: The server shut down." },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EachOutcome_HasItsOwnLineAndExitCode(string outcome, int code, string line)
    {
        using var host = new TestHost();
        var report = new ConnectionReport(host);
        IRealtimeCallbacks callbacks = report;
        switch (outcome)
        {
            case "connect failed": callbacks.OnConnectionFailed(DisconnectCause.ExceptionOnConnect); break;
            case "server full": callbacks.OnConnectionFailed(DisconnectCause.MaxCcuReached); break;
            case "room full": callbacks.OnJoinRoomFailed(new RoomFailure(RoomRequest.Join, RoomErrorCode.RoomFull, "room 'Test room' is full (4 players)")); break;
            case "kicked": callbacks.OnDisconnected(DisconnectCause.DisconnectByServerLogic); break;
            // Takes "shutdown" and also a label without a case of its own, so a row added to
            // Outcomes needs its case above or it runs as a server shutdown.
            default: callbacks.OnDisconnected(DisconnectCause.ServerShutdown); break;
        }

        Assert.Equal(code, report.ExitCode);
        // Only the start is compared, so a message that goes on after the expected line still
        // passes.
        Assert.StartsWith(line, report.Message);
        Assert.True(host.QuitRequested);
        Assert.True(host.Logs.Contains(line));
    }

    [Fact]
    public void LeavingOnPurpose_IsNoFailure()
    {
        using var host = new TestHost();
        var report = new ConnectionReport(host);
        ((IRealtimeCallbacks)report).OnDisconnected(DisconnectCause.None);
        Assert.Equal(0, report.ExitCode);
        Assert.False(host.QuitRequested);
    }
}
