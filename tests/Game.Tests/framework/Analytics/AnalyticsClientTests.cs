/*
 * Runs OrvanAnalyticsService against a local HTTPS server that records each request and replies
 * through a delegate the test can swap. Client points the service settings at that server and pins
 * its certificate; Until then steps frames until a condition holds. The client registers or logs
 * in first, becomes ready when the reply confirms its installation id, and only then sends queued
 * events in batches. The last two tests call AnalyticsWire directly for reply matching and the
 * JSON form.
 */
using System.Text.Json;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework.Services;

/// <summary>The analytics client against a loopback service: registration, login, batches, consent, pinning, failures.</summary>
public sealed class AnalyticsClientTests : IDisposable
{
    private readonly System.Security.Cryptography.X509Certificates.X509Certificate2 certificate = TestCertificates.MakeSelfSigned("CN=127.0.0.1");
    /// <summary>
    /// Filled by the server's callback while the test reads it, so both sides take the lock on this
    /// list.
    /// </summary>
    private readonly List<LoopbackRequest> requests = new();
    /// <summary>
    /// Read again for each request, so a test can change the service's behaviour while the client
    /// is running.
    /// </summary>
    private Func<LoopbackRequest, LoopbackReply?> answer;
    private readonly LoopbackHttpsServer server;

    public AnalyticsClientTests()
    {
        answer = ConfirmingService;
        server = new LoopbackHttpsServer(certificate, r =>
        {
            lock (requests)
                requests.Add(r);
            return answer(r);
        });
    }

    public void Dispose()
    {
        // The server goes first because it still uses the certificate.
        server.Dispose();
        certificate.Dispose();
    }

    // Confirms every registration and login with the id it was sent, quoted as the service does.
    private static LoopbackReply? ConfirmingService(LoopbackRequest r)
        => r.Path == "/event" ? LoopbackReply.Text("ok") : LoopbackReply.Text("\"" + r.Query("installid") + "\"");

    /// <summary>
    /// The copy is made inside the lock; a lazy query would be enumerated after the lock was
    /// released.
    /// </summary>
    private LoopbackRequest[] Requests(string path)
    {
        lock (requests)
            return requests.Where(r => r.Path == path).ToArray();
    }

    /// <summary>
    /// The settings are in place before the component is added. Without an explicit pin the
    /// server's own certificate is pinned, so the connection is accepted; another pin makes it
    /// fail.
    /// </summary>
    private OrvanAnalyticsService Client(TestHost host, byte[]? pin = null)
    {
        host.GetOrAddSystem<PlatformServices>().Settings = new ServiceSettings
        {
            AnalyticsBaseUrl = server.BaseUrl,
            AnalyticsAppName = "ostrel",
            AnalyticsCertificate = Convert.ToBase64String(pin ?? certificate.RawData),
        };
        return new GameObject("Analytics").AddComponent<OrvanAnalyticsService>();
    }

    // Steps frames, waiting for loopback answers while an exchange is out.
    private static bool Until(TestHost host, Func<bool> condition, float seconds = 20f)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; frame < seconds * 60f && wall.Elapsed < TimeSpan.FromSeconds(60); frame++)
        {
            host.Step(1);
            if (condition())
                return true;
            // Frames run much faster than real time, so without this wait the frame budget could
            // be used up before the server has replied. The 100 ms limit keeps a lost reply from
            // blocking the loop.
            if (PlatformServices.Net.InFlight > 0)
                SpinWait.SpinUntil(() => ServiceCallbacks.Current.Pending > 0, TimeSpan.FromMilliseconds(100));
        }
        return false;
    }

    [Fact]
    public void FirstStart_RegistersOnce_StoresTheIds_AndSendsTheFirstVersionInTheFirstBatch()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var client = Client(host);

        Assert.True(Until(host, () => client.IsReady), "the client did not become ready");
        AnalyticsManager.SendEvent("stage_started", [new AnalyticsLongParameter("stg", 3)]);
        Assert.True(Until(host, () => Requests("/event").Length == 1), "no batch");

        var register = Assert.Single(Requests("/register"));
        string installId = Preferences.GetString(OrvanAnalyticsService.kInstallIdKey);
        Assert.Equal(installId, register.Query("installid"));
        Assert.Equal(Preferences.GetString(OrvanAnalyticsService.kDeviceIdKey), register.Query("deviceid"));
        Assert.Equal(new[] { "googleplay", "ostrel", "empty" }, new[] { register.Query("platform"), register.Query("app"), register.Query("referrer") });
        // The deviceram parameter appears twice in the query, so it has to be read as a list.
        Assert.Equal(2, register.QueryValues("deviceram").Count);
        using var json = JsonDocument.Parse(Requests("/event")[0].BodyText);
        var events = json.RootElement.GetProperty("Event");
        // The first-version event comes before the test's own event, and both travel in the same
        // request.
        Assert.Equal(new[] { OrvanAnalyticsService.kFirstVersionEvent, "stage_started" }, events.EnumerateArray().Select(e => e.GetProperty("Name").GetString()));
        Assert.Equal("val", events[0].GetProperty("StringParameters")[0].GetProperty("Key").GetString());
        Assert.Equal(installId, json.RootElement.GetProperty("InstallID").GetString());
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains(installId, StringComparison.Ordinal));
    }

    [Fact]
    public void TheStoredAddress_TakesThePlaceOfTheServiceSettings()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var client = Client(host);
        // The settings' address answers nothing; the one the player stored is the loopback service.
        host.GetOrAddSystem<PlatformServices>().Settings = host.GetOrAddSystem<PlatformServices>().Settings with { AnalyticsBaseUrl = "https://127.0.0.1:1" };
        // Set after the component was added but before any frame, so the client must look up its
        // address when it connects, not when it is created.
        AppSettings.AnalyticsAddress = server.BaseUrl;

        Assert.True(Until(host, () => client.IsReady), "the client did not reach the stored address");
        Assert.Single(Requests("/register"));
    }

    [Fact]
    public void WithoutConsent_NothingLeaves_AndConsentLaterStartsTheRegistration()
    {
        using var host = new TestHost();
        var client = Client(host);
        // Twelve seconds cover two of the five-second retry intervals, so an attempt made without
        // consent would have shown up.
        host.StepSeconds(12f);
        Assert.Empty(Requests("/register"));

        Privacy.CanCollectData = true;
        Assert.True(Until(host, () => client.IsReady, 6f), "consent did not start the registration within five seconds");
    }

    [Fact]
    public void AStartWithARegisteredInstallation_LogsIn_AndARefusedLoginLeavesItIdle()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        // A stored installation id is what makes the client log in instead of registering.
        Preferences.SetString(OrvanAnalyticsService.kInstallIdKey, "inst-1");
        // Differs from the stored id in case only, which is enough to refuse the login.
        answer = _ => LoopbackReply.Text("INST-1");
        var client = Client(host);

        Assert.True(Until(host, () => host.Logs.Contains("og analytics init failed", LogLevel.Error)));
        // Long enough for two retries, yet one login is expected: unlike a refused registration, a
        // refused login is not repeated. The stored id is kept and no new registration replaces
        // it.
        host.StepSeconds(12f);

        Assert.False(client.IsReady);
        Assert.Single(Requests("/login"));
        Assert.Empty(Requests("/register"));
        Assert.Equal("inst-1", Preferences.GetString(OrvanAnalyticsService.kInstallIdKey));
    }

    [Fact]
    public void AServiceWithAnotherCertificate_IsNeverTrusted()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        // It has the same subject name as the server's certificate but different bytes, so
        // matching by name alone would wrongly pass.
        using var other = TestCertificates.MakeSelfSigned("CN=127.0.0.1");
        var client = Client(host, other.RawData);

        Until(host, () => false, 11f);

        Assert.False(client.IsReady);
        // The id is not stored when the registration could not be completed, so a later start does
        // not mistake itself for a registered one.
        Assert.False(Preferences.HasKey(OrvanAnalyticsService.kInstallIdKey));
    }

    [Fact]
    public void AFailedBatch_ComesBackWithTheNext_AndConsentWithdrawnHoldsTheQueue()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var client = Client(host);
        Assert.True(Until(host, () => client.IsReady));
        // Waits for the first-version batch to go out, so the request counts below start from one.
        Assert.True(Until(host, () => Requests("/event").Length == 1));

        answer = r => r.Path == "/event" ? LoopbackReply.Text("busy", 503) : ConfirmingService(r);
        AnalyticsManager.SendEvent("a", null);
        Assert.True(Until(host, () => Requests("/event").Length == 2));
        // The request is recorded before its reply is handled, so the test waits until the failed
        // event is back in the queue before it changes the answer.
        Assert.True(Until(host, () => client.QueuedCount == 1));
        answer = ConfirmingService;
        AnalyticsManager.SendEvent("b", null);
        Assert.True(Until(host, () => Requests("/event").Length >= 3 && client.QueuedCount == 0));
        Assert.Contains("\"Name\":\"a\"", Requests("/event")[2].BodyText);
        Assert.True(host.Logs.Contains("og analytics send failed, result: ProtocolError", LogLevel.Error) || host.Logs.Entries.Any(e => e.Message.StartsWith("og analytics send failed", StringComparison.Ordinal)));

        // Queued while consent still stands and withdrawn before the next frame; the event must
        // wait in the queue, neither sent nor dropped, until consent returns.
        client.SendEvent("held", null);
        Privacy.CanCollectData = false;
        host.StepSeconds(12f);
        Assert.Equal(3, Requests("/event").Length);
        Privacy.CanCollectData = true;
        Assert.True(Until(host, () => Requests("/event").Length == 4));
        Assert.Contains("\"Name\":\"held\"", Requests("/event")[3].BodyText);
    }

    /// <summary>
    /// An error status and a successful status with a body that does not confirm the id are treated
    /// alike: both count as refused.
    /// </summary>
    [Theory]
    [InlineData(503, "busy")]
    [InlineData(200, "not the id")]
    [InlineData(200, "")]
    public void ARefusedRegistration_IsAskedAgainOnlyEveryFiveSeconds_WithTheSameId_AndNoLineShowsIdsOrPin(int status, string body)
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        answer = r => r.Path == "/register" ? LoopbackReply.Text(body, status) : ConfirmingService(r);
        var client = Client(host);

        // About 12 s of frames: the first attempt and two retries, not one a frame.
        Until(host, () => false, 12f);

        var registers = Requests("/register");
        // Attempts at about 0, 5 and 10 s make three; a slightly later start leaves room for only
        // two.
        Assert.InRange(registers.Length, 2, 3);
        Assert.Single(registers.Select(r => r.Query("installid")).Distinct());
        Assert.False(client.IsReady);
        // The ids are read from the recorded request because the client generates them itself.
        string[] secrets = [registers[0].Query("installid")!, registers[0].Query("deviceid")!, Convert.ToBase64String(certificate.RawData), server.BaseUrl];
        foreach (var line in host.Logs.Entries)
            Assert.DoesNotContain(secrets, secret => line.Message.Contains(secret, StringComparison.Ordinal));
    }

    [Fact]
    public void TheQueue_KeepsItsCap_DroppingTheOldest()
    {
        using var host = new TestHost();
        // Built without Client, and no frame is stepped, so nothing can leave the queue and the
        // count depends on the cap alone.
        var client = new GameObject("Analytics").AddComponent<OrvanAnalyticsService>();
        for (int i = 0; i < OrvanAnalyticsService.kQueueCap + 20; i++)
            client.SendEvent("e" + i, null);
        client.SendEvent(string.Empty, null);

        Assert.Equal(OrvanAnalyticsService.kQueueCap, client.QueuedCount);
        // Twenty events overflow the queue, but the warning is logged once.
        Assert.Single(host.Logs.Entries, e => e.Message.Contains("queue is full", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("inst-1", true)]
    [InlineData("\"inst-1\"", true)]
    [InlineData("\"\"inst-1\"\"", true)]
    [InlineData("INST-1", false)]
    [InlineData("inst\\u002d1", true)]
    [InlineData("inst-1 ", false)]
    [InlineData("bad\\", false)]
    public void AnAnswer_Confirms_OnlyTheExactInstallationId(string body, bool confirms)
        => Assert.Equal(confirms, AnalyticsWire.Confirms(System.Text.Encoding.ASCII.GetBytes(body), "inst-1"));

    [Fact]
    public void TheEventsRequest_IsTheExactWireForm()
    {
        // 1,234,500 ticks of 100 ns are 0.12345 s. The expected text ends in 07.12345Z, so
        // trailing zeros of the fraction are dropped.
        var utc = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1_234_500);
        AnalyticsWire.EventToSend[] batch =
        [
            new("item_used", [null!, new AnalyticsStringParameter("item_name", "Po\"tion"), new AnalyticsDoubleParameter("revenue", 1.0),
                new AnalyticsLongParameter("item_id", -3), new AnalyticsStringParameter("none", null), new AnalyticsDoubleParameter("share", 0.1)]),
            new("item_used", null),
        ];

        string json = AnalyticsWire.EventsJson(batch, "device-1", "inst-1", utc);

        const string kEvent = "\"Name\":\"item_used\",\"Date\":\"2026-03-04T05:06:07.12345Z\"";
        Assert.Equal("{\"Event\":[{" + kEvent
            + ",\"StringParameters\":[{\"Key\":\"item_name\",\"Value\":\"Po\\\"tion\"},{\"Key\":\"none\",\"Value\":null}]"
            + ",\"LongParameters\":[{\"Key\":\"item_id\",\"Value\":-3}]"
            + ",\"DoubleParameters\":[{\"Key\":\"revenue\",\"Value\":1.0},{\"Key\":\"share\",\"Value\":0.1}]},"
            + "{" + kEvent + ",\"StringParameters\":[],\"LongParameters\":[],\"DoubleParameters\":[]}],"
            + "\"UserID\":\"device-1\",\"InstallID\":\"inst-1\"}", json);
    }
}
