using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Network;

/// <summary>Remote-callable methods that write down what reached them.</summary>
internal sealed class RpcProbe : OrvanBehaviour
{
    public List<string> Calls { get; } = new();

    public List<INetworkMessageInfo> Infos { get; } = new();

    [OrvanRPC]
    public void Mark(int value, INetworkMessageInfo info)
    {
        Calls.Add("Mark " + value);
        Infos.Add(info);
    }

    [OrvanRPC]
    public void Say(string text) => Calls.Add("Say " + text);

    [OrvanRPC]
    public void Ping() => Calls.Add("Ping");

    [OrvanRPC]
    public void TakeId(uint id, NetworkViewID viewId) => Calls.Add($"TakeId {id} {viewId.ID}");

    // Not marked: the network must not reach it.
    public void Secret(int value) => Calls.Add("Secret " + value);
}
