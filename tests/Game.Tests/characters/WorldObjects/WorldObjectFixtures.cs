/*
 * Supplies test doubles for the world-object tests: an interactive object with settable size and a
 * network synchroniser whose role is held in plain fields. FakeSync.Make puts the synchroniser and
 * an OfflineGameManager on one game object and links them through the manager's Net. Questions
 * about the connection are answered by the FakeNetInfo that the synchroniser owns, so a test can
 * change the role later by writing Server or Client. Nothing here sends or receives a message.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.WorldObjects;

/// <summary>A world object with designer-set size that counts the records it applied.</summary>
internal sealed class TestWorldObject : KH_InteractiveObject
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public List<string> Applied { get; } = new();

    public override float GetRadius() => Radius;

    public override float GetHeight() => Height;

    /// <summary>
    /// The base applies the record first, so an id is listed only if that succeeded. A record
    /// without an "id" key throws KeyNotFoundException here.
    /// </summary>
    public override void ApplyObjectInfo(Dictionary<string, string> data)
    {
        base.ApplyObjectInfo(data);
        Applied.Add(data["id"]);
    }
}

/// <summary>Connection answers set by the test.</summary>
internal sealed class FakeNetInfo : INetInfoProvider
{
    public bool Server;
    public bool Client;

    public bool isServer => Server;

    public bool isClient => Client;

    /// <summary>
    /// Derived from the two roles, so with both false the peer reads as offline. Connecting and
    /// Disconnecting stay false, which leaves no state in between.
    /// </summary>
    public bool Connected => Server || Client;

    public bool Connecting => false;

    public bool Disconnecting => false;

    public double NetworkTime => 0;

    public int GetLastPing(NetworkPlayer player) => 0;

    public int GetAveragePing(NetworkPlayer player) => 0;
}

/// <summary>A synchroniser without a transport whose role the test sets.</summary>
internal sealed class FakeSync : GameManagerNetSyncBase
{
    public FakeNetInfo Net { get; } = new();

    public override NetworkPlayer? GetOrCreateNetworkPlayerForLocalPlayer() => null;

    public override NetworkPlayer[] GetAllNetworkPlayers() => Array.Empty<NetworkPlayer>();

    public override void RemoveNetworkPlayer(NetworkPlayer player)
    {
    }

    public override NetworkPlayer? InitializeServerPlayer() => null;

    public override bool ShouldSendClientDisconnectedEventToOtherClients() => false;

    public override INetInfoProvider InitializeNetInfoProvider() => Net;

    public override void NetDestroy(GameObject obj)
    {
    }

    public override void SetNetViewVisibilityForPlayer(NetworkPlayer player, NetworkViewBase netView, bool visible)
    {
    }

    public override void Handle_UnallocateViewID(NetworkViewID viewId)
    {
    }

    public override NetworkViewID Handle_AllocateNetworkViewID() => null!;

    public override INetworkMessageInfo CreateNetworkMessageInfo(NetworkPlayer? player) => null!;

    public override void CloseConnection(Player player, bool sendDisconnectNotification)
    {
    }

    /// <summary>A scene object with a game manager and this synchroniser, in the given role.</summary>
    public static FakeSync Make(bool server = false, bool client = false)
    {
        var go = new GameObject("Manager");
        var sync = go.AddComponent<FakeSync>();
        // The roles are filled in before the manager is given the synchroniser, so it does not
        // meet one with default roles.
        sync.Net.Server = server;
        sync.Net.Client = client;
        var manager = go.AddComponent<OfflineGameManager>();
        manager.Net = sync;
        manager.EnterMatchWhenOffline = false;
        return sync;
    }
}
