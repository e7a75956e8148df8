/*
 * Gives the tests a server and any number of clients in one process, all driven by the clock of a
 * shared RoomFixture. Peers are built in layers: AddPeer makes the host and client and attaches a
 * notice recorder, ConnectedPeer also connects, and JoinedPeer also enters a room. Nothing is
 * awaited; a test acts, calls Step or StepUntil to let messages travel, and then reads what the
 * recorders hold. AddView puts a view and a call recorder on a peer's host, which gives remote
 * calls something to land on.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>
/// The shared room fixture with this project's peers: each peer records its notices, and a joined peer is in
/// a room of the given name.
/// </summary>
internal sealed class RoomHarness : IDisposable
{
    public const float kFrame = RoomFixture.kFrame;

    private readonly List<RoomPeer> peers = new();

    public RoomHarness(ServerSettings? serverSettings = null, RealtimeSettings? clientSettings = null)
    {
        // One settings object serves all peers of this harness, so a change to it is shared
        // between them.
        ClientSettings = clientSettings ?? new RealtimeSettings();
        // ServerLog can be passed here because property initializers run before the constructor
        // body.
        Fixture = new RoomFixture(100.0, serverSettings, ServerLog);
    }

    public RoomFixture Fixture { get; }

    public InProcessRoom Room => Fixture.Room;

    public double Now
    {
        get => Fixture.Now;
        // Moves the clock without running a frame; call Step afterwards to let the server and
        // clients act on the new time.
        set => Fixture.Now = value;
    }

    public InProcessRealtimeServer InProcess => Fixture.Server;

    public InMemoryNetwork Network => InProcess.Network;

    public MemoryLogSink ServerLog { get; } = new();

    public RealtimeServerCore Server => InProcess.Core;

    public RealtimeSettings ClientSettings { get; }

    public IReadOnlyList<RoomPeer> Peers => peers;

    public RoomPeer AddPeer(string nick, IRpcDispatcher? dispatcher = null, IClientTransportFactory? transports = null)
    {
        var (host, client) = Fixture.AddClient(nick, ClientSettings, transports);
        // With null the client keeps the dispatcher it was created with.
        if (dispatcher != null)
            client.Dispatcher = dispatcher;
        var peer = new RoomPeer(host, client);
        // Attached before anything connects, so the recorder also gets the notices of connecting
        // and joining.
        client.AddCallbacks(peer.Events);
        peers.Add(peer);
        return peer;
    }

    /// <summary>A peer connected to the service, in no lobby or room yet.</summary>
    public RoomPeer ConnectedPeer(string nick, IRpcDispatcher? dispatcher = null, IClientTransportFactory? transports = null)
    {
        var peer = AddPeer(nick, dispatcher, transports);
        Fixture.Connect(peer.Client);
        return peer;
    }

    /// <summary>A connected peer already in the named room.</summary>
    public RoomPeer JoinedPeer(string nick, string room = "room", IRpcDispatcher? dispatcher = null, int maxPlayers = 4,
        IClientTransportFactory? transports = null)
    {
        var peer = ConnectedPeer(nick, dispatcher, transports);
        // The order of these calls matters to tests: in a new room the first peer to join becomes
        // actor 1 and the master, the next actor 2. The player limit has effect when this join
        // creates the room.
        Fixture.Join(peer.Client, room, maxPlayers);
        // Two more frames let news of the join reach the peers already in the room.
        Step(2);
        return peer;
    }

    public void Step(int frames = 1) => Fixture.Step(frames);

    /// <summary>
    /// Returns false when the condition is still unmet after maxFrames, so a caller should assert
    /// the result.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 120) => Fixture.StepUntil(condition, maxFrames);

    public void Dispose() => Fixture.Dispose();
}

internal sealed class RoomPeer
{
    public RoomPeer(TestHost host, RealtimeClient client)
    {
        Host = host;
        Client = client;
    }

    public TestHost Host { get; }

    public RealtimeClient Client { get; }

    public NoticeRecorder Events { get; } = new();

    /// <summary>A scene object on this peer's host with a view of the given id and a call recorder.</summary>
    public CallRecorder AddView(int viewId, string name = "Networked")
    {
        // All peers live in one process and a new object belongs to the current host, so this must
        // come before the object is made. The host stays current afterwards; switch again before
        // acting for another peer.
        Host.MakeCurrent();
        var go = new GameObject(name);
        var view = go.AddComponent<RealtimeView>();
        var recorder = go.AddComponent<CallRecorder>();
        view.ViewId = viewId;
        return recorder;
    }
}

/// <summary>Keeps every notice as a short line, in order.</summary>
internal sealed class NoticeRecorder : IRealtimeCallbacks
{
    /// <summary>
    /// Tests compare these lines as exact text, such as "disconnected:DisconnectByServerLogic", so
    /// a change of format breaks them.
    /// </summary>
    public List<string> Lines { get; } = new();

    public void OnConnectedToMaster() => Lines.Add("connected");

    public void OnConnectionFailed(DisconnectCause cause) => Lines.Add($"failed:{cause}");

    public void OnDisconnected(DisconnectCause cause) => Lines.Add($"disconnected:{cause}");

    public void OnJoinedLobby() => Lines.Add("lobby");

    public void OnRoomListUpdated(IReadOnlyList<RoomInfo> rooms) => Lines.Add($"rooms:{rooms.Count}");

    public void OnCreatedRoom() => Lines.Add("created");

    public void OnJoinedRoom() => Lines.Add("joined");

    public void OnLeftRoom() => Lines.Add("left");

    public void OnCreateRoomFailed(RoomFailure failure) => Lines.Add($"create-failed:{failure.Code}");

    public void OnJoinRoomFailed(RoomFailure failure) => Lines.Add($"join-failed:{failure.Code}");

    public void OnJoinRandomFailed(RoomFailure failure) => Lines.Add($"random-failed:{failure.Code}");

    /// <summary>
    /// A plus marks an arrival and a minus a departure: actor 2 joining gives "player+2", and
    /// leaving "player-2".
    /// </summary>
    public void OnPlayerConnected(RealtimePlayer player) => Lines.Add($"player+{player.ActorNumber}");

    public void OnPlayerDisconnected(RealtimePlayer player) => Lines.Add($"player-{player.ActorNumber}");

    public void OnMasterChanged(RealtimePlayer newMaster) => Lines.Add($"master:{newMaster.ActorNumber}");

    public void OnPlayerPropertiesChanged(PlayerPropertiesChange change) => Lines.Add($"props:{change.Player.ActorNumber}");
}

/// <summary>Remote-callable methods that write what they got.</summary>
internal sealed class CallRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Filled by Mark alone, so its indexes match those of Calls only as long as no other method
    /// has been called.
    /// </summary>
    public List<RealtimeMessageInfo> Infos { get; } = new();

    public RealtimeView View => GameObject.GetComponent<RealtimeView>()!;

    /// <summary>
    /// The caller passes just the value, as in Rpc("Mark", target, 1); the dispatch supplies the
    /// message info.
    /// </summary>
    [RemoteCallable]
    public void Mark(int value, RealtimeMessageInfo info)
    {
        Calls.Add($"Mark {value}");
        Infos.Add(info);
    }

    [RemoteCallable]
    public void Say(string text) => Calls.Add($"Say {text}");

    /// <summary>
    /// Throws each time and records nothing, which lets a test see how a failure inside a called
    /// method is handled.
    /// </summary>
    [RemoteCallable]
    public void Fail(int value, RealtimeMessageInfo info) => throw new InvalidOperationException("refused " + value);

    // Not marked: the network must not reach it.
    public void Secret(int value) => Calls.Add($"Secret {value}");
}

/// <summary>One position, written and read without allocating.</summary>
internal sealed class Mover : Behaviour, IRealtimeObserved
{
    public Vector3 Position;
    public int Reads;
    /// <summary>
    /// Stays 0 until a state has been read; actor numbers start at 1.
    /// </summary>
    public int LastSender;

    public void OnRealtimeSerialize(RealtimeStream stream, RealtimeMessageInfo info)
    {
        // One method serves both directions, so the writing branch must return before the reads
        // below.
        if (stream.IsWriting)
        {
            stream.Send(Position);
            return;
        }
        Position = stream.Receive<Vector3>();
        LastSender = info.SenderActor;
        Reads++;
    }
}
