/*
 * Tests the chat service from client to server and back: names, subscriptions, text cleaning,
 * batching, leaving, and pumping from a worker thread. Chatter makes a client whose callbacks
 * write short lines into a ChatLog, and Pump lets the server and the clients take turns until
 * requests and answers have passed. Nothing moves without a Service call, so a missing pump leaves
 * the lines unchanged. The tests compare those lines with exact text, which makes the ChatLog
 * format part of every expectation.
 */
using Ostrel.Platform.Chat;

namespace Ostrel.RealtimeServer.Tests;

public class ChatTests
{
    [Fact]
    public async Task Chat_DeliversBatchesPerChannelWithTheSendersTheServerKnows()
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        var (twin, twinClient) = Chatter(h, "kim");
        Pump(h, kimClient, twinClient);

        Assert.Equal("kim", kimClient.UserId);
        // The name was taken, so the server adds a number, and this is the name others then see.
        Assert.Equal("kim#2", twinClient.UserId);
        Assert.True(kimClient.Subscribe(new[] { "room-7" }));
        // A channel named twice in one request is joined and reported once, as the single
        // "subscribed" line below shows.
        Assert.True(twinClient.Subscribe(new[] { "room-7", "room-7" }));
        Pump(h, kimClient, twinClient);

        kimClient.PublishMessage("room-7", "hello");
        twinClient.PublishMessage("room-7", "hi kim");
        // One server pass after both messages lets them go out together, as one batch per client.
        h.Server.Service();
        // The pump may run on a worker thread; callbacks then come on that thread.
        await Task.Run(kimClient.Service);
        twinClient.Service();

        // Kim subscribed first and so hears of the twin's arrival. The twin gets no notice about
        // itself or about kim, who was already there.
        Assert.Equal(new[] { "connected", "subscribed:room-7", "user+room-7:kim#2", "room-7:kim=hello|kim#2=hi kim" }, kim.Lines);
        Assert.Equal(new[] { "connected", "subscribed:room-7", "room-7:kim=hello|kim#2=hi kim" }, twin.Lines);
    }

    [Fact]
    public void Chat_TextIsPlainAndCutAndOnlyGoesToSubscribedChannels()
    {
        using var h = new RoomHarness(new ServerSettings { ChatMaxMessageLength = 12 });
        var (kim, kimClient) = Chatter(h, "kim");
        Pump(h, kimClient);
        kimClient.Subscribe(new[] { "a" });
        Pump(h, kimClient);

        kimClient.PublishMessage("a", "red\u001b[31m\nline and more text");
        kimClient.PublishMessage("b", "not subscribed");
        Pump(h, kimClient);

        // Control characters go before the cut. That leaves "red[31mline and more text", whose
        // first 12 characters end in a space, and the space is dropped too.
        Assert.Equal("a:kim=red[31mline", kim.Lines[^1]);
        Assert.True(h.ServerLog.Contains("Refused a message to channel 'b'"));
    }

    [Theory]
    [InlineData("pay \u202Eyap", "pay yap")]
    [InlineData("ad\u200Bmin", "admin")]
    [InlineData("\u2066left\u2069 \u200E\u200Fright", "left right")]
    [InlineData("zero\uFEFF\u2060\u200C\u200Dwidth", "zerowidth")]
    [InlineData("line\u2028break", "linebreak")]
    public void Chat_TextLosesBidiControlsAndZeroWidthCharacters(string sent, string relayed)
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        Pump(h, kimClient);
        kimClient.Subscribe(new[] { "a" });
        Pump(h, kimClient);

        kimClient.PublishMessage("a", sent);
        // Sent last on purpose: if it were relayed as an empty message, it would be the last line
        // and the check below would fail.
        kimClient.PublishMessage("a", "\u202E\u200B\u2067");
        Pump(h, kimClient);

        // The second message held nothing visible: it is not relayed at all.
        Assert.Equal($"a:kim={relayed}", kim.Lines[^1]);
    }

    [Fact]
    public void Chat_ConnectWhileConnectedIsIgnoredAndDisconnectIsReported()
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        // Connect only starts the connection, and the first Service calls carry it on.
        Assert.Equal(ChatClientState.Connecting, kimClient.State);
        Pump(h, kimClient);
        Assert.Equal(ChatClientState.Connected, kimClient.State);

        // A refused connect must leave the running session alone, so no extra state may show up in
        // the list below.
        Assert.False(kimClient.Connect("ostrel", "1.0", "other"));
        kimClient.Disconnect();
        Assert.Equal(ChatClientState.Disconnecting, kimClient.State);
        Pump(h, kimClient);

        Assert.Equal(ChatClientState.Disconnected, kimClient.State);
        Assert.Equal("", kimClient.UserId);
        Assert.Equal(new[] { "connected", "disconnected" }, kim.Lines);
        // Authenticating lies between two pumped states and is seen only through the callback.
        Assert.Equal(new[] { ChatClientState.Connecting, ChatClientState.Authenticating, ChatClientState.Connected, ChatClientState.Disconnecting, ChatClientState.Disconnected }, kim.States);
        Assert.False(kimClient.PublishMessage("a", "late"));

        Assert.True(kimClient.Connect("ostrel", "1.0", "kim"));
        Pump(h, kimClient);
        // Getting "kim" and not "kim#2" shows that the server freed the name on disconnect.
        Assert.Equal("kim", kimClient.UserId);
    }

    [Fact]
    public void Chat_BusyChannelIsSplitIntoBatchesThatKeepEveryMessageInOrder()
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        Pump(h, kimClient);
        kimClient.Subscribe(new[] { "a" });
        Pump(h, kimClient);

        // 200 messages of 403 characters make about 80,000, too much for one batch. The three
        // leading digits give each its place.
        for (int i = 0; i < 200; i++)
            kimClient.PublishMessage("a", $"{i:D3}" + new string('x', 400));
        Pump(h, kimClient);

        var batches = kim.Lines.Where(l => l.StartsWith("a:", StringComparison.Ordinal)).ToList();
        Assert.True(batches.Count > 1);
        // Takes the three digits after the first '=' of each entry. Splitting at '|' works because
        // neither the names nor the texts contain one.
        var numbers = batches.SelectMany(b => b.Split('|')).Select(m => int.Parse(m[(m.IndexOf('=') + 1)..][..3], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(Enumerable.Range(0, 200), numbers);
    }

    [Fact]
    public async Task Chat_PumpOnAWorkerWhileTheMainThreadPublishes_LosesNothing()
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        Pump(h, kimClient);
        kimClient.Subscribe(new[] { "a" });
        Pump(h, kimClient);

        using var stop = new CancellationTokenSource();
        // The worker receives while this thread publishes and reads the state, so both use the
        // client at once.
        var pump = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
                kimClient.Service();
        });
        for (int i = 0; i < 300; i++)
        {
            Assert.True(kimClient.PublishMessage("a", $"m{i}"));
            _ = kimClient.State;
            h.Server.Service();
        }
        // The spin limit ends the test with a wrong count where a lost message would otherwise
        // hang it.
        for (int spin = 0; spin < 1_000_000 && kim.MessageCount() < 300; spin++)
            h.Server.Service();
        stop.Cancel();
        // Waiting for the worker before the final count also brings out any exception it threw.
        await pump;

        Assert.Equal(300, kim.MessageCount());
    }

    [Fact]
    public void Chat_LeavingUserIsAnnouncedToTheChannel()
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        var (_, leeClient) = Chatter(h, "lee");
        Pump(h, kimClient, leeClient);
        kimClient.Subscribe(new[] { "c" });
        Pump(h, kimClient, leeClient);
        leeClient.Subscribe(new[] { "c" });
        Pump(h, kimClient, leeClient);

        leeClient.Disconnect();
        Pump(h, kimClient, leeClient);

        // The filter leaves out kim's own connection and subscription lines, so only lee's coming
        // and going remain, in order.
        Assert.Equal(new[] { "user+c:lee", "user-c:lee" }, kim.Lines.Where(l => l.StartsWith("user", StringComparison.Ordinal)));
    }

    private static (ChatLog, ChatClient) Chatter(RoomHarness h, string user)
    {
        var log = new ChatLog();
        var client = new ChatClient(log, h.Network);
        // Only asks for the connection. Callers must pump before they subscribe or publish.
        Assert.True(client.Connect("ostrel", "1.0", user));
        return (log, client);
    }

    [Fact]
    public void Chat_Unsubscribe_StopsDeliveryAndTellsTheOthers()
    {
        using var h = new RoomHarness();
        var (kim, kimClient) = Chatter(h, "kim");
        var (ana, anaClient) = Chatter(h, "ana");
        Pump(h, kimClient, anaClient);
        kimClient.Subscribe(new[] { "a" });
        anaClient.Subscribe(new[] { "a" });
        Pump(h, kimClient, anaClient);

        // A name that was never subscribed is passed over, and only "a" is reported as left.
        Assert.True(kimClient.Unsubscribe(new[] { "a", "never" }));
        Pump(h, kimClient, anaClient);
        anaClient.PublishMessage("a", "still here?");
        kimClient.PublishMessage("a", "gone");
        Pump(h, kimClient, anaClient);

        Assert.Contains("unsubscribed:a", kim.Lines);
        // Kim must see neither ana's message nor the one he sent after leaving, which the server
        // refused.
        Assert.DoesNotContain(kim.Lines, l => l.StartsWith("a:", StringComparison.Ordinal));
        Assert.Contains("user-a:kim", ana.Lines);
        Assert.Equal("a:ana=still here?", ana.Lines[^1]);
        Assert.True(h.ServerLog.Contains("Refused a message to channel 'a'"));
    }

    private static void Pump(RoomHarness h, params ChatClient[] clients)
    {
        // Connecting takes more than one exchange, so a single round would stop halfway. The
        // server goes first to answer what the clients sent before the call.
        for (int i = 0; i < 4; i++)
        {
            h.Server.Service();
            foreach (var c in clients)
                c.Service();
        }
    }

    private sealed class ChatLog : IChatListener
    {
        /// <summary>
        /// Guards both lists, because callbacks may come on a worker while the test's thread
        /// counts. Reading Lines directly is for when no pump is running.
        /// </summary>
        private readonly object gate = new();

        public List<string> Lines { get; } = new();

        public List<ChatClientState> States { get; } = new();

        public void OnConnected() => Add("connected");

        public void OnDisconnected() => Add("disconnected");

        public void OnStateChanged(ChatClientState state)
        {
            lock (gate)
                States.Add(state);
        }

        /// <summary>
        /// A whole batch becomes one line, such as "a:kim=hello|lee=hi", so the number of lines is
        /// the number of batches.
        /// </summary>
        public void OnMessagesReceived(string channel, string[] senders, object[] messages)
            => Add($"{channel}:" + string.Join("|", senders.Zip(messages, (s, m) => $"{s}={m}")));

        public void OnSubscribed(string[] channels) => Add("subscribed:" + string.Join(",", channels));

        public void OnUnsubscribed(string[] channels) => Add("unsubscribed:" + string.Join(",", channels));

        public void OnUserSubscribed(string channel, string user) => Add($"user+{channel}:{user}");

        public void OnUserUnsubscribed(string channel, string user) => Add($"user-{channel}:{user}");

        public int MessageCount()
        {
            // Counts entries and not lines, since the number of messages in a batch depends on
            // timing.
            lock (gate)
                return Lines.Where(l => l.StartsWith("a:", StringComparison.Ordinal)).Sum(l => l.Split('|').Length);
        }

        private void Add(string line)
        {
            lock (gate)
                Lines.Add(line);
        }
    }
}
