/*
 * Runs two in-process clients against the server, each holding a view with the same id, and checks
 * whose state reaches whom. The peer that joins first is actor 1 and owns the view until ownership
 * is transferred, so its observer writes while the other one reads. Each test places observers on
 * the views, changes one condition, steps the harness, and then judges by the values and counters
 * that the nested observer keeps.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;

namespace Ostrel.RealtimeServer.Tests;

/// <summary>The state of observed views: written by the owner, read in order by the others, paused, refused, moved and filtered.</summary>
public class ObservedStateTests
{
    [Fact]
    public void State_IsSentByTheOwnerAndReadInOrderByTheOthers()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var writer = AddObserved(a, 1005);
        var reader = AddObserved(b, 1005);
        writer.Value = 42;

        h.Step(12);

        Assert.True(reader.Reads > 0);
        // The owner's observer is asked to write, so its own state coming back from the server
        // would show here as a read.
        Assert.Equal(0, writer.Reads);
        Assert.Equal(42, reader.Value);
        Assert.Equal("hello", reader.Text);
        Assert.Equal(new Vector3(1, 2, 3), reader.Position);
        Assert.Equal(new Quaternion(0, 0, 0, 1), reader.Rotation);
        Assert.Equal(1, reader.LastSender);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void State_PausesWhileAViewIsDisabled_AndResumesWhenEnabled(bool disableWriter)
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var writer = AddObserved(a, 1005);
        var reader = AddObserved(b, 1005);
        writer.Value = 1;
        h.Step(12);
        Assert.Equal(1, reader.Value);

        (disableWriter ? writer : reader).View.Enabled = false;
        // Changed while one end is disabled, so the reader must still hold 1 after twelve frames.
        writer.Value = 2;
        h.Step(12);
        Assert.Equal(1, reader.Value);

        (disableWriter ? writer : reader).View.Enabled = true;
        double resumedAt = h.Now;
        h.Step(12);
        Assert.Equal(2, reader.Value);
        // The stamp must lie after the moment of resuming, within 0.05 seconds, so an update left
        // over from before the pause does not pass.
        Assert.InRange(reader.LastTimestamp, resumedAt - 0.05, h.Now + 0.05);
    }

    [Fact]
    public void State_FromAPeerThatDoesNotOwnTheView_IsRefused()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        // Ann gets no view here, so no rightful state is sent and one read at bob could come only
        // from the raw peer.
        var reader = AddObserved(b, 1005);
        var raw = new RawPeer(h.Network);
        raw.Hello();
        raw.JoinRoom();
        h.Step(3);

        raw.Send(RawPeer.StateBatch(0, (1005, RawPeer.StateOf(666))), reliable: false);
        h.Step(3);

        Assert.Equal(0, reader.Reads);
        Assert.True(h.ServerLog.Contains("Refused state of view 1005, which belongs to actor 1"));
    }

    [Fact]
    public void Ownership_TransferredByTheMaster_LetsTheNewOwnerSendState()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        var onA = AddObserved(a, 1010);
        var onB = AddObserved(b, 1010);
        // Bob is not yet the owner, so this 7 can reach ann only after the transfer below.
        onB.Value = 7;

        a.Client.FindView(1010)!.TransferOwnership(b.Client.LocalPlayer!);
        h.Step(12);

        Assert.Equal(2, a.Client.OwnerOf(1010));
        Assert.True(b.Client.FindView(1010)!.IsMine);
        Assert.False(a.Client.FindView(1010)!.IsMine);
        Assert.Equal(7, onA.Value);
        Assert.Equal(2, onA.LastSender);
    }

    [Fact]
    public void InterestGroups_FilterStateOfViewsInDisabledGroups()
    {
        using var h = new RoomHarness();
        var a = h.JoinedPeer("ann");
        var b = h.JoinedPeer("bob");
        // The group is set on the sending view alone; bob's view keeps its default, so the
        // sender's group is what filters.
        AddObserved(a, 1020).View.Group = 3;
        var reader = AddObserved(b, 1020);

        // The first argument names groups to switch off and the second those to switch on; null
        // leaves that side untouched.
        b.Client.SetInterestGroups(new byte[] { 3 }, null);
        h.Step(12);
        Assert.Equal(0, reader.Reads);

        b.Client.SetInterestGroups(null, new byte[] { 3 });
        h.Step(12);
        Assert.True(reader.Reads > 0);
    }

    private static Observed AddObserved(RoomPeer peer, int viewId)
    {
        var recorder = peer.AddView(viewId);
        var observed = recorder.GameObject.AddComponent<Observed>();
        recorder.View.ObservedComponents.Add(observed);
        return observed;
    }

    private sealed class Observed : Behaviour, IRealtimeObserved
    {
        public int Value;
        public string Text = "";
        public Vector3 Position;
        public Quaternion Rotation;
        public int Reads;
        public int LastSender;
        public double LastTimestamp;

        public RealtimeView View => GameObject.GetComponent<RealtimeView>()!;

        public void OnRealtimeSerialize(RealtimeStream stream, RealtimeMessageInfo info)
        {
            if (stream.IsWriting)
            {
                stream.SendNext(Value);
                stream.SendNext("hello");
                stream.SendNext(new Vector3(1, 2, 3));
                stream.SendNext(Quaternion.Identity);
                return;
            }
            // Values carry no names, so they must be received in the order and with the types they
            // were sent: int, string, Vector3, Quaternion.
            Value = stream.Receive<int>();
            Text = stream.Receive<string>();
            Position = stream.Receive<Vector3>();
            Rotation = stream.Receive<Quaternion>();
            LastSender = info.SenderActor;
            LastTimestamp = info.Timestamp;
            // Counted last, so a receive that throws does not count as a read.
            Reads++;
        }
    }
}
