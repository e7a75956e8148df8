/*
 * Runs HTTP and raw TCP exchanges of PlatformServices.Net against servers on the loopback
 * interface and checks the answer each exchange ends with. A networking test first makes a
 * TestHost, then installs its settings where it needs some, starts a server through Serve, begins
 * the exchange and hands it to Finish. Finish steps frames until the exchange stops waiting,
 * because answers are handed over while the host steps and not from the network thread. Refusals,
 * time limits and error statuses come back as values of the answer, so the tests compare results
 * and error texts and expect no exceptions. Servers made by Serve are gathered in a list that
 * Dispose empties of running servers after the test.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Services;

public sealed class NetClientTests : IDisposable
{
    // One certificate per test class: making a key pair is the slow part.
    private static readonly Lazy<X509Certificate2> serverCertificate = new(() => TestCertificates.MakeSelfSigned());
    /// <summary>
    /// A second key pair whose bytes differ from the server's certificate, used as the wrong pin.
    /// Being lazy, it is made only when the "other-pin" case asks for it.
    /// </summary>
    private static readonly Lazy<X509Certificate2> otherCertificate = new(() => TestCertificates.MakeSelfSigned("CN=someone-else"));

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this list holds the servers of one
    /// test, while the static certificates above are shared by them all.
    /// </summary>
    private readonly List<IDisposable> servers = new();

    /// <summary>
    /// The pin is the whole encoded certificate, not a hash or only its public key. The server
    /// presents the same certificate, so an exchange given these bytes matches it.
    /// </summary>
    private static byte[] Pin => serverCertificate.Value.RawData;

    /// <summary>
    /// xUnit calls this after each test, also after a failed one, so a failed assertion leaves no
    /// listener open.
    /// </summary>
    public void Dispose()
    {
        foreach (var server in servers)
            server.Dispose();
    }

    /// <summary>
    /// Starts a server with the pinned certificate and registers it for Dispose. The handler sees
    /// each request and may return null, which leaves the client without an answer; the time limit
    /// test relies on that.
    /// </summary>
    private LoopbackHttpsServer Serve(Func<LoopbackRequest, LoopbackReply?> handler)
    {
        var server = new LoopbackHttpsServer(serverCertificate.Value, handler);
        servers.Add(server);
        return server;
    }

    /// <summary>Steps the host until the exchange is done, waiting for the network thread's answer between frames.</summary>
    internal static void Finish(TestHost host, CustomYieldInstruction exchange, double seconds = 60)
    {
        // The queue that answers wait in until a frame delivers them. Its Pending count is the
        // sign that the network side has something to hand over.
        var callbacks = host.GetOrAddSystem<ServiceCallbacks>();
        // The deadline uses the machine's clock, so a ManualClock that stands still in a test
        // cannot keep this loop running for ever.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (exchange.KeepWaiting && DateTime.UtcNow < deadline)
        {
            // Waits up to 50 ms for a queued answer before a frame is spent. The step below
            // follows even when nothing was queued, so the host goes on running its frames during
            // a long exchange.
            SpinWait.SpinUntil(() => callbacks.Pending > 0, TimeSpan.FromMilliseconds(50));
            host.Step(1);
        }
        // The loop ends for two reasons, completion or the deadline. Without this check a stuck
        // exchange would show up later as a null answer in the calling test.
        Assert.False(exchange.KeepWaiting, "the exchange did not end in time");
    }

    [Fact]
    public void PinnedGet_ReadsTheBody_AndQueryValuesArrivePercentEncoded()
    {
        using var host = new TestHost();
        var server = Serve(_ => LoopbackReply.Text("\"install-1\""));
        // The value "a b&c=d" would split into deviceid "a b" and a second parameter c with "d" if
        // it were joined without encoding. The Persian text needs several bytes per letter, and
        // the repeated deviceram must stay two parameters instead of the second replacing the
        // first.
        var query = new WebQuery().Add("deviceid", "a b&c=d").Add("lang", "Persian/فارسی").Add("deviceram", 8192).Add("deviceram", 8192);
        var answers = new Answers<HttpAnswer>();
        var request = PlatformServices.Net.Get(query.AppendTo(server.BaseUrl, "/register"), Pin, answers.Callback);
        // No frame has been stepped yet, so the exchange may not be done, however quickly the
        // server replies.
        Assert.False(request.IsDone);
        Finish(host, request);

        var response = answers.Single();
        // The callback and the Answer property hand out the same object, so callers may use either
        // one.
        Assert.Same(request.Answer, response);
        Assert.Equal((HttpResult.Success, 200, "\"install-1\""), (response.Result, response.StatusCode, response.Text));
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/register"), (seen.Method, seen.Path));
        Assert.Equal("a b&c=d", seen.Query("deviceid"));
        Assert.Equal("Persian/فارسی", seen.Query("lang"));
        Assert.Equal(["8192", "8192"], seen.QueryValues("deviceram"));
    }

    [Fact]
    public void ServiceAddressesAndPins_AreSettings_ThatTestsPointAtALoopbackServer()
    {
        using var host = new TestHost();
        var server = Serve(r => LoopbackReply.Text(r.Query("installid") ?? string.Empty));
        // The settings hold the pin as base64 text, and DecodeAnalyticsCertificate turns it back
        // into the bytes that Get takes.
        var settings = new ServiceSettings { AnalyticsBaseUrl = server.BaseUrl, AnalyticsCertificate = Convert.ToBase64String(Pin), SaveRepairUrl = server.BaseUrl + "/" };
        // Installing the clock also puts these settings in place, which is why the code below can
        // read the loopback address back from PlatformServices.Current.
        new ManualClock().Install(settings);
        int hostThread = Environment.CurrentManagedThreadId;
        // No managed thread has the id -1, so the comparison below also fails if the callback
        // never ran.
        int answeredOn = -1;
        var s = PlatformServices.Current.Settings;
        var login = PlatformServices.Net.Get(new WebQuery().Add("deviceid", "d").Add("installid", "i-1").AppendTo(s.AnalyticsBaseUrl, "/login"),
            s.DecodeAnalyticsCertificate(), _ => answeredOn = Environment.CurrentManagedThreadId);
        Finish(host, login);

        Assert.Equal("i-1", login.Answer!.Text);
        // The callback has to run on the thread that steps the host. Code in callbacks can then
        // touch game state without locks.
        Assert.Equal(hostThread, answeredOn);
        Assert.Equal("/login", Assert.Single(server.Requests).Path);
    }

    [Fact]
    public void PostJson_SendsTheBodyAsApplicationJson()
    {
        using var host = new TestHost();
        // Status 204 carries no body, and it must still count as a success.
        var server = Serve(_ => LoopbackReply.Text(string.Empty, 204));
        var request = PlatformServices.Net.PostJson(server.BaseUrl + "/event", """{"Event":[],"UserID":"u"}""", Pin);
        Finish(host, request);

        Assert.Equal(HttpResult.Success, request.Answer!.Result);
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("POST", "application/json", """{"Event":[],"UserID":"u"}"""), (seen.Method, seen.Headers["content-type"], seen.BodyText));
    }

    [Fact]
    public void Multipart_CarriesTheFileWithItsNameAndPartType()
    {
        using var host = new TestHost();
        var server = Serve(_ => LoopbackReply.Text("ok"));
        // The byte 0xFF cannot occur in UTF-8 text, so a body that went through a text conversion
        // on its way would no longer match.
        var zip = new byte[] { 0x50, 0x4B, 0x03, 0x04, 0xFF };
        var parts = new[] { new MultipartPart("file", zip, "invalidFiles.zip", "multipart/form-data") };
        var request = PlatformServices.Net.PostMultipart(server.BaseUrl + "/uploadinvalidfile?fb_user_token=t&device_id=d", parts, Pin);
        Finish(host, request);

        Assert.Equal(HttpResult.Success, request.Answer!.Result);
        var seen = Assert.Single(server.Requests);
        Assert.StartsWith("multipart/form-data; boundary=", seen.Headers["content-type"], StringComparison.Ordinal);
        // Latin-1 maps each byte to the character of the same number. The binary body can
        // therefore be searched as a string without losing or merging bytes.
        var body = Encoding.Latin1.GetString(seen.Body);
        Assert.Contains("Content-Type: multipart/form-data\r\n", body, StringComparison.Ordinal);
        // The blank line directly after the file name makes Content-Disposition the last header of
        // the part, with the file's bytes right behind it. A client that wrote the part's headers
        // in another order would fail here.
        Assert.Contains("Content-Disposition: form-data; name=\"file\"; filename=\"invalidFiles.zip\"\r\n\r\n" + Encoding.Latin1.GetString(zip), body, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both cases must end alike: a pin that does not match, and no pin at all with a certificate
    /// the system does not know.
    /// </summary>
    [Theory]
    [InlineData("other-pin")]
    [InlineData("system-validation")]
    public void CertificateOtherThanThePinned_IsRefused_AndNoRequestReachesTheServer(string how)
    {
        using var host = new TestHost();
        var server = Serve(_ => LoopbackReply.Text("should not be read"));
        var answers = new Answers<HttpAnswer>();
        // Without a pin the system's validation applies, and a self-signed certificate is not trusted.
        var pin = how == "other-pin" ? otherCertificate.Value.RawData : null;
        var request = PlatformServices.Net.Get(server.BaseUrl + "/login?deviceid=x", pin, answers.Callback);
        Finish(host, request);

        var response = answers.Single();
        // The status is 0 because the exchange ended before any HTTP response existed.
        Assert.Equal((HttpResult.ConnectionError, 0), (response.Result, response.StatusCode));
        Assert.Equal("certificate refused", response.Error);
        // The refusal has to come before the request is sent; otherwise the query with the device
        // id would already have reached an unknown server.
        Assert.Empty(server.Requests);
        // A failure is logged without the address or the query, since those can identify a service
        // or a device.
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("127.0.0.1", StringComparison.Ordinal) || e.Message.Contains("deviceid", StringComparison.Ordinal));
    }

    [Fact]
    public void PinnedExchangeOverPlainHttp_IsRefusedWithoutConnecting()
    {
        using var host = new TestHost();
        // Without a certificate the server speaks plain HTTP and its BaseUrl says so. It is not
        // made by Serve, so the using declaration disposes it.
        using var plain = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("x"));
        var request = PlatformServices.Net.Get(plain.BaseUrl + "/register", Pin);
        var unpinned = PlatformServices.Net.Get(plain.BaseUrl + "/register");
        Finish(host, request);
        Finish(host, unpinned);

        Assert.Equal((HttpResult.ConnectionError, "a pinned exchange needs https"), (request.Answer!.Result, request.Answer.Error));
        Assert.Equal(HttpResult.Success, unpinned.Answer!.Result);
        // The one request belongs to the unpinned exchange. The pinned one was turned down from
        // its address alone and added none.
        Assert.Single(plain.Requests);
    }

    /// <summary>
    /// With a followed redirect the final status would hide the 3xx one. Here the caller gets the
    /// redirect itself, with status and body, and the server sees a single request.
    /// </summary>
    [Theory]
    [InlineData(301)]
    [InlineData(302)]
    [InlineData(303)]
    [InlineData(307)]
    [InlineData(308)]
    public void Redirect_IsNotFollowed_AndIsAProtocolError(int status)
    {
        using var host = new TestHost();
        var server = Serve(_ => LoopbackReply.Text("moved", status));
        var request = PlatformServices.Net.Get(server.BaseUrl + "/register", Pin);
        Finish(host, request);

        var response = request.Answer!;
        Assert.False(response.Succeeded);
        Assert.Equal((HttpResult.ProtocolError, status, "moved"), (response.Result, response.StatusCode, response.Text));
        Assert.Single(server.Requests);
        Assert.True(host.Logs.Contains("failed: ProtocolError", LogLevel.Warning));
    }

    [Fact]
    public void HttpErrorStatus_IsAProtocolError_ThatKeepsTheBody()
    {
        using var host = new TestHost();
        // The body of an error answer carries the service's own error code, so it has to stay
        // readable next to the ProtocolError result.
        var server = Serve(_ => LoopbackReply.Json("""{"status":false,"error_code":"NO_FILE"}""", 404));
        var request = PlatformServices.Net.Get(server.BaseUrl + "/downloadfixedfile", Pin);
        Finish(host, request);

        var response = request.Answer!;
        Assert.Equal((HttpResult.ProtocolError, 404), (response.Result, response.StatusCode));
        Assert.Contains("NO_FILE", response.Text, StringComparison.Ordinal);
        Assert.NotNull(response.Error);
    }

    [Fact]
    public void NoNetwork_FailsOnTheNextFrameWithoutConnecting()
    {
        using var host = new TestHost();
        var server = Serve(_ => LoopbackReply.Text("x"));
        Application.InternetReachability = NetworkReachability.NotReachable;
        var answers = new Answers<HttpAnswer>();
        var request = PlatformServices.Net.PostJson(server.BaseUrl + "/event", "{}", Pin, answers.Callback);
        var tcp = PlatformServices.Net.Tcp("127.0.0.1", server.Port, null, 64);
        // Even a failure known at once is not reported inside the call. Callers can store the
        // returned request before their callback runs.
        Assert.Equal(0, answers.Count);
        // One plain step is enough instead of Finish, because no network thread takes part in this
        // answer.
        host.Step(1);

        Assert.Equal((HttpResult.ConnectionError, "no network"), (answers.Single().Result, answers.Single().Error));
        Assert.Equal((false, "no network"), (tcp.Answer!.Success, tcp.Answer.Error));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void SilentServer_FailsAtTheTimeLimit_AndAbortAnswersOnce()
    {
        using var host = new TestHost();
        // A limit of 0.3 seconds keeps the test short, while the handler below never replies.
        new ManualClock().Install(new ServiceSettings { HttpTimeoutSeconds = 0.3f });
        var server = Serve(_ => null);
        var slow = PlatformServices.Net.Get(server.BaseUrl + "/register", Pin);
        var aborted = new Answers<HttpAnswer>();
        var cut = PlatformServices.Net.Get(server.BaseUrl + "/login", Pin, aborted.Callback);
        // Abort comes before the first frame. The steps for the slow exchange then run through the
        // same 0.3 second limit, so a second answer to the aborted one, for instance a time-out,
        // would have a chance to arrive and break Single.
        cut.Abort();
        Finish(host, slow);
        Finish(host, cut);

        Assert.Equal((HttpResult.ConnectionError, "timed out"), (slow.Answer!.Result, slow.Answer.Error));
        Assert.Equal((HttpResult.ConnectionError, "aborted"), (aborted.Single().Result, aborted.Single().Error));
    }

    [Fact]
    public void OversizedAnswer_IsADataProcessingError()
    {
        using var host = new TestHost();
        new ManualClock().Install(new ServiceSettings { MaxResponseBytes = 8 });
        // The text is 26 bytes long against a limit of 8. The status is fine and only the size
        // makes the exchange fail, hence a result different from the connection and protocol
        // errors.
        var server = Serve(_ => LoopbackReply.Text("much more than eight bytes"));
        var request = PlatformServices.Net.Get(server.BaseUrl + "/downloadfixedfile", Pin);
        Finish(host, request);
        Assert.Equal(HttpResult.DataProcessingError, request.Answer!.Result);
    }

    [Fact]
    public void Tcp_ReadsUntilThePeerCloses_AndAClosedPortOrSilentPeerFails()
    {
        using var host = new TestHost();
        new ManualClock().Install(new ServiceSettings { TcpTimeoutSeconds = 0.3f });
        // Port 0 lets the system choose a free port, which is read back from LocalEndpoint.
        // Parallel test runs do not collide that way.
        var talker = new TcpListener(IPAddress.Loopback, 0);
        talker.Start();
        // Leaving the lambda disposes the peer and closes the connection. That close is what tells
        // the client that the answer is complete.
        _ = Task.Run(async () =>
        {
            using var peer = await talker.AcceptTcpClientAsync();
            await peer.GetStream().WriteAsync(Encoding.ASCII.GetBytes("61000 26-12-27 04:00:00 00 0 0 0.0 UTC(NIST) *\n"));
        });
        // Nobody accepts here, yet the system completes the connection from the listen queue. The
        // client connects, sends its bytes and then waits for a reply until the 0.3 second limit.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        // The port has to be read before Stop. Afterwards nothing listens on it, and a connection
        // to it is refused.
        int closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        try
        {
            var web = PlatformServices.Net;
            var good = web.Tcp("127.0.0.1", ((IPEndPoint)talker.LocalEndpoint).Port, null, 256);
            var quiet = web.Tcp("127.0.0.1", ((IPEndPoint)silent.LocalEndpoint).Port, [1, 2, 3], 256);
            var refused = web.Tcp("127.0.0.1", closedPort, null, 256);
            Finish(host, good);
            Finish(host, quiet);
            Finish(host, refused);

            Assert.True(good.Answer!.Success);
            Assert.StartsWith("61000 26-12-27", good.Answer.Text, StringComparison.Ordinal);
            Assert.Equal((false, "timed out"), (quiet.Answer!.Success, quiet.Answer.Error));
            // Only the failure is checked, not its text, unlike the time-out above.
            Assert.False(refused.Answer!.Success);
        }
        finally
        {
            talker.Stop();
            silent.Stop();
        }
    }

    [Fact]
    public void Settings_MaskAddressesKeysAndPinsWhenPrinted()
    {
        var settings = new ServiceSettings { AnalyticsBaseUrl = "https://analytics.example:9443", AnalyticsCertificate = "QUJD", AdvertAppKey = "app-key-123", SaveRepairUrl = "https://repair.example/" };
        var text = settings.ToString();
        // Both addresses contain "example", so this one check covers the analytics and the repair
        // address.
        Assert.DoesNotContain("example", text, StringComparison.Ordinal);
        Assert.DoesNotContain("QUJD", text, StringComparison.Ordinal);
        Assert.DoesNotContain("app-key-123", text, StringComparison.Ordinal);
        // QUJD is the base64 form of the three bytes of "ABC". Masking affects the printed text
        // only; the setting still decodes to the real bytes.
        Assert.Equal("ABC"u8.ToArray(), settings.DecodeAnalyticsCertificate());
    }
}
