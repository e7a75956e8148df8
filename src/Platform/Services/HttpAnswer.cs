namespace Ostrel.Platform.Services;

/// <summary>How an exchange ended: in progress, done with a success status (2xx), or failed in the connection (also a refused certificate, a time-out, no network), with any other HTTP status (a redirect included, as none is followed), or while reading the answer.</summary>
public enum HttpResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>
/// The answer of an HTTP exchange. <see cref="StatusCode"/> is 0 when no answer came; <see cref="Bytes"/> holds the
/// body also for an HTTP error status (a service's error record), and is empty when none was read.
/// </summary>
public sealed class HttpAnswer
{
    private string? text;

    internal HttpAnswer(HttpResult result, int statusCode, string? error, byte[]? bytes, Uri? location = null)
    {
        Location = location;
        Result = result;
        StatusCode = statusCode;
        Error = error;
        Bytes = bytes ?? [];
    }

    public HttpResult Result { get; }

    public int StatusCode { get; }

    /// <summary>The error text of a failure, null on success. Never holds the address.</summary>
    public string? Error { get; }

    public byte[] Bytes { get; }

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => text ??= System.Text.Encoding.UTF8.GetString(Bytes);

    public bool Succeeded => Result == HttpResult.Success;

    /// <summary>Where a redirect (which is never followed) points, made absolute; null otherwise.</summary>
    public Uri? Location { get; }
}
