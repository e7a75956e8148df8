using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

// Where the online hub finds the realtime relay: "ADDRESS:PORT" in the preference store.
public static partial class AppSettings
{
    public const string kRelayAddressKey = "REALTIME_RELAY_ADDRESS";
    public const string kDefaultRelayHost = "127.0.0.1";
    public const int kDefaultRelayPort = 5055;

    /// <summary>The relay as "ADDRESS:PORT" (an IPv6 address in brackets); "127.0.0.1:5055" until set.</summary>
    public static string RelayAddress
    {
        get => Preferences.GetString(kRelayAddressKey, kDefaultRelayHost + ":" + kDefaultRelayPort.ToString(CultureInfo.InvariantCulture));
        set
        {
            if (!TryParseRelay(value, out _, out _))
            {
                Log.Error("Not a relay address (ADDRESS or ADDRESS:PORT); the setting stays.");
                return;
            }
            Preferences.SetString(kRelayAddressKey, value.Trim());
            Preferences.Save();
        }
    }

    /// <summary>The stored relay's host and port; the default one (with a log line) when the stored text does not read.</summary>
    public static (string Host, int Port) Relay
    {
        get
        {
            if (TryParseRelay(RelayAddress, out var host, out int port))
                return (host, port);
            Log.Error("The stored relay address does not read; using " + kDefaultRelayHost + ":" + kDefaultRelayPort.ToString(CultureInfo.InvariantCulture) + ".");
            return (kDefaultRelayHost, kDefaultRelayPort);
        }
    }

    /// <summary>"host", "host:port", "[v6]:port" or a bare IPv6 address; the port defaults to 5055 and must be 1-65535.</summary>
    public static bool TryParseRelay(string? text, out string host, out int port)
    {
        host = kDefaultRelayHost;
        port = kDefaultRelayPort;
        string value = (text ?? string.Empty).Trim();
        if (value.Length == 0)
            return false;
        int colon;
        if (value.StartsWith('['))
        {
            int close = value.IndexOf(']');
            if (close < 2)
                return false;
            host = value[1..close];
            if (close == value.Length - 1)
                return true;
            if (value[close + 1] != ':')
                return false;
            colon = close + 1;
        }
        else
        {
            colon = value.IndexOf(':');
            // More than one colon without brackets: a bare IPv6 address, no port.
            if (colon < 0 || colon != value.LastIndexOf(':'))
            {
                host = value;
                return true;
            }
            host = value[..colon];
            if (host.Length == 0)
                return false;
        }
        return int.TryParse(value.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and <= 65535;
    }
}
