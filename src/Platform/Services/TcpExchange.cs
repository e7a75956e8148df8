namespace Ostrel.Platform.Services;

/// <summary>The answer of a TCP exchange: the bytes read (empty on failure) or the error text.</summary>
public sealed record TcpResult(bool Success, byte[] Bytes, string? Error)
{
    public string Text => System.Text.Encoding.ASCII.GetString(Bytes);
}

/// <summary>
/// One TCP exchange in flight: connect, send, read until the peer closes or enough bytes came, all within one time
/// limit. <see cref="IsDone"/> and <see cref="Result"/> change only on the host's thread; a routine may yield it.
/// </summary>
public sealed class TcpExchange : CustomYieldInstruction
{
    private readonly AnswerOnce<TcpResult> answer;
    private readonly CancellationTokenSource cancel = new();

    internal TcpExchange(Action<TcpResult>? onDone) => answer = new AnswerOnce<TcpResult>(onDone, "TCP exchange");

    public bool IsDone { get; private set; }

    public TcpResult? Result { get; private set; }

    public override bool KeepWaiting => !IsDone;

    internal CancellationToken Token => cancel.Token;

    /// <summary>Stops the exchange; it ends as "aborted" unless it had ended already.</summary>
    public void Abort() => cancel.Cancel();

    internal bool IsAborted => cancel.IsCancellationRequested;

    internal void Complete(TcpResult result)
    {
        if (IsDone)
            return;
        IsDone = true;
        Result = result;
        answer.Answer(result);
    }
}
