using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

// Where the analytics client finds its service: an https base address in the preference store.
public static partial class AppSettings
{
    public const string kAnalyticsAddressKey = "ANALYTICS_SERVER_ADDRESS";

    /// <summary>The analytics service's base address as stored (https, no trailing slash); empty until set, when the service settings' address serves.</summary>
    public static string AnalyticsAddress
    {
        get => TryParseAnalyticsAddress(Preferences.GetString(kAnalyticsAddressKey, string.Empty), out var address) ? address : string.Empty;
        set
        {
            if (!TryParseAnalyticsAddress(value, out var address))
            {
                // The refused text is not repeated: an address can carry a key.
                Log.Error("Not an analytics address (an absolute https address without query); the setting stays.");
                return;
            }
            Preferences.SetString(kAnalyticsAddressKey, address);
            Preferences.Save();
        }
    }

    /// <summary>An absolute https address without user part, query or fragment; <paramref name="address"/> is it without a trailing slash.</summary>
    public static bool TryParseAnalyticsAddress(string? text, out string address)
    {
        address = string.Empty;
        string value = (text ?? string.Empty).Trim();
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0
            || uri.UserInfo.Length > 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            return false;
        address = value.TrimEnd('/');
        return true;
    }
}
