/*
 * Runs a small HTTP server on the loopback address, so that tests can exercise real web clients
 * and then inspect what they sent. The constructor binds a port and starts AcceptLoop, which hands
 * each connection to its own Serve task. Serve does the optional TLS handshake, parses one request
 * through ReadRequest, records it, calls the handler and writes the reply before closing. The
 * tasks share the request list, guarded by a lock, and the handshake counter, changed atomically.
 * One cancellation token, cancelled by Dispose, ends the accept loop and pending reads, writes and
 * waits.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Ostrel.Platform.Testing;

/// <summary>A request as the loopback server read it: method, target (path and query), headers (lower-case names) and body.</summary>
public sealed record LoopbackRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Path => Target.Split('?', 2)[0];

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>Every value of a query key, percent-decoded, in order.</summary>
    public IReadOnlyList<string> QueryValues(string key)
    {
        // The key is compared as sent, without decoding; only values are decoded. For
        // "/s?a=1&a=b%20c&a" the key "a" gives "1", "b c" and an empty string. A plus sign stays a
        // plus sign.
        var values = new List<string>();
        var parts = Target.Split('?', 2);
        if (parts.Length < 2)
            return values;
        foreach (var pair in parts[1].Split('&'))
        {
            var kv = pair.Split('=', 2);
            if (kv[0] == key)
                values.Add(Uri.UnescapeDataString(kv.Length > 1 ? kv[1] : string.Empty));
        }
        return values;
    }

    /// <summary>
    /// Null means the key is absent; a key present without a value gives an empty string.
    /// </summary>
    public string? Query(string key) => QueryValues(key) is { Count: > 0 } v ? v[0] : null;
}

/// <summary>What the loopback server answers.</summary>
public sealed record LoopbackReply(int Status, byte[] Body, string ContentType = "text/plain", string? Location = null)
{
    public static LoopbackReply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));

    public static LoopbackReply Json(string json, int status = 200) => new(status, Encoding.UTF8.GetBytes(json), "application/json");
}

/// <summary>
/// An HTTP/1.1 server on 127.0.0.1 for tests of web clients: TLS with the given certificate (plain HTTP without one),
/// one request per connection, answers from its handler (a null answer keeps the connection open
/// without a word, to test time limits). Services of later tests point their address settings at
/// <see cref="BaseUrl"/>. Thread-safe; dispose to stop.
/// </summary>
public sealed class LoopbackHttpsServer : IDisposable
{
    private const int kMaxHeaderBytes = 64 * 1024;

    private readonly TcpListener listener;
    private readonly X509Certificate2? certificate;
    private readonly Func<LoopbackRequest, LoopbackReply?> handler;
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Also serves as its own lock; hold it for every access, since Serve tasks add from several
    /// threads.
    /// </summary>
    private readonly List<LoopbackRequest> requests = new();
    private int failedHandshakes;

    public LoopbackHttpsServer(X509Certificate2? certificate, Func<LoopbackRequest, LoopbackReply?> handler)
    {
        this.certificate = certificate;
        this.handler = handler;
        // Port 0 lets the system pick a free port, so parallel tests don't collide. The real
        // number is known only after Start, hence the order here.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>"https://127.0.0.1:port" (or http without a certificate), without a trailing slash.</summary>
    public string BaseUrl => $"{(certificate != null ? "https" : "http")}://127.0.0.1:{Port}";

    /// <summary>The requests read so far, in arrival order.</summary>
    public IReadOnlyList<LoopbackRequest> Requests
    {
        get
        {
            // Returns a copy, so a caller can enumerate it while further requests arrive.
            lock (requests)
                return requests.ToArray();
        }
    }

    /// <summary>Connections whose TLS handshake failed (a client that refused the certificate).</summary>
    public int FailedHandshakes => Volatile.Read(ref failedHandshakes);

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // Cancellation and a stopped listener both surface as exceptions here, and either
                // one ends the loop.
                return;
            }
            // Not awaited, so a connection held open by a null reply does not block the next one.
            // The handler can therefore run on several threads at once.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            Stream stream = client.GetStream();
            try
            {
                if (certificate != null)
                {
                    // False makes the TLS stream own the network stream, so disposing it closes
                    // both.
                    var tls = new SslStream(stream, false);
                    try
                    {
                        await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = certificate }, stop.Token).ConfigureAwait(false);
                    }
                    catch (Exception)
                    {
                        // Any exception during the handshake counts, including a client that
                        // disconnects or a cancellation by Dispose. Such a connection never
                        // reaches the request list.
                        Interlocked.Increment(ref failedHandshakes);
                        await tls.DisposeAsync().ConfigureAwait(false);
                        return;
                    }
                    stream = tls;
                }
                var request = await ReadRequest(stream).ConfigureAwait(false);
                if (request == null)
                    return;
                // Recorded before the handler runs, so a test still sees the request when the
                // handler returns null or throws. A throwing handler ends the connection without a
                // reply.
                lock (requests)
                    requests.Add(request);
                var reply = handler(request);
                if (reply == null)
                {
                    // Waits until Dispose cancels the token; the resulting exception lands in the
                    // catch below and the connection closes.
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                    return;
                }
                // Content-Length counts the bytes of the encoded body, not characters: "é" as
                // UTF-8 text gives 2. The closing header tells the client not to reuse the
                // connection, as only one request is read from it.
                var head = $"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\n{(reply.Location != null ? $"Location: {reply.Location}\r\n" : "")}Content-Type: {reply.ContentType}\r\nContent-Length: {reply.Body.Length}\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).ConfigureAwait(false);
                await stream.WriteAsync(reply.Body, stop.Token).ConfigureAwait(false);
                await stream.FlushAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception)
            {
                // A client that went away; nothing to answer.
            }
            finally
            {
                await stream.DisposeAsync().ConfigureAwait(false);
            }
        }
    }

    private async Task<LoopbackRequest?> ReadRequest(Stream stream)
    {
        var head = new MemoryStream();
        var one = new byte[1];
        // Reads one byte at a time so that it stops exactly after the blank line; a larger read
        // could swallow the start of the body, which is read from the stream separately below.
        while (head.Length < kMaxHeaderBytes)
        {
            // Zero bytes means the client closed before finishing its headers; Serve then drops
            // the connection unrecorded.
            if (await stream.ReadAsync(one, stop.Token).ConfigureAwait(false) == 0)
                return null;
            head.WriteByte(one[0]);
            var b = head.GetBuffer();
            long n = head.Length;
            // GetBuffer exposes the whole backing array, which may be longer than the data, so the
            // positions count back from the stream length.
            if (n >= 4 && b[n - 4] == '\r' && b[n - 3] == '\n' && b[n - 2] == '\r' && b[n - 1] == '\n')
                break;
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var first = lines[0].Split(' ');
        if (first.Length < 2)
            return null;
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0)
                headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("content-length", out var length) && int.TryParse(length, out int count) && count > 0)
        {
            body = new byte[count];
            // Throws if the client closes before sending count bytes, so a truncated request is
            // neither recorded nor answered.
            await stream.ReadExactlyAsync(body, stop.Token).ConfigureAwait(false);
        }
        return new LoopbackRequest(first[0], first[1], headers, body);
    }

    /// <summary>
    /// Codes not listed still get a phrase, so 302 is sent as "302 Status"; clients act on the
    /// number.
    /// </summary>
    private static string Reason(int status) => status switch
    {
        200 => "OK",
        201 => "Created",
        204 => "No Content",
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
