/*
 * Connects HostedChatProvider instances to a room's in-process network and checks what
 * UpdateState, the pump, passes to listeners. Add creates a client that is connected, subscribed
 * and has a recording listener. A test then sends from one client, steps the room so the message
 * travels, makes the receiving host current and pumps by hand. Listeners get their calls from that
 * pump, so assertions come after it.
 */
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform.Realtime;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Game.Tests.Chat;

/// <summary>
/// Two chat providers on the in-process service, their clients serviced by their hosts' frames: what the pump passes
/// on, in which order, and to whom.
/// </summary>
public class HostedChatProviderTests
{
    private sealed class Listener : IChatClientListener
    {
        public readonly List<string> Calls = new();
        public Action? DuringMessages;
        public bool Throws;

        public void OnConnected() => Calls.Add("connected");

        public void OnDisconnected() => Calls.Add("disconnected");

        public void OnGetMessages(string channelName, string[] senders, object[] messages)
        {
            // One entry per call, with the messages joined: two in one call would read
            // "room-1:one,two", while two calls give two entries. The entry is added before the
            // hook and the throw, so it is logged even when the call fails.
            Calls.Add(channelName + ":" + string.Join(",", messages));
            DuringMessages?.Invoke();
            if (Throws)
                throw new InvalidOperationException("listener fault");
        }
    }

    private sealed record Chatter(TestHost Host, HostedChatProvider Provider, Listener Listener);

    /// <summary>
    /// Returns a client that is ready to send and receive. Clients are added one after another, so
    /// an earlier one is already connected when the next one joins.
    /// </summary>
    private static Chatter Add(RoomFixture room, string name)
    {
        var (host, _) = room.AddClient(name);
        var provider = host.AddSystem(new HostedChatProvider(room.Server.Network, new RealtimeSettings(), ChatPumping.EachFrame));
        var listener = new Listener();
        provider.AddListener(listener);
        provider.Connect(name);
        Assert.True(room.StepUntil(() => provider.GetState() == OrvanChatState.Connected), name + " did not connect");
        // Hands out the pending "connected" report now, so that listeners added later do not
        // receive it among the messages under test.
        provider.UpdateState();
        provider.SubscribeToChannels(new[] { "room-1" });
        // Gives the subscription time to reach the service; a message sent before that could miss
        // this client.
        room.Step(3);
        return new Chatter(host, provider, listener);
    }

    [Fact]
    public void TwoDeliveriesBetweenPumps_ArriveInOrder_OneCallEach_AndAReentrantPumpGetsNothingTwice()
    {
        using var room = new RoomFixture();
        var kim = Add(room, "kim");
        var ana = Add(room, "ana");
        var second = new Listener();
        ana.Provider.AddListener(second);
        // Makes this listener pump again from inside a delivery. If messages were still queued
        // while being handed out, the inner pump would deliver them a second time.
        second.DuringMessages = ana.Provider.UpdateState;
        // Drops the "connected" entry left by Add; the second listener joined later and has none.
        ana.Listener.Calls.Clear();

        kim.Provider.SendMessageToChannel("room-1", "one");
        // Stepping between the sends makes two separate deliveries, both waiting when ana pumps.
        room.Step(3);
        kim.Provider.SendMessageToChannel("room-1", "two");
        room.Step(3);
        // The room steps more than one host, so ana's is made current again before her provider is
        // pumped by hand.
        ana.Host.MakeCurrent();
        ana.Provider.UpdateState();
        // This pump has to find an empty queue, or the exact lists below would hold repeats.
        ana.Provider.UpdateState();

        Assert.Equal(new[] { "room-1:one", "room-1:two" }, ana.Listener.Calls);
        Assert.Equal(new[] { "room-1:one", "room-1:two" }, second.Calls);
    }

    [Fact]
    public void AThrowingListener_IsLogged_AndTheOthersStillGetTheMessage()
    {
        using var room = new RoomFixture();
        var kim = Add(room, "kim");
        var ana = Add(room, "ana");
        var after = new Listener();
        // This listener was registered in Add, ahead of the one added next, so its exception has
        // the chance to cut off the other.
        ana.Listener.Throws = true;
        ana.Provider.AddListener(after);

        kim.Provider.SendMessageToChannel("room-1", "hello");
        room.Step(3);
        ana.Host.MakeCurrent();
        ana.Provider.UpdateState();

        Assert.Equal(new[] { "room-1:hello" }, after.Calls);
        Assert.True(ana.Host.Logs.Contains("listener fault"));
    }

    [Fact]
    public void Disconnecting_AskedTwice_IsReportedOnce_AndEmptiesTheUserId()
    {
        using var room = new RoomFixture();
        var kim = Add(room, "kim");
        Assert.Equal("kim", kim.Provider.UserID);
        kim.Listener.Calls.Clear();

        kim.Host.MakeCurrent();
        kim.Provider.Disconnect();
        // Asked again without waiting for the first disconnect to finish, yet a single report is
        // expected.
        kim.Provider.Disconnect();
        // The disconnect runs on a thread of its own: frames alone do not wait for it.
        Assert.True(SpinWait.SpinUntil(() => !kim.Provider.IsDisconnecting, TimeSpan.FromSeconds(30)), "the disconnect thread never finished");
        // The report is handed out by the pump, so each round pumps once and the wait ends as soon
        // as something is logged.
        Assert.True(room.StepUntil(() =>
        {
            kim.Host.MakeCurrent();
            kim.Provider.UpdateState();
            return kim.Listener.Calls.Count > 0;
        }, 600));

        Assert.Equal(new[] { "disconnected" }, kim.Listener.Calls);
        Assert.Equal(OrvanChatState.Disconnected, kim.Provider.GetState());
        Assert.Equal(string.Empty, kim.Provider.UserID);
    }

    [Fact]
    public void ASecondUserOfTheSameName_IsToldApart_AndUserIdIsTheAcceptedOne()
    {
        using var room = new RoomFixture();
        // The first client already holds the name here, so the service accepts this one under a
        // different name that still begins with "Player". UserID must show that accepted name and
        // not the one passed to Connect.
        var first = Add(room, "Player");
        var second = Add(room, "Player");

        Assert.Equal("Player", first.Provider.UserID);
        Assert.NotEqual("Player", second.Provider.UserID);
        Assert.StartsWith("Player", second.Provider.UserID);
    }
}
