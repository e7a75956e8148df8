using System.Net.Http.Headers;
using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Ostrel.Platform.Realtime;

namespace Ostrel.Platform.Services;

/// <summary>
/// HTTP and TCP exchanges for the game's web services. Each exchange runs off the host's thread and answers on it,
/// at the start of a later frame, exactly once. With a pinned certificate (the DER bytes of the server's
/// certificate) a TLS connection is accepted only when the server presents exactly that certificate; without
/// one the system's validation applies. While <see cref="Application.InternetReachability"/> says the network is
/// unreachable nothing leaves the device and the exchange fails as a connection error. Failures are logged with
/// the address reduced to its last path segment; addresses, pins and tokens are never logged.
/// </summary>
public sealed partial class NetClient : IDisposable
{
    private readonly GameHost host;
    private readonly ServiceCallbacks callbacks;
    private int inFlight;

    /// <summary>Made on the host's thread.</summary>
    public NetClient(GameHost host)
    {
        this.host = host;
        callbacks = host.GetOrAddSystem<ServiceCallbacks>();
    }

    /// <summary>Exchanges started and not yet answered.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    private ServiceSettings Settings => host.GetOrAddSystem<PlatformServices>().Settings;

    /// <summary>GET <paramref name="url"/>; the body comes back as bytes and text.</summary>
    public HttpExchange Get(string url, byte[]? pinnedCertificate = null, Action<HttpAnswer>? onDone = null)
        => Send(HttpMethod.Get, url, null, pinnedCertificate, onDone);

    /// <summary>POST a JSON text (UTF-8, content type "application/json").</summary>
    public HttpExchange PostJson(string url, string json, byte[]? pinnedCertificate = null, Action<HttpAnswer>? onDone = null)
    {
        var content = new ByteArrayContent(System.Text.Encoding.UTF8.GetBytes(json ?? string.Empty));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return Send(HttpMethod.Post, url, content, pinnedCertificate, onDone);
    }

    /// <summary>POST a multipart form of the given parts, in order.</summary>
    public HttpExchange PostMultipart(string url, IReadOnlyList<MultipartPart> parts, byte[]? pinnedCertificate = null, Action<HttpAnswer>? onDone = null)
        => Send(HttpMethod.Post, url, Multipart(parts), pinnedCertificate, onDone);

    private static MultipartFormDataContent Multipart(IReadOnlyList<MultipartPart>? parts)
    {
        var form = new MultipartFormDataContent();
        foreach (var part in parts ?? [])
        {
            var body = new ByteArrayContent(part.Content ?? []);
            if (part.ContentType != null && MediaTypeHeaderValue.TryParse(part.ContentType, out var type))
                body.Headers.ContentType = type;
            // Quoted, as browsers send them; some servers read nothing else.
            body.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data")
            {
                Name = Quote(part.Name),
                FileName = part.FileName != null ? Quote(part.FileName) : null,
            };
            form.Add(body);
        }
        return form;
    }

    /// <summary>
    /// Sends <paramref name="method"/> to <paramref name="url"/> with a multipart form of <paramref name="parts"/>, or
    /// else the <paramref name="rawBody"/> bytes (neither: no body), and the extra request <paramref name="headers"/>.
    /// A header that is not a valid request header refuses the exchange without connecting.
    /// </summary>
    public HttpExchange Send(string method, string url, IReadOnlyList<MultipartPart>? parts, byte[]? rawBody, IReadOnlyDictionary<string, string>? headers,
        Action<HttpAnswer>? onDone = null)
    {
        var verb = new HttpMethod(method);
        HttpContent? content = parts != null ? Multipart(parts) : rawBody != null ? new ByteArrayContent(rawBody) : null;
        if (headers == null || headers.Count == 0)
            return Send(verb, url, content, null, onDone);
        using var probe = new HttpRequestMessage();
        foreach (var (name, value) in headers)
        {
            bool valid;
            try
            {
                valid = probe.Headers.TryAddWithoutValidation(name, value) && !(name + value).AsSpan().ContainsAny('\r', '\n');
            }
            catch (FormatException)
            {
                valid = false;
            }
            if (!valid)
            {
                content?.Dispose();
                var bad = new HttpExchange(verb.Method, WebAddress.TryParse(url, out var at) ? at : new Uri("about:invalid"), onDone);
                Finish(bad, new HttpAnswer(HttpResult.ConnectionError, 0, "invalid request header", null));
                return bad;
            }
        }
        return Send(verb, url, content, null, onDone, headers);
    }

    public void Dispose()
    {
    }

    private static string Quote(string value) => "\"" + (value ?? string.Empty).Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    private HttpExchange Send(HttpMethod method, string url, HttpContent? content, byte[]? pin, Action<HttpAnswer>? onDone, IReadOnlyDictionary<string, string>? headers = null)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            content?.Dispose();
            var bad = new HttpExchange(method.Method, new Uri("about:invalid"), onDone);
            Log.Warning($"Web: {method.Method} refused: the address is not an absolute http or https address.");
            Finish(bad, new HttpAnswer(HttpResult.ConnectionError, 0, "invalid address", null));
            return bad;
        }
        var request = new HttpExchange(method.Method, uri, onDone);
        string? refusal = null;
        if (pin != null && uri.Scheme != Uri.UriSchemeHttps)
            refusal = "a pinned exchange needs https";
        else if (host.GetOrAddSystem<ApplicationState>().InternetReachability == NetworkReachability.NotReachable)
            refusal = "no network";
        if (refusal != null)
        {
            content?.Dispose();
            Finish(request, new HttpAnswer(HttpResult.ConnectionError, 0, refusal, null));
            return request;
        }
        // The pin is copied so the network thread reads bytes nobody changes.
        var pinned = pin?.ToArray();
        var timeout = TimeSpan.FromSeconds(Math.Max(0.1, Settings.HttpTimeoutSeconds));
        int maxBytes = Math.Max(0, Settings.MaxResponseBytes);
        Interlocked.Increment(ref inFlight);
        var extra = headers?.ToArray();
        _ = Task.Run(() => Exchange(method, uri, content, pinned, timeout, maxBytes, request, extra));
        return request;
    }

    private async Task Exchange(HttpMethod method, Uri uri, HttpContent? content, byte[]? pin, TimeSpan timeout, int maxBytes, HttpExchange request,
        KeyValuePair<string, string>[]? headers)
    {
        HttpAnswer response;
        bool refused = false;
        using var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            // A redirect could lead a pinned or service exchange anywhere: never followed.
            AllowAutoRedirect = false,
            UseCookies = false,
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, certificate, _, errors) =>
                {
                    bool ok = pin != null ? MatchesPin(certificate, pin) : errors == SslPolicyErrors.None;
                    refused |= !ok;
                    return ok;
                },
            },
        };
        using var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(request.Token);
        limit.CancelAfter(timeout);
        try
        {
            using var message = new HttpRequestMessage(method, uri) { Content = content };
            foreach (var (name, value) in headers ?? [])
                message.Headers.TryAddWithoutValidation(name, value);
            using var answer = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            response = await ReadAnswer(answer, uri, maxBytes, limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            response = new HttpAnswer(HttpResult.ConnectionError, 0, request.IsAborted ? "aborted" : "timed out", null);
        }
        catch (HttpRequestException e)
        {
            response = new HttpAnswer(HttpResult.ConnectionError, 0, refused ? "certificate refused" : ConnectionText(e), null);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the caller still gets its one answer.
            response = new HttpAnswer(HttpResult.ConnectionError, 0, refused ? "certificate refused" : e.GetType().Name, null);
        }
        finally
        {
            content?.Dispose();
        }
        Interlocked.Decrement(ref inFlight);
        Finish(request, response);
    }

    private static async Task<HttpAnswer> ReadAnswer(HttpResponseMessage answer, Uri asked, int maxBytes, CancellationToken token)
    {
        int status = (int)answer.StatusCode;
        byte[] body;
        try
        {
            body = await ReadLimited(answer.Content, maxBytes, token).ConfigureAwait(false);
        }
        catch (InvalidDataException e)
        {
            return new HttpAnswer(HttpResult.DataProcessingError, status, e.Message, null);
        }
        // Redirects are not followed (see the handler), so a 3xx brings no answer of the service: a failure too.
        return status is >= 200 and < 300
            ? new HttpAnswer(HttpResult.Success, status, null, body)
            : new HttpAnswer(HttpResult.ProtocolError, status, $"HTTP/1.1 {status} {LogText.Safe(answer.ReasonPhrase ?? string.Empty)}".TrimEnd(), body,
                answer.Headers.Location is { } to && Uri.TryCreate(asked, to, out var absolute) ? absolute : null);
    }

    private static bool MatchesPin(X509Certificate? certificate, byte[] pin)
    {
        if (certificate == null)
            return false;
        return certificate.GetRawCertData().AsSpan().SequenceEqual(pin);
    }

    private static async Task<byte[]> ReadLimited(HttpContent content, int maxBytes, CancellationToken token)
    {
        if (content.Headers.ContentLength is long declared && declared > maxBytes)
            throw new InvalidDataException($"answer of {declared} bytes is longer than {maxBytes}");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new InvalidDataException($"answer is longer than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // The exception text may name the host; only the kind of failure goes out.
    private static string ConnectionText(HttpRequestException e)
        => e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "name resolution failed",
            HttpRequestError.ConnectionError => "connection failed",
            HttpRequestError.SecureConnectionError => "secure connection failed",
            HttpRequestError.ResponseEnded => "the answer ended early",
            HttpRequestError.InvalidResponse => "invalid answer",
            _ => "request failed",
        };

    // Any thread: the answer goes out on the host's thread at the next frame.
    private void Finish(HttpExchange request, HttpAnswer response)
    {
        callbacks.Post(() =>
        {
            if (!response.Succeeded)
                Log.Warning($"Web: {request.Method} {WebQuery.Describe(request.Uri)} failed: {response.Result} {response.Error} ({response.StatusCode}).");
            request.Complete(response);
        });
    }
}
