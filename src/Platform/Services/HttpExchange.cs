namespace Ostrel.Platform.Services;

/// <summary>One HTTP exchange in flight; <see cref="ServiceExchange{T}.Answer"/> is its <see cref="HttpAnswer"/> once done.</summary>
public sealed class HttpExchange : ServiceExchange<HttpAnswer>
{
    internal HttpExchange(string method, Uri uri, Action<HttpAnswer>? onDone)
        : base(onDone, $"{method} {WebQuery.Describe(uri)}")
    {
        Method = method;
        Uri = uri;
    }

    public string Method { get; }

    internal Uri Uri { get; }
}
