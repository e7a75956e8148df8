/*
 * Stands in for the network in tests: RecordingView turns each send into a line of text that tests
 * compare as whole lists, and StubPeer gives those sends a target with a fixed id.
 */
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Network;

/// <summary>A transport that only writes down what it was asked to send.</summary>
internal sealed class RecordingView : NetworkViewBase
{
    private int id;

    public List<string> Sent { get; } = new();

    /// <summary>
    /// Negative ids count as unassigned too, not just the 0 that UnassignViewID sets.
    /// </summary>
    public override bool HasUnassignedViewID => id <= 0;

    /// <summary>
    /// Each read builds a new id object, so compare ids by value and not by reference.
    /// </summary>
    public override NetworkViewID ViewID => new OrvanGames.GameFramework.NetworkSubsystem_Hosted.NetworkViewID_Hosted(id);

    public override int Group { get; set; }

    public override void UnassignViewID() => id = 0;

    public override void SetViewID(NetworkViewID newId, NetworkPlayer? player) => id = (int)newId.ID;

    public void SetId(int value) => id = value;

    /// <summary>
    /// The last figure is the number of arguments; their values are not kept. A mode call reads
    /// "server_say Others 1", a peer call "server_say #4 1", and a leading ~ marks the unreliable
    /// forms.
    /// </summary>
    public override void RPC(string rpcName, OrvanRPCModes mode, object?[] args) => Sent.Add($"{rpcName} {mode} {args.Length}");

    public override void RPC(string rpcName, NetworkPlayer player, object?[] args) => Sent.Add($"{rpcName} #{player.ID} {args.Length}");

    public override void UnreliableRPC(string rpcName, OrvanRPCModes mode, object?[] args) => Sent.Add($"~{rpcName} {mode} {args.Length}");

    public override void UnreliableRPC(string rpcName, NetworkPlayer player, object?[] args) => Sent.Add($"~{rpcName} #{player.ID} {args.Length}");
}

/// <summary>A peer that is not behind any transport.</summary>
internal sealed class StubPeer : NetworkPlayer
{
    public StubPeer(int id, bool itsMe = false)
    {
        ID = id;
        ItsMe = itsMe;
    }

    public override int ID { get; }

    public override bool ItsMe { get; }

    public override bool IsConnected => false;
}
