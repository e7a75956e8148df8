using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Network;

/// <summary>Remote-callable methods that write down what reached them.</summary>
internal sealed class RpcProbe : OrvanBehaviour
{
    public List<string> Calls { get; } = new();

    public List<INetworkMessageInfo> Infos { get; } = new();

    [OrvanRPC]
    public void server_mark(int value, INetworkMessageInfo info)
    {
        Calls.Add("Mark " + value);
        Infos.Add(info);
    }

    [OrvanRPC]
    public void server_say(string text) => Calls.Add("Say " + text);

    [OrvanRPC]
    public void server_ping() => Calls.Add("Ping");

    [OrvanRPC]
    public void server_takeId(uint id, NetworkViewID viewId) => Calls.Add($"TakeId {id} {viewId.ID}");

    [OrvanRPC]
    public void client_show(string text) => Calls.Add("Show " + text);

    [OrvanRPC]
    public void fromclient_hello(INetworkMessageInfo info) => Calls.Add("Hello from " + (info.Sender?.ID ?? 0));

    // Marked, but its name is no call kind: nobody may send it.
    [OrvanRPC]
    public void Shout(string text) => Calls.Add("Shout " + text);

    // Not marked: the network must not reach it.
    public void server_secret(int value) => Calls.Add("Secret " + value);
}
