using OrvanGames.OstrelGame;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App.Settings;

/// <summary>The online hub's relay address: how it reads, its default, and a bad value that never replaces a good one.</summary>
public class RelaySettingTests
{
    [Theory]
    [InlineData("127.0.0.1", true, "127.0.0.1", 5055)]
    [InlineData("192.168.1.20:6000", true, "192.168.1.20", 6000)]
    [InlineData("game-box:5056", true, "game-box", 5056)]
    [InlineData("[::1]:7000", true, "::1", 7000)]
    [InlineData("[::1]", true, "::1", 5055)]
    [InlineData("fe80::1", true, "fe80::1", 5055)]
    [InlineData("host:0", false, "", 0)]
    [InlineData("host:70000", false, "", 0)]
    [InlineData("host:abc", false, "", 0)]
    [InlineData(":5055", false, "", 0)]
    [InlineData("[::1]x", false, "", 0)]
    [InlineData("  ", false, "", 0)]
    public void TryParseRelay_ReadsHostAndPort(string text, bool ok, string host, int port)
    {
        Assert.Equal(ok, AppSettings.TryParseRelay(text, out var readHost, out int readPort));
        if (!ok)
            return;
        Assert.Equal(host, readHost);
        Assert.Equal(port, readPort);
    }

    [Fact]
    public void TheRelay_DefaultsToThisMachine_KeepsAGoodValue_AndRefusesABadOne()
    {
        using var host = new TestHost();
        Assert.Equal(("127.0.0.1", 5055), AppSettings.Relay);

        AppSettings.RelayAddress = "10.0.0.7:5100";
        AppSettings.RelayAddress = "10.0.0.7:99999";

        Assert.Equal(("10.0.0.7", 5100), AppSettings.Relay);
        Assert.Equal("10.0.0.7:5100", Preferences.GetString(AppSettings.kRelayAddressKey));
        Assert.True(host.Logs.Contains("Not a relay address"));
    }

    [Theory]
    [InlineData("https://127.0.0.1:5080", true, "https://127.0.0.1:5080")]
    [InlineData(" https://stats.example.invalid/v1/ ", true, "https://stats.example.invalid/v1")]
    [InlineData("http://127.0.0.1:5080", false, "")]
    [InlineData("https://user:pin@127.0.0.1", false, "")]
    [InlineData("https://127.0.0.1/?key=1", false, "")]
    [InlineData("127.0.0.1:5080", false, "")]
    [InlineData("", false, "")]
    public void TryParseAnalyticsAddress_TakesOnlyPlainHttpsAddresses(string text, bool ok, string address)
    {
        Assert.Equal(ok, AppSettings.TryParseAnalyticsAddress(text, out var read));
        Assert.Equal(address, read);
    }

    [Fact]
    public void TheAnalyticsAddress_IsUnsetUntilStored_KeepsAGoodValue_AndNeverLogsARefusedOne()
    {
        using var host = new TestHost();
        Assert.Equal(string.Empty, AppSettings.AnalyticsAddress);

        AppSettings.AnalyticsAddress = "https://127.0.0.1:6080/";
        AppSettings.AnalyticsAddress = "https://127.0.0.1:6080/?key=secret-key";

        Assert.Equal("https://127.0.0.1:6080", AppSettings.AnalyticsAddress);
        Assert.Equal("https://127.0.0.1:6080", Preferences.GetString(AppSettings.kAnalyticsAddressKey));
        Assert.True(host.Logs.Contains("Not an analytics address", Ostrel.Platform.LogLevel.Error));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("secret-key", StringComparison.Ordinal));
    }
}
