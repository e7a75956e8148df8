/*
 * Exercises the network layer by logging what arrives over it, so a tester can compare the output
 * with known values. While the component is enabled it is registered with its network view for
 * state sync, where one callback both writes and reads the stream. Remote calls take a separate
 * path: each logs its arguments, and one also answers its sender. Received values go only to the
 * log and are not kept. RemoteCallRule classifies calls by method name, so renaming one can change
 * who may send it: to_server_ admits any peer in the room, while to_client_ and answer_to_client_
 * admit only the server.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.GameFramework.TestUtils;

/// <summary>
/// A networked test component with one remote call of each kind and a state-sync part that writes a fixed
/// sequence of values. Only <see cref="answer_to_client_reliable"/> is sent from code; the others are for
/// test tools.
/// </summary>
public class Test_NetworkViewBase : OrvanBehaviour, ISerializeView
{
    /// <summary>The record carried by <see cref="to_client_bytes"/>.</summary>
    [Serializable]
    public sealed class TestJsonData
    {
        public int _I;
        public string _S = "";
        public float _F;

        public string Serialize() => JsonRecord.ToJson(this);

        public static TestJsonData Deserialize(string text) => JsonRecord.FromJson<TestJsonData>(text);
    }

    protected override void OnEnable()
    {
        var view = MyNetworkView;
        if (view != null)
            view.RegisterSerializableComponent(this);
    }

    protected override void OnDisable()
    {
        // The view is looked up again here, not remembered from OnEnable; with no view there is
        // nothing to undo.
        var view = MyNetworkView;
        if (view != null)
            view.UnregisterSerializableComponent(this);
    }

    /// <summary>
    /// The reads must repeat the writes in the same order and with the same types; change both
    /// branches together.
    /// </summary>
    public void OnSerializeEvent(_IBitStream stream, INetworkMessageInfo messageInfo)
    {
        if (stream.IsWriting)
        {
            Log.Info("Writing test stream");
            stream.Write(123);
            stream.Write(123.456f);
            stream.Write("Hello");
            stream.Write(new Vector3(1, 2, 3));
            // Plain test numbers, not a usable rotation: the squared length is 1 + 4 + 9 + 16 =
            // 30, not 1.
            stream.Write(new Quaternion(1, 2, 3, 4));
            return;
        }
        int i = stream.Read<int>();
        float f = stream.Read<float>();
        string s = stream.Read<string>();
        var v = stream.Read<Vector3>();
        var q = stream.Read<Quaternion>();
        // If the values arrive intact, the line begins "Reading test stream: 123 123.456 Hello".
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Reading test stream: {0} {1} {2} {3} {4}", i, f, s, v, q));
    }

    [OrvanRPC]
    public void to_server_reliable(string message) => Log.Info("Message from client: " + message);

    [OrvanRPC]
    public void to_client_bytes(byte[] dataBytes)
    {
        Log.Info("Stream from server: ");
        // Expects UTF-8 JSON such as Serialize produces. A null array is decoded as empty text,
        // because GetString throws on null.
        var data = TestJsonData.Deserialize(Encoding.UTF8.GetString(dataBytes ?? Array.Empty<byte>()));
        Log.Info("I: " + data._I.ToString(CultureInfo.InvariantCulture));
        Log.Info("F: " + data._F.ToString(CultureInfo.InvariantCulture));
        Log.Info("S: " + data._S);
    }

    [OrvanRPC]
    public void to_client_reliable(string message) => Log.Info("Message from server: " + message);

    [OrvanRPC]
    public void to_client_player_empty() => Log.Info("RPC for specific player from server");

    [OrvanRPC]
    public void to_client_player_otherplayer(NetworkPlayer player)
        => Log.Info("RPC for specific player from server with other player: " + Id(player));

    [OrvanRPC]
    public void to_client_player(NetworkPlayer player) => Log.Info("Player from server: " + Id(player));

    [OrvanRPC]
    public void to_server_player(NetworkPlayer player) => Log.Info("Player from client: " + Id(player));

    [OrvanRPC]
    public void to_server_reliable_with_message(string message, INetworkMessageInfo info)
    {
        Log.Info("Message from client: " + message + " with message info " + Id(info?.Sender) + " timestamp: " + Stamp(info) + " player " + LoginOf(info));
        // Without a sender there is nobody to answer. The cast picks the method by a checked
        // signature, and the array must hold that signature's single string. The receiver's rule
        // takes this answer only from the server.
        if (info?.Sender is not null)
            RPC((RPCall<string>)answer_to_client_reliable, info.Sender, new object?[] { "Hello from server!" });
    }

    [OrvanRPC]
    public void answer_to_client_reliable(string message) => Log.Info("Answer from server: " + message);

    [OrvanRPC]
    public void to_client_reliable_with_message(string message, INetworkMessageInfo info)
        => Log.Info("Message from server: " + message + " with message info: " + Id(info?.Sender) + " timestamp: " + Stamp(info) + " player " + LoginOf(info));

    [OrvanRPC]
    public void to_client_double_with_message(double message, INetworkMessageInfo info)
        => Log.Info("Double from server: " + message.ToString(CultureInfo.InvariantCulture) + " with message info: " + Id(info?.Sender) + " timestamp: " + Stamp(info) + " player " + LoginOf(info));

    /// <summary>
    /// A missing player prints as 0.
    /// </summary>
    private static string Id(NetworkPlayer? player) => (player?.ID ?? 0).ToString(CultureInfo.InvariantCulture);

    private static string Stamp(INetworkMessageInfo? info) => (info?.Timestamp ?? 0).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Resolves the sender through the game manager's synchroniser; a missing manager, synchroniser
    /// or player entry gives an empty login, so the log line is still written.
    /// </summary>
    private string LoginOf(INetworkMessageInfo? info)
    {
        var manager = MyGameManager;
        var sync = manager != null ? manager.Net : null;
        var entry = sync != null ? sync.GetPlayerByNetPlayer(info?.Sender) : null;
        return entry?.Login ?? "";
    }
}
