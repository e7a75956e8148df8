using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.Desktop;

/// <summary>
/// Tells the player of a --connect run why joining failed or the connection ended, in one clear line on the
/// console and in the log, and ends the run with an exit code that says which.
/// </summary>
public sealed class ConnectionReport : IRealtimeCallbacks
{
    /// <summary>The server could not be reached or refused the connection.</summary>
    public const int kExitConnectFailed = 3;

    /// <summary>The room could not be joined (full, closed, refused).</summary>
    public const int kExitRoomRefused = 4;

    /// <summary>An established connection ended: removed by the room's host, the server shut down, timed out.</summary>
    public const int kExitDisconnected = 5;

    private readonly GameHost host;

    public ConnectionReport(GameHost host) => this.host = host;

    /// <summary>0 while nothing went wrong; else one of the exit codes above.</summary>
    public int ExitCode { get; private set; }

    public string? Message { get; private set; }

    public void OnConnectionFailed(DisconnectCause cause) => End(kExitConnectFailed, "Could not connect: " + DisconnectText.Describe(cause));

    public void OnDisconnected(DisconnectCause cause)
    {
        if (cause != DisconnectCause.None)
            End(kExitDisconnected, "Disconnected: " + DisconnectText.Describe(cause));
    }

    public void OnJoinRoomFailed(RoomFailure failure) => RoomRefused(failure);

    public void OnCreateRoomFailed(RoomFailure failure) => RoomRefused(failure);

    public void OnJoinRandomFailed(RoomFailure failure) => RoomRefused(failure);

    private void RoomRefused(RoomFailure failure)
    {
        string why = failure.Code switch
        {
            RoomErrorCode.RoomFull => "the room is full",
            RoomErrorCode.RoomClosed => "the room is closed",
            RoomErrorCode.ServerFull => "the server has no place for it",
            _ => failure.Code.ToString(),
        };
        End(kExitRoomRefused, $"Could not join the room: {why} ({LogText.Safe(failure.Message)}).");
    }

    private void End(int code, string message)
    {
        if (ExitCode != 0)
            return;
        ExitCode = code;
        Message = message;
        Log.Error(message);
        Console.Error.WriteLine(message);
        host.RequestQuit();
    }
}
