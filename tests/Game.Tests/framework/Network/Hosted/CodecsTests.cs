/*
 * Pins the byte layout of the custom values that travel between peers, and what happens when those
 * bytes are wrong. The first tests call Codecs directly on a buffer and compare the bytes as hex;
 * later ones go through ValueCodec, RPCs and state streams between peers made by NetPeers. Each
 * peer has its own host, and a test makes a host current before acting as that peer. Messages
 * arrive only when the test steps the room.
 */
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.RealtimeServer;

namespace Ostrel.Game.Tests.Network;

public class CodecsTests
{
    private static string Hex(ReadOnlySpan<byte> bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// 1001 is 0x3E9, so the highest byte goes first as 00 00 03 E9; -2 shows that the sign
    /// survives as two's complement.
    /// </summary>
    [Theory]
    [InlineData(1001, "000003E9")]
    [InlineData(1, "00000001")]
    [InlineData(-2, "FFFFFFFE")]
    public void ViewId_TravelsAsItsNumberBigEndian_AndComesBack(int number, string hex)
    {
        using var host = new TestHost();
        var buffer = new byte[16];
        short length = Codecs.WriteViewId(new NetworkViewID_Hosted(number), buffer);

        Assert.Equal(Codecs.NetViewIdSize, length);
        Assert.Equal(hex, Hex(buffer.AsSpan(0, length)));
        var back = Assert.IsType<NetworkViewID_Hosted>(Codecs.ReadViewId(buffer, length));
        Assert.Equal(number, back.NativeID);
    }

    /// <summary>
    /// The byte order is the opposite of a view id's: 1001 goes out as E9 03 00 00. Changing either
    /// order breaks peers that still use the old one.
    /// </summary>
    [Theory]
    [InlineData(1001u, "E9030000")]
    [InlineData(0xDEADBEEFu, "EFBEADDE")]
    public void UnsignedNumber_TravelsLeastSignificantByteFirst(uint value, string hex)
    {
        using var host = new TestHost();
        var buffer = new byte[8];
        short length = Codecs.WriteUInt(value, buffer);

        Assert.Equal(hex, Hex(buffer.AsSpan(0, length)));
        Assert.Equal(value, Codecs.ReadUInt(buffer, length));
    }

    [Fact]
    public void MessageInfo_TravelsAsActorFloatTimeAndZeros_ResolvedInTheRoom()
    {
        using var net = NetPeers.With(2);
        var (a, b) = (net[0], net[1]);
        // WrapperOf also makes its peer's host current, so using only a's wrappers keeps a current
        // throughout this test.
        a.Host.MakeCurrent();
        var buffer = new byte[16];
        short length = Codecs.WriteMessageInfo(new NetworkMessageInfo_Hosted(a.WrapperOf(b.Actor), 10.5), buffer);

        Assert.Equal(2, b.Actor);
        Assert.Equal(Codecs.NetMessageSize, length);
        // Twelve bytes: actor 2, then 10.5 as a big-endian float (1.3125 × 2^3, hence 41280000),
        // then four zero bytes.
        Assert.Equal("00000002" + "41280000" + "00000000", Hex(buffer.AsSpan(0, length)));
        var back = Codecs.ReadMessageInfo(buffer, length, a.Client.GetPlayer)!;
        Assert.Same(a.WrapperOf(b.Actor), back.Sender);
        // 10.5 fits a float exactly, so the double comes back without loss.
        Assert.Equal(10.5, back.Timestamp);

        Assert.Equal(Codecs.NetworkPlayerSize, Codecs.WritePeer(a.WrapperOf(b.Actor), buffer));
        Assert.Equal("00000002", Hex(buffer.AsSpan(0, 4)));
        Assert.Same(a.WrapperOf(b.Actor), Codecs.ReadPeer(buffer, 4, a.Client.GetPlayer));
    }

    [Fact]
    public void MessageInfo_TimeNeedingMoreThan24Bits_ComesBackAsTheNearestFloat()
    {
        using var host = new TestHost();
        var buffer = new byte[16];
        // This is 2^24 + 1, the first whole number a float cannot hold; it comes back as 16777216.
        // The loss is accepted without an error in the log.
        double time = 16777217.0;
        short length = Codecs.WriteMessageInfo(new NetworkMessageInfo_Hosted(null, time), buffer);

        var back = Codecs.ReadMessageInfo(buffer, length, _ => null)!;
        Assert.Equal((double)(float)time, back.Timestamp);
        Assert.Null(back.Sender);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void PeerWithoutARoomPeer_GoesOutAsZeros_WithAnError_AndArrivesAsNone()
    {
        using var host = new TestHost();
        // The buffer starts with nines so that the zeros checked below must have been written, not
        // left over.
        var buffer = new byte[] { 9, 9, 9, 9 };
        Codecs.WritePeer(new FakePeer(), buffer);

        Assert.Equal("00000000", Hex(buffer));
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "Null native net player, net ID: 77");
        // Actor number zero reads back as no peer, so the receiver gets null and no exception.
        Assert.Null(Codecs.ReadPeer(buffer, 4, _ => null));
    }

    /// <summary>
    /// Peer, view id and unsigned number need exactly 4 bytes and message info exactly 12. Sizes on
    /// both sides of the limit are tried, and none at all, because a payload that is too long is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("peer", 3)]
    [InlineData("info", 11)]
    [InlineData("info", 4)]
    [InlineData("view", 2)]
    [InlineData("uint", 0)]
    [InlineData("uint", 5)]
    public void TruncatedOrOversizedPayload_IsAMalformedMessage(string kind, int size)
    {
        using var host = new TestHost();
        var bytes = new byte[size];
        short length = (short)size;
        Func<object?> read = kind switch
        {
            "peer" => () => Codecs.ReadPeer(bytes, length, _ => null),
            "info" => () => Codecs.ReadMessageInfo(bytes, length, _ => null),
            "view" => () => Codecs.ReadViewId(bytes, length),
            _ => () => Codecs.ReadUInt(bytes, length),
        };

        var e = Assert.Throws<WireFormatException>(read);
        Assert.Contains($"{size} byte(s)", e.Message);
    }

    [Fact]
    public void BitStream_IsNotAValue_NothingTravels()
    {
        using var host = new TestHost();
        // Both directions report a length or value of nothing and log one line each, which makes
        // the two entries counted below.
        Assert.Equal(0, Codecs.WriteBitStream(new object(), new byte[4]));
        Assert.Null(Codecs.ReadBitStream(ReadOnlySpan<byte>.Empty, 0));
        Assert.Equal(2, host.Logs.Entries.Count(e => e.Message == "Not implemented"));
    }

    [Fact]
    public void Initialize_RegistersTheNineCodesOnce()
    {
        using var net = NetPeers.With(1);
        var a = net[0];
        a.Host.MakeCurrent();
        // The views of the peer registered them already.
        Assert.False(Codecs.Initialize(a.Client));
        // 247 to 255 are the nine codes; 246, just below the range, must stay free.
        for (int code = 247; code <= 255; code++)
            Assert.True(a.Client.Types.IsRegistered((byte)code));
        Assert.False(a.Client.Types.IsRegistered(246));
    }

    [Fact]
    public void Initialize_OfTheHostsClient_RegistersOnce_AndWithoutAClientDoesNothing()
    {
        using var host = new TestHost();
        // The host has no realtime client yet, so there is nothing to register with and the call
        // returns false.
        Assert.False(Codecs.Initialize());
        using var server = new InProcessRealtimeServer(() => 0);
        var client = new RealtimeClient(new RealtimeSettings(), server.Network, () => 0, host.Logs);
        host.AddSystem(client);

        // True means that this call did the registering; a repeat finds the codes taken and
        // returns false.
        Assert.True(Codecs.Initialize());
        Assert.False(Codecs.Initialize());
        for (int code = 247; code <= 255; code++)
            Assert.True(client.Types.IsRegistered((byte)code));
    }

    [Theory]
    [InlineData("peer", 252, "00000002")]
    [InlineData("info", 250, "000000024128000000000000")]
    [InlineData("view id", 248, "000003E9")]
    [InlineData("unsigned", 247, "E9030000")]
    public void LayerValues_GoOutUnderTheCodeOfTheirConcreteType(string kind, int code, string payload)
    {
        using var net = NetPeers.With(2);
        var (a, b) = (net[0], net[1]);
        a.Host.MakeCurrent();
        // The values are boxed as object, so the codec has to pick the code from the runtime type.
        // The hosted classes are found this way, not their base types.
        object value = kind switch
        {
            "peer" => a.WrapperOf(b.Actor)!,
            "info" => new NetworkMessageInfo_Hosted(a.WrapperOf(b.Actor), 10.5),
            "view id" => new NetworkViewID_Hosted(1001),
            _ => 1001u,
        };
        var w = new WireWriter();
        ValueCodec.Write(w, value, a.Client.Types);

        var bytes = w.ToArray();
        // Tag, code, 16-bit payload length, then the payload.
        Assert.Equal(code, bytes[1]);
        // The length prefix is little-endian even where the payload behind it is big-endian, as
        // for a view id: 04 00, then 00 00 03 E9.
        Assert.Equal(payload.Length / 2, System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(2)));
        Assert.Equal(payload, Hex(bytes.AsSpan(4)));
    }

    [Fact]
    public void CustomValuesAsArguments_SurviveTheWire()
    {
        using var net = NetPeers.With(2);
        var (a, b) = (net[0], net[1]);
        a.Host.MakeCurrent();
        // 4000000000 is above int.MaxValue, so it would show up as a negative number if the value
        // were carried as a signed int. Mode Others leaves the sender out, so the call is looked
        // for on b.
        a.View.RPC(new RPCall<uint, NetworkViewID>(a.Probe.server_takeId), OrvanRPCModes.Others, new object[] { 4000000000u, new NetworkViewID_Hosted(1001) });
        net.Step(4);

        Assert.Equal(new[] { "TakeId 4000000000 1001" }, b.Probe.Calls);
    }

    [Fact]
    public void MalformedCustomValueFromAPeer_IsLogged_AndTheCallIsDropped()
    {
        using var net = NetPeers.With(2);
        var (a, b) = (net[0], net[1]);
        net.GiveObjectTo(b);
        b.Host.MakeCurrent();
        // A view id of two bytes instead of four, and an unsigned number under the view-id code.
        b.View.NativeView.Rpc("server_takeId", RpcTarget.Others, 5u, new RawCustomValue(Codecs.kHostedViewIdCode, new byte[] { 1, 2 }));
        // These four bytes decode without trouble, but the arguments arrive as view id and number,
        // the reverse of the method's parameters. This call therefore fails later than the first
        // one, when a matching method is sought.
        b.View.NativeView.Rpc("server_takeId", RpcTarget.Others, new RawCustomValue(Codecs.kHostedViewIdCode, new byte[] { 0, 0, 0, 1 }), 6u);
        net.Step(4);

        Assert.Empty(a.Probe.Calls);
        Assert.Single(a.Host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Malformed view id: 2 byte(s), expected 4"));
        Assert.Single(a.Host.Logs.Entries, e => e.Message.Contains("server_takeId") && e.Message.Contains("fits no method"));
        // A well-formed call afterwards still gets through, so the two bad messages cost only
        // themselves and not the connection.
        b.View.RPC(new RPCall<uint, NetworkViewID>(b.Probe.server_takeId), OrvanRPCModes.Others, new object[] { 7u, new NetworkViewID_Hosted(3) });
        net.Step(4);
        Assert.Equal(new[] { "TakeId 7 3" }, a.Probe.Calls);
    }

    [Fact]
    public void StateReadWithAnotherType_FailsCleanly_WithALogLine()
    {
        using var net = NetPeers.With(2);
        var (a, b) = (net[0], net[1]);
        a.Host.MakeCurrent();
        a.View.RegisterSerializableComponent(new TextWriter());
        b.Host.MakeCurrent();
        var reader = new IntReader();
        b.View.RegisterSerializableComponent(reader);

        // One side writes a string and the other reads an int from the same stream. The mismatch
        // has to end as a warning on the reader's host, with the stepping still running.
        Assert.True(net.StepUntil(() => b.Host.Logs.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("could not be read"))));
        Assert.Equal(0, reader.Read);
    }

    private sealed class TextWriter : ISerializeView
    {
        public void OnSerializeEvent(_IBitStream stream, INetworkMessageInfo messageInfo)
        {
            if (stream.IsWriting)
                stream.Write("not a number");
        }
    }

    private sealed class IntReader : ISerializeView
    {
        /// <summary>
        /// Assigned only when Read&lt;int&gt; returns, so it stays 0 if the read fails.
        /// </summary>
        public int Read;

        public void OnSerializeEvent(_IBitStream stream, INetworkMessageInfo messageInfo)
        {
            if (!stream.IsWriting)
                Read = stream.Read<int>();
        }
    }

    /// <summary>
    /// A peer that is not of the hosted kind and so has no native player behind it; its ID of 77 is
    /// what the error message must name.
    /// </summary>
    private sealed class FakePeer : NetworkPlayer
    {
        public override int ID => 77;

        public override bool ItsMe => false;

        public override bool IsConnected => false;
    }
}
