using System.Buffers.Binary;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace OrvanGames.GameFramework.NetworkSubsystem_Hosted;

/// <summary>
/// The layer's own value kinds on the realtime wire, each under a fixed one-byte code: peers, message infos,
/// view ids and unsigned 32-bit numbers. Payloads are big-endian, except the unsigned number (least significant
/// byte first). A reader given a payload of the wrong size throws <see cref="WireFormatException"/>, which
/// makes the realtime client drop the whole message with a warning.
/// </summary>
public static class Codecs
{
    public const short NetworkPlayerSize = 4;
    public const short NetMessageSize = 12;
    public const short NetViewIdSize = 4;

    public const byte kBitStreamCode = 255;
    public const byte kHostedBitStreamCode = 254;
    public const byte kNetworkPlayerCode = 253;
    public const byte kHostedNetworkPlayerCode = 252;
    public const byte kMessageInfoCode = 251;
    public const byte kHostedMessageInfoCode = 250;
    public const byte kViewIdCode = 249;
    public const byte kHostedViewIdCode = 248;
    public const byte kUIntCode = 247;

    /// <summary>
    /// Registers the nine types with the current host's realtime client; false when they are registered already
    /// or the host has no client. Views call it when they are created, so the types exist before anything is sent.
    /// </summary>
    public static bool Initialize()
    {
        var client = HostedRealtimeBinding.Client;
        return client != null && Initialize(client);
    }

    /// <summary>
    /// Registers the nine types with the client's registry; false (and no change) when they are registered
    /// already. Peers are looked up in the client's room.
    /// </summary>
    public static bool Initialize(RealtimeClient client)
    {
        var types = client.Types;
        if (types.IsRegistered(kBitStreamCode))
            return false;
        Func<int, RealtimePlayer?> findPeer = client.GetPlayer;
        CustomTypeReader peer = (input, length) => ReadPeer(input, length, findPeer);
        // The info inside a call's payload is replaced by the stamped sender's before the call runs, so one is reused.
        var decoded = new NetworkMessageInfo_Hosted(null, 0);
        CustomTypeReader info = (input, length) => ReadMessageInfo(input, length, findPeer, decoded);
        types.Register(kBitStreamCode, typeof(_IBitStream), WriteBitStream, ReadBitStream);
        types.Register(kHostedBitStreamCode, typeof(HostedBitStream), WriteBitStream, ReadBitStream);
        types.Register(kNetworkPlayerCode, typeof(NetworkPlayer), WritePeer, peer);
        types.Register(kHostedNetworkPlayerCode, typeof(NetworkPlayer_Hosted), WritePeer, peer);
        types.Register(kMessageInfoCode, typeof(INetworkMessageInfo), WriteMessageInfo, info);
        types.Register(kHostedMessageInfoCode, typeof(NetworkMessageInfo_Hosted), WriteMessageInfo, info);
        types.Register(kViewIdCode, typeof(NetworkViewID), WriteViewId, ReadViewId);
        types.Register(kHostedViewIdCode, typeof(NetworkViewID_Hosted), WriteViewId, ReadViewId);
        types.Register<uint>(kUIntCode, WriteUInt, ReadUIntValue);
        return true;
    }

    /// <summary>The peer's actor number, BE; zeros with an error when no room peer stands behind the value.</summary>
    public static short WritePeer(object value, Span<byte> output)
    {
        output[..NetworkPlayerSize].Clear();
        WriteActor(value as NetworkPlayer, output, value is not NetworkPlayer);
        return NetworkPlayerSize;
    }

    public static NetworkPlayer? ReadPeer(ReadOnlySpan<byte> input, short length, Func<int, RealtimePlayer?> findPeer)
    {
        if (!CheckSize(input, length, NetworkPlayerSize, "network player"))
            return null;
        int actor = BinaryPrimitives.ReadInt32BigEndian(input);
        return Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(findPeer(actor));
    }

    /// <summary>Sender's actor number (BE), the timestamp as a 32-bit float (BE), four zero bytes.</summary>
    public static short WriteMessageInfo(object value, Span<byte> output)
    {
        output[..NetMessageSize].Clear();
        if (value is not INetworkMessageInfo info)
        {
            Log.Error("Message info codec given a " + value.GetType().Name);
            return NetMessageSize;
        }
        if (info.Sender is not null)
            WriteActor(info.Sender, output, false);
        BinaryPrimitives.WriteSingleBigEndian(output[4..], (float)info.Timestamp);
        return NetMessageSize;
    }

    public static INetworkMessageInfo? ReadMessageInfo(ReadOnlySpan<byte> input, short length, Func<int, RealtimePlayer?> findPeer, NetworkMessageInfo_Hosted? reuse = null)
    {
        if (!CheckSize(input, length, NetMessageSize, "message info"))
            return null;
        int actor = BinaryPrimitives.ReadInt32BigEndian(input);
        double time = BinaryPrimitives.ReadSingleBigEndian(input[4..]);
        var sender = Network_Hosted.GetOrCreatePlayerByNativeNetworkPlayer(findPeer(actor));
        if (reuse == null)
            return new NetworkMessageInfo_Hosted(sender, time);
        reuse.Reuse(sender, time);
        return reuse;
    }

    /// <summary>The service's view number, BE.</summary>
    public static short WriteViewId(object value, Span<byte> output)
    {
        int number = value switch
        {
            NetworkViewID_Hosted hosted => hosted.NativeID,
            NetworkViewID other => unchecked((int)other.ID),
            _ => 0,
        };
        if (value is not NetworkViewID)
            Log.Error("View id codec given a " + value.GetType().Name);
        BinaryPrimitives.WriteInt32BigEndian(output, number);
        return NetViewIdSize;
    }

    public static object? ReadViewId(ReadOnlySpan<byte> input, short length)
    {
        if (!CheckSize(input, length, NetViewIdSize, "view id"))
            return null;
        return new NetworkViewID_Hosted(BinaryPrimitives.ReadInt32BigEndian(input));
    }

    /// <summary>The value least significant byte first.</summary>
    public static short WriteUInt(object value, Span<byte> output)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(output, value is uint v ? v : 0u);
        return 4;
    }

    public static object? ReadUInt(ReadOnlySpan<byte> input, short length) => ReadUIntValue(input, length, out uint value) ? value : null;

    /// <summary>As <see cref="ReadUInt"/>, without boxing: a received call gets the number in a reused box.</summary>
    public static bool ReadUIntValue(ReadOnlySpan<byte> input, short length, out uint value)
    {
        value = 0u;
        if (!CheckSize(input, length, 4, "unsigned number"))
            return false;
        value = BinaryPrimitives.ReadUInt32LittleEndian(input);
        return true;
    }

    /// <summary>A stream is not a value: nothing travels.</summary>
    public static short WriteBitStream(object value, Span<byte> output)
    {
        Log.Error("Not implemented");
        return 0;
    }

    public static object? ReadBitStream(ReadOnlySpan<byte> input, short length)
    {
        Log.Error("Not implemented");
        return null;
    }

    private static void WriteActor(NetworkPlayer? player, Span<byte> output, bool notAPlayer)
    {
        var peer = Network_Hosted.GetNativeNetworkPlayer(player);
        if (peer == null)
        {
            Log.Error("Null native net player, net ID: " + (notAPlayer || player is null ? "none" : player.ID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        if (peer.ActorNumber < 0)
            Log.Warning("Writing a network player with an unassigned id: " + peer.ActorNumber);
        BinaryPrimitives.WriteInt32BigEndian(output, peer.ActorNumber);
    }

    // A payload of the wrong size is a malformed message: the client drops the whole call with a log line,
    // so no method ever runs with a half-read argument.
    private static bool CheckSize(ReadOnlySpan<byte> input, short length, short size, string what)
    {
        if (length == size && input.Length >= size)
            return true;
        throw new WireFormatException($"Malformed {what}: {length} byte(s), expected {size}");
    }
}
