/*
 * Tests how a receiving client passes call arguments to methods: values may travel in reused
 * boxes, yet a value stored as an object must not change later. Summers puts a Summer under view 7
 * on two peers, and the tests send from the first to the second. For the allocation checks,
 * sending and server work run first, and only the receiver's step is measured. Each host must be
 * made current before its objects are created or its step is run.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>The arguments of received calls: reused where they can be, a kept value its own, nothing allocated once warm.</summary>
public class CallArgumentTests
{
    /// <summary>Sums what reaches it, and keeps what it is given as an object.</summary>
    private sealed class Summer : Behaviour
    {
        public float Total;
        public Vector3 Moved;
        public readonly List<object> Kept = new();

        [RemoteCallable]
        public void Sum(float value, Vector3 move)
        {
            Total += value;
            Moved += move;
        }

        /// <summary>
        /// Storing the object itself, not a copy of its value, is what would expose a box that is
        /// reused after the call.
        /// </summary>
        [RemoteCallable]
        public void Keep(object value) => Kept.Add(value);

        public readonly List<(Ticket, Ticket)> Pairs = new();

        [RemoteCallable]
        public void Pair(Ticket first, Ticket second) => Pairs.Add((first, second));
    }

    /// <summary>A value type of the game's own on the wire, read without boxing; number 0 names nothing.</summary>
    private readonly record struct Ticket(uint Number);

    private static void RegisterTicket(RoomPeer peer) => peer.Client.Types.Register<Ticket>(200,
        (value, output) =>
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(output, ((Ticket)value).Number);
            return 4;
        },
        (ReadOnlySpan<byte> input, short length, out Ticket value) =>
        {
            // A wrong length gives the default ticket, whose number is 0, so the return below
            // refuses it just as it refuses a sent 0.
            value = length == 4 ? new Ticket(System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(input)) : default;
            return value.Number != 0;
        });

    // Two peers with a summer under view 7: the sender's view and the receiver's summer.
    private static (RoomPeer A, RoomPeer B, RealtimeView View, Summer OnB) Summers(RoomHarness h)
    {
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        // Overwritten for each peer in turn. The receiver comes last, so its summer is the one
        // returned.
        Summer onB = null!;
        foreach (var peer in new[] { a, b })
        {
            peer.Host.MakeCurrent();
            var go = new GameObject("Summer");
            var view = go.AddComponent<RealtimeView>();
            onB = go.AddComponent<Summer>();
            view.ViewId = 7;
        }
        return (a, b, a.Client.FindView(7)!, onB);
    }

    [Fact]
    public void ReceivedCalls_ReuseTheirArguments_YetAValueKeptAsAnObjectKeepsItsOwn()
    {
        using var h = new RoomHarness();
        var (a, b, view, onB) = Summers(h);

        for (int i = 1; i <= 3; i++)
        {
            // Keep and Sum both carry a float. If the kept 1 shared its box with the next call's
            // argument, Kept would show 10 in its place.
            view.Rpc("Keep", b.Client.LocalPlayer!, (float)i);
            view.Rpc("Sum", b.Client.LocalPlayer!, 10f * i, new Vector3(i, 0f, 0f));
            h.Step(2);
        }

        Assert.Equal(new object[] { 1f, 2f, 3f }, onB.Kept);
        // 10 + 20 + 30 gives 60, and the moves of 1, 2 and 3 along X give 6.
        Assert.Equal(60f, onB.Total);
        Assert.Equal(new Vector3(6f, 0f, 0f), onB.Moved);
    }

    [Fact]
    public void CustomValues_ComeInReusedBoxes_EachArgumentItsOwn_AndAKeptOneKeepsItsValue()
    {
        using var h = new RoomHarness();
        var (a, b, view, onB) = Summers(h);
        RegisterTicket(a);
        RegisterTicket(b);
        var pair = new object?[] { new Ticket(1), new Ticket(2) };
        void Send(uint first, uint second)
        {
            // Carries a call as far as the receiver's side without stepping the receiver, so the
            // caller decides when it is handled.
            a.Host.MakeCurrent();
            pair[0] = new Ticket(first);
            pair[1] = new Ticket(second);
            view.UnreliableRpc("Pair", b.Client.LocalPlayer!, pair);
            h.Room.Now += RoomHarness.kFrame;
            h.InProcess.Service();
        }
        for (uint i = 1; i <= 3; i++)
        {
            a.Host.MakeCurrent();
            view.Rpc("Keep", b.Client.LocalPlayer!, new Ticket(i));
            Send(i, i + 10);
            h.Step(2);
        }

        Assert.Equal(new object[] { new Ticket(1), new Ticket(2), new Ticket(3) }, onB.Kept);
        // Two arguments of one type need a box each. With a shared box the first pair would read
        // (11, 11) and not (1, 11).
        Assert.Equal(new[] { (new Ticket(1), new Ticket(11)), (new Ticket(2), new Ticket(12)), (new Ticket(3), new Ticket(13)) }, onB.Pairs);

        // Boxed once before the loop, so the same array serves all ten sends.
        pair[0] = new Ticket(5);
        pair[1] = new Ticket(6);
        long allocated = 0;
        for (int frame = 0; frame < 10; frame++)
        {
            a.Host.MakeCurrent();
            view.UnreliableRpc("Pair", b.Client.LocalPlayer!, pair);
            h.Room.Now += RoomHarness.kFrame;
            h.InProcess.Service();
            allocated += Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
            {
                b.Host.MakeCurrent();
                b.Host.Step(RoomHarness.kFrame);
            });
        }
        Assert.Equal(0L, allocated);
        // Shows that the measured steps did handle calls, since a step with nothing to receive
        // could also allocate nothing.
        Assert.Equal((new Ticket(5), new Ticket(6)), onB.Pairs[^1]);
    }

    [Fact]
    public void ReceivingCallsOfValues_AllocatesNothingOnceWarm()
    {
        using var h = new RoomHarness();
        var (a, b, view, onB) = Summers(h);
        var args = new object?[] { 1f, Vector3.UnitX };
        void Send()
        {
            a.Host.MakeCurrent();
            for (int i = 0; i < 5; i++)
                view.UnreliableRpc("Sum", b.Client.LocalPlayer!, args);
            h.Room.Now += RoomHarness.kFrame;
            h.InProcess.Service();
        }
        // The unmeasured first round lets one-time work, such as finding the method, happen before
        // measuring starts.
        Send();
        h.Step(2);

        long allocated = 0;
        for (int frame = 0; frame < 20; frame++)
        {
            Send();
            allocated += Ostrel.Platform.Testing.AllocationMeter.Measure(() =>
            {
                b.Host.MakeCurrent();
                b.Host.Step(RoomHarness.kFrame);
            });
        }

        Assert.Equal(0L, allocated);
        // 21 rounds, the warm-up included, of 5 calls adding 1 each make 105, so no unreliable
        // call was lost.
        Assert.Equal(105f, onB.Total);
    }
}
