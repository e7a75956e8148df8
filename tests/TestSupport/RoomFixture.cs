using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.RealtimeServer;

namespace Ostrel.TestSupport;

/// <summary>
/// The in-process realtime server and any number of clients over the in-memory transport, each client on its own
/// test host, all stepped together by hand on the room's clock (see <see cref="InProcessRoom"/>). Disposing it
/// disposes every host and the server.
/// </summary>
public sealed class RoomFixture : IDisposable
{
    public const float kFrame = InProcessRoom.kFrame;

    public RoomFixture(double startTime = 10.0, ServerSettings? serverSettings = null, ILogSink? serverLog = null)
    {
        Room = new InProcessRoom(startTime, serverSettings, serverLog);
    }

    public InProcessRoom Room { get; }

    /// <summary>The shared network clock in seconds.</summary>
    public double Now
    {
        get => Room.Now;
        set => Room.Now = value;
    }

    public InProcessRealtimeServer Server => Room.Server;

    /// <summary>A new host with a realtime client of that nick name on the room, logging to the host's log; not connected yet.</summary>
    public (TestHost Host, RealtimeClient Client) AddClient(string nickName, RealtimeSettings? settings = null, IClientTransportFactory? transports = null)
    {
        var host = new TestHost();
        var client = Room.AddClient(host, nickName, settings, host.Logs, transports);
        return (host, client);
    }

    /// <summary>Connects the client to the service and steps until it is connected.</summary>
    public void Connect(RealtimeClient client)
    {
        client.Connect("1");
        Assert.True(StepUntil(() => client.IsConnected), client.NickName + " did not connect");
    }

    /// <summary>Joins (or makes) the named room and steps until the client is in it.</summary>
    public void Join(RealtimeClient client, string room = "room", int maxPlayers = 4)
    {
        client.JoinOrCreateRoom(room, maxPlayers);
        Assert.True(StepUntil(() => client.InRoom), client.NickName + " did not join " + room);
    }

    /// <summary>Steps until the client, whose scene connects by itself, is in a room.</summary>
    public void WaitInRoom(RealtimeClient client) => Assert.True(StepUntil(() => client.InRoom), client.NickName + " did not join the room");

    public void Step(int frames = 1) => Room.Step(frames);

    /// <summary>Steps until the condition holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 120) => Room.StepUntil(condition, maxFrames);

    public void Dispose() => Room.Dispose();
}
