using Ostrel.Platform;
using Ostrel.Platform.Chat;
using Ostrel.Platform.Realtime;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Owns the chat service's client and hears its callbacks on the servicing thread: connection reports become atomic
/// flags, received batches go to a locked queue, log lines wait for the main thread. The main thread takes them in
/// <see cref="HostedChatProvider.UpdateState"/>; nothing here calls the game.
/// </summary>
public sealed class ChatClientWrapper : IChatListener, IDisposable
{
    public const int kServiceIntervalMilliseconds = 50;

    private readonly object locker = new();
    private readonly List<ChatMessage> messages = new();
    private readonly List<(LogLevel Level, string Text)> logLines = new();
    private readonly ChatPumping pumping;
    private int hasConnectedEvent;
    private int hasDisconnectedEvent;
    private CancellationTokenSource? cts;

    public ChatClientWrapper(IClientTransportFactory transports, RealtimeSettings settings, ChatPumping pumping)
    {
        this.pumping = pumping;
        ChatClient = new ChatClient(this, transports, settings);
    }

    ~ChatClientWrapper() => StopLoop();

    public ChatClient ChatClient { get; }

    /// <summary>True while the background loop runs (it starts with the first connection).</summary>
    public bool IsServiceLoopRunning => cts != null;

    /// <summary>Takes the connected report, atomically, so none is lost between the test and the clear.</summary>
    public bool TakeConnectedEvent() => Interlocked.Exchange(ref hasConnectedEvent, 0) != 0;

    public bool TakeDisconnectedEvent() => Interlocked.Exchange(ref hasDisconnectedEvent, 0) != 0;

    /// <summary>Moves every queued batch, in arrival order, to <paramref name="into"/>; the lock is held only for the move.</summary>
    public void TakeMessages(List<ChatMessage> into)
    {
        lock (locker)
        {
            into.AddRange(messages);
            messages.Clear();
        }
    }

    /// <summary>Writes the client's queued log lines to the log (main thread).</summary>
    public void FlushLog()
    {
        lock (locker)
        {
            foreach (var (level, text) in logLines)
                Log.Write(level, text, null);
            logLines.Clear();
        }
    }

    /// <summary>Starts the background service loop once; nothing when the host pumps the client each frame.</summary>
    public void StartService()
    {
        if (pumping != ChatPumping.Background || cts != null)
            return;
        var source = new CancellationTokenSource();
        cts = source;
        var token = source.Token;
        var client = ChatClient;
        // The loop holds no host: it only services the client and fills the queues above.
        using (ExecutionContext.SuppressFlow())
            Task.Run(() => ServiceLoop(client, token));
    }

    /// <summary>Services the client on the calling thread (the host's frame in <see cref="ChatPumping.EachFrame"/>).</summary>
    public void ServiceNow()
    {
        if (pumping == ChatPumping.EachFrame)
            ChatClient.Service();
    }

    public void Dispose()
    {
        StopLoop();
        GC.SuppressFinalize(this);
    }

    void IChatListener.OnConnected() => Interlocked.Exchange(ref hasConnectedEvent, 1);

    void IChatListener.OnDisconnected() => Interlocked.Exchange(ref hasDisconnectedEvent, 1);

    void IChatListener.OnMessagesReceived(string channel, string[] senders, object[] texts)
    {
        lock (locker)
            messages.Add(new ChatMessage(channel, senders, texts));
    }

    void IChatListener.OnDebugOutput(LogLevel level, string message) => QueueLog(level, message);

    /// <summary>Keeps a log line for the main thread; any thread.</summary>
    public void QueueLog(LogLevel level, string text)
    {
        lock (locker)
        {
            // A dead screen must not grow the queue without end.
            if (logLines.Count < 64)
                logLines.Add((level, text));
        }
    }

    private async Task ServiceLoop(ChatClient client, CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                client.Service();
                // A timed wait that cancelling does not cut short; the test above ends the loop.
                await Task.Delay(kServiceIntervalMilliseconds, CancellationToken.None).ConfigureAwait(false);
            }
        }
        catch (Exception e)
        {
            QueueLog(LogLevel.Error, "The chat service loop stopped: " + e.Message);
        }
    }

    private void StopLoop()
    {
        var source = cts;
        if (source == null)
            return;
        cts = null;
        try
        {
            source.Cancel();
        }
        finally
        {
            source.Dispose();
        }
    }
}
