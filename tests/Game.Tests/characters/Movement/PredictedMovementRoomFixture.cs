/*
 * Sets up two peers in one process, a server and a client, whose player objects carry the
 * predicted mover, for tests that compare both copies of a character. The Room constructor joins
 * the server and then the client, puts the characters at known places and steps until start-up
 * corrections have settled. The peers take turns as the current host, so code that acts for one of
 * them calls MakeCurrent first. The forging helpers send moves over the client's own view with
 * numbers the test picks.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Game.Tests.Sync;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Realtime;
using static Ostrel.Game.Tests.Movement.MoverScene;

namespace Ostrel.Game.Tests.Movement;

/// <summary>A server and an owning client over the in-process room, each player object carrying the predicted mover; and forged moves sent as the client.</summary>
internal static class PredictedMovementRoomFixture
{
    private const string kMoverPlayer = "Mover test player";
    private static readonly Vector3 kStart = new(0f, kStandHeight, 0f);

    private static GameObject BuildMoverPlayer()
    {
        var go = new GameObject(kMoverPlayer);
        go.AddComponent<RealtimeView>();
        go.AddComponent<NetworkView_Hosted>();
        go.AddComponent<BasicPlayerObject>();
        go.AddComponent<CharacterController>();
        go.AddComponent<CharacterMovementU>();
        return go;
    }

    /// <summary>
    /// Runs once for each joining peer and works on that peer's current host and game manager, so
    /// each has its own template table to fill.
    /// </summary>
    private static void UseMoverPlayer(GameManagerNetSync_Hosted sync)
    {
        var templates = GameHost.Current.Templates;
        templates.Register(kMoverPlayer, BuildMoverPlayer);
        GameManager.Instance!.PlayerPrefab = templates.Get(kMoverPlayer);
    }

    internal sealed class Room : IDisposable
    {
        public readonly SyncRoom Sync = new();
        public SyncPeer Server = null!;
        public SyncPeer Client = null!;

        public Room(Action? serverOnly = null)
        {
            // Only the server's scene receives the extra objects, which lets a test make the two
            // simulations disagree on purpose.
            Server = Sync.Join(UseMoverPlayer, buildScene: () =>
            {
                Ground();
                serverOnly?.Invoke();
            });
            Client = Sync.Join(UseMoverPlayer, buildScene: () => Ground());
            // The spawn gives both copies of each character their peer's owner; both stand at the start.
            foreach (var peer in new[] { Server, Client })
            {
                Assert.Same(peer.PlayerOf(Client.Actor), MoverOf(peer, Client.Actor).PlayerOwner);
                Assert.Same(peer.PlayerOf(Server.Actor), MoverOf(peer, Server.Actor).PlayerOwner);
                Place(MoverOf(peer, Client.Actor), kStart);
                // Ten units away, the second character cannot block the one under test.
                Place(MoverOf(peer, Server.Actor), new Vector3(0f, kStandHeight, -10f));
            }
            // Until the stream catches up, the client may see the other character where it spawned, on top of
            // its own; the server's corrections settle that before a test begins.
            Sync.Step(40);
        }

        public CharacterMovementU ServerCopy => MoverOf(Server, Client.Actor);

        public CharacterMovementU ClientCopy => MoverOf(Client, Client.Actor);

        public void Dispose() => Sync.Dispose();
    }

    internal static CharacterMovementU MoverOf(SyncPeer peer, int actor)
    {
        var go = peer.ObjectOf(actor);
        Assert.NotNull(go);
        return go!.GetComponent<CharacterMovementU>()!;
    }

    internal static void Place(CharacterMovementU mover, Vector3 position)
    {
        // The controller is off while the position is written, so the body is teleported rather
        // than moved through collisions. It is left enabled whatever its state was before.
        mover.character!.Enabled = false;
        mover.CachedTransform.Position = position;
        mover.character.Enabled = true;
    }

    internal static Vector3 PositionOn(SyncPeer peer, CharacterMovementU mover)
    {
        // Leaves this peer current, so a caller that reads the server and then drives the client
        // must make the client current again.
        peer.Host.MakeCurrent();
        return mover.CachedTransform.Position;
    }

    /// <summary>
    /// Counts since the peer's log began, including start-up corrections, so tests compare a count
    /// with an earlier one.
    /// </summary>
    internal static int Count(SyncPeer peer, string prefix)
    {
        int n = 0;
        foreach (var e in peer.Logs.Entries)
        {
            if (e.Message.StartsWith(prefix, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    /// <summary>
    /// The values must keep the parameter order of ServerMove_NoRot. The claimed location is fixed
    /// at (1, 2, 3), so use ForgeAt where the location matters.
    /// </summary>
    internal static void Forge(Room room, float stamp, Vector3 accel)
    {
        room.Client.Host.MakeCurrent();
        room.ClientCopy.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
            new object?[] { stamp, accel, new Vector3(1f, 2f, 3f), (byte)0 });
    }

    /// <summary>
    /// Switches the client's mover off so that its own moves do not mix with the forged ones.
    /// </summary>
    internal static Room QuietClient()
    {
        var room = new Room();
        room.Client.Host.MakeCurrent();
        room.ClientCopy.Enabled = false;
        return room;
    }

    internal static void ForgeAt(Room room, float stamp, Vector3 clientLocation)
    {
        room.Client.Host.MakeCurrent();
        room.ClientCopy.MyNetworkView!.UnreliableRPC(nameof(CharacterMovementU.ServerMove_NoRot), OrvanRPCModes.Server,
            new object?[] { stamp, Vector3.Zero, clientLocation, (byte)0 });
    }
}
