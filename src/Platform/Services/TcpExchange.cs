namespace Ostrel.Platform.Services;

/// <summary>The answer of a TCP exchange: the bytes read (empty on failure) or the error text.</summary>
public sealed record TcpResult(bool Success, byte[] Bytes, string? Error)
{
    public string Text => System.Text.Encoding.ASCII.GetString(Bytes);
}

/// <summary>One TCP exchange in flight: connect, send, read until the peer closes or enough bytes came, all within one time limit.</summary>
public sealed class TcpExchange : ServiceExchange<TcpResult>
{
    internal TcpExchange(Action<TcpResult>? onDone)
        : base(onDone, "TCP exchange")
    {
    }
}
