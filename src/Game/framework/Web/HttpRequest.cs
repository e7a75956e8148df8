using Ostrel.Platform.Services;

namespace OrvanGames;

/// <summary>
/// One web request. It follows a redirect only to the same scheme, host and port (a few hops at most) and
/// refuses one that leads elsewhere; the platform's client gives every exchange its time limit. Neither the
/// body sent nor the answer is ever logged. The shared <see cref="UpdateHelper"/> reports it done through
/// <see cref="OnRequestDone"/> at its next tick.
/// </summary>
public sealed class HttpRequest
{
    public const int kMaxRedirects = 5;

    private readonly Uri? origin;
    private string method;
    private readonly IReadOnlyList<MultipartPart>? parts;
    private readonly byte[]? body;
    private readonly IReadOnlyDictionary<string, string>? headers;
    private HttpAnswer? answer;
    private string errorText = "";
    private int hops;

    public Action<HttpRequest>? OnRequestDone;

    internal HttpRequest(string url, string method, IReadOnlyList<MultipartPart>? parts, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        this.method = method;
        this.parts = parts;
        this.body = body;
        this.headers = headers;
        Uri.TryCreate(url, UriKind.Absolute, out origin);
        Send(url);
        UpdateHelper.Join(this);
    }

    public bool isDone { get; private set; }

    /// <summary>-1 while running; 200 without an error text; else the number that starts the error text, or -1.</summary>
    public int StatusCode
    {
        get
        {
            if (!isDone)
                return -1;
            if (errorText.Length == 0)
                return 200;
            var head = errorText.Split(' ', 2)[0];
            return int.TryParse(head, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int status) ? status : -1;
        }
    }

    public bool Success => isDone && StatusCode is >= 200 and <= 299;

    public string ErrorText => errorText;

    public string Text => answer?.Text ?? "";

    public byte[] Data => answer?.Bytes ?? [];

    /// <summary>Called by the shared updater; true once the request reported itself done.</summary>
    internal bool Poll()
    {
        if (!isDone)
            return false;
        OnRequestDone?.Invoke(this);
        return true;
    }

    private void Send(string url) => PlatformServices.Net.Send(method, url, method == "GET" ? null : parts, method == "GET" ? null : body, headers, Answered);

    private void Answered(HttpAnswer got)
    {
        if (got.StatusCode is >= 300 and < 400 && got.Location != null)
        {
            if (!SameSite(got.Location))
            {
                Finish(got, "redirect to another host refused");
                return;
            }
            if (++hops > kMaxRedirects)
            {
                Finish(got, "too many redirects");
                return;
            }
            if (got.StatusCode == 303)
                method = "GET";
            Send(got.Location.AbsoluteUri);
            return;
        }
        if (got.Succeeded)
            Finish(got, "");
        else
            Finish(got, got.StatusCode > 0 ? $"{got.StatusCode} {got.Result}" : got.Error ?? got.Result.ToString());
    }

    private bool SameSite(Uri to)
        => origin != null && to.Scheme == origin.Scheme && string.Equals(to.Host, origin.Host, StringComparison.OrdinalIgnoreCase) && to.Port == origin.Port;

    private void Finish(HttpAnswer got, string error)
    {
        answer = got;
        errorText = error;
        isDone = true;
    }
}
