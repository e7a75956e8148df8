using System.Text;

namespace Ostrel.Platform.Services;

/// <summary>
/// Query text built from keys and values, every value percent-encoded as a URI query component (UTF-8), so no
/// value can add keys or change the path. Keys are code's own and written as given; a key may repeat.
/// </summary>
public sealed class WebQuery
{
    private readonly StringBuilder text = new();

    /// <summary>Appends "key=value" (with '?' first, '&amp;' after).</summary>
    public WebQuery Add(string key, string? value)
    {
        text.Append(text.Length == 0 ? '?' : '&').Append(key).Append('=').Append(Escape(value));
        return this;
    }

    public WebQuery Add(string key, long value) => Add(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The query text, starting with '?' (empty when nothing was added).</summary>
    public override string ToString() => text.ToString();

    /// <summary><paramref name="baseUrl"/> + <paramref name="path"/> + the query.</summary>
    public string AppendTo(string baseUrl, string path = "") => baseUrl + path + text;

    /// <summary>A value percent-encoded for a query (null as empty).</summary>
    public static string Escape(string? value) => Uri.EscapeDataString(value ?? string.Empty);

    /// <summary>A request's address for a log line: the scheme and the last path segment only, so no host, key or token shows.</summary>
    public static string Describe(Uri uri)
    {
        var path = uri.AbsolutePath.TrimEnd('/');
        int slash = path.LastIndexOf('/');
        return $"{uri.Scheme}://…/{(slash >= 0 ? path[(slash + 1)..] : path)}";
    }
}
