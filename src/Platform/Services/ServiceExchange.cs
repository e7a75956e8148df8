namespace Ostrel.Platform.Services;

/// <summary>
/// An exchange in flight off the host's thread. <see cref="IsDone"/> and <see cref="Answer"/> change only on the
/// host's thread, at the start of a frame, just before the completion callback runs (once); a routine may yield
/// the exchange to wait for it.
/// </summary>
public abstract class ServiceExchange<T> : CustomYieldInstruction where T : class
{
    private readonly CancellationTokenSource cancel = new();
    private readonly AnswerOnce<T> answer;

    private protected ServiceExchange(Action<T>? onDone, string what) => answer = new AnswerOnce<T>(onDone, what);

    public bool IsDone { get; private set; }

    /// <summary>The answer once done; null before.</summary>
    public T? Answer { get; private set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Stops the exchange; it ends as a connection failure "aborted" on a later frame, unless it had ended already.</summary>
    public void Abort() => cancel.Cancel();

    internal CancellationToken Token => cancel.Token;

    internal bool IsAborted => cancel.IsCancellationRequested;

    // Host thread.
    internal void Complete(T value)
    {
        if (IsDone)
            return;
        IsDone = true;
        Answer = value;
        answer.Answer(value);
    }
}
