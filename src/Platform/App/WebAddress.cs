using System.Diagnostics.CodeAnalysis;

namespace Ostrel.Platform;

/// <summary>The one test of what counts as a web address: absolute, with the http or https scheme.</summary>
public static class WebAddress
{
    public static bool TryParse([NotNullWhen(true)] string? address, [NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return true;
        uri = null;
        return false;
    }

    public static bool IsWeb([NotNullWhen(true)] string? address) => TryParse(address, out _);
}
