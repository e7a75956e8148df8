namespace Ostrel.Platform.Services;

/// <summary>
/// One HTTP exchange in flight. <see cref="IsDone"/> and <see cref="Response"/> change only on the host's thread, at
/// the start of a frame, just before the completion callback runs; a routine may yield the request to wait for it.
/// </summary>
public sealed class HttpExchange : CustomYieldInstruction
{
    private readonly CancellationTokenSource cancel = new();
    private readonly AnswerOnce<HttpAnswer> answer;

    internal HttpExchange(string method, Uri uri, Action<HttpAnswer>? onDone)
    {
        Method = method;
        Uri = uri;
        answer = new AnswerOnce<HttpAnswer>(onDone, $"{method} {WebQuery.Describe(uri)}");
    }

    public string Method { get; }

    internal Uri Uri { get; }

    public bool IsDone { get; private set; }

    /// <summary>The answer once done; null before.</summary>
    public HttpAnswer? Response { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal CancellationToken Token => cancel.Token;

    /// <summary>Stops the exchange; it ends as a connection error "aborted" on the next frame, unless it had ended already.</summary>
    public void Abort() => cancel.Cancel();

    internal bool IsAborted => cancel.IsCancellationRequested;

    // Host thread.
    internal void Complete(HttpAnswer response)
    {
        if (IsDone)
            return;
        IsDone = true;
        Response = response;
        answer.Answer(response);
    }
}
