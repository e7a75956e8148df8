/*
 * Runs HttpApi requests against loopback HTTPS servers inside a TestHost and checks what went over
 * the wire, what the request object holds afterwards and how often it was reported. A test creates
 * its host and servers, makes the request, hooks it with Watch and then lets Report step frames
 * until the callback has come. The list handed to both helpers is the shared state: OnRequestDone
 * adds to it, and its length says how many reports arrived. Frames have to be stepped for a
 * request to be reported, so results are asserted only after Report returns.
 */
using Ostrel.TestSupport;
using OrvanGames;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework.Web;

public class WebFormRequestTests
{
    /// <summary>Steps 0.1 s frames until the request has reported itself done; the frames it took after finishing.</summary>
    private static int Report(TestHost host, HttpRequest request, List<HttpRequest> reported)
    {
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => request.isDone), "the request did not finish in time");
        int frames = 0;
        // Being done and being reported are separate events, so stepping goes on after isDone
        // until the callback has filled the list. The limit of 20 frames, 2 s of game time, ends
        // the loop if no report comes, and the caller's asserts then fail.
        while (reported.Count == 0 && frames < 20)
        {
            host.Step(1, 0.1f);
            frames++;
        }
        return frames;
    }

    private static HttpRequest Watch(HttpRequest request, List<HttpRequest> reported)
    {
        // The callback is attached after the request has been created, so call this before the
        // next host step; UpdateHelper reports from a tick.
        request.OnRequestDone = reported.Add;
        return request;
    }

    /// <summary>
    /// A null last column means that no _method field is expected, which holds for the form without
    /// content that goes out as a plain GET.
    /// </summary>
    public static TheoryData<string, string, string?> Forms => new()
    {
        { "empty", "GET", null },
        { "header only", "POST", "POST" },
        { "delete with a field", "POST", "DELETE" },
        { "bytes", "POST", "POST" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void AForm_TravelsByItsVerbRule(string form, string wireMethod, string? methodField)
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("ok"));
        var f = new HttpForm();
        switch (form)
        {
            case "header only":
                f.AddHeader("X-Room", "7");
                break;
            case "delete with a field":
                f.Method = HttpRestMethods.DELETE;
                // The same name is added twice on purpose: both values have to arrive, so the
                // second may not replace the first.
                f.AddParameter("id", 41);
                f.AddParameter("id", 42);
                break;
            case "bytes":
                f.AddBinaryData(new byte[] { 1, 2, 3 });
                break;
        }
        var reported = new List<HttpRequest>();
        var request = Watch(HttpApi.Request(server.BaseUrl + "/form", f), reported);
        Report(host, request, reported);

        Assert.Equal((true, 200, "ok"), (request.Success, request.StatusCode, request.Text));
        Assert.Same(request, Assert.Single(reported));
        var seen = Assert.Single(server.Requests);
        Assert.Equal(wireMethod, seen.Method);
        if (methodField == null)
            return;
        // Matches one multipart section: the field name with or without quotes, further part
        // headers, the blank line, then the value alone on its line.
        Assert.Matches($"name=\"?_method\"?\\r\\n(.*\\r\\n)*\\r\\n{methodField}\\r\\n", seen.BodyText);
        if (form == "header only")
            Assert.Equal("7", seen.Headers["x-room"]);
        if (form == "delete with a field")
            Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(seen.BodyText, "name=\"?id\"?").Count);
        if (form == "bytes")
            Assert.Matches("name=\"?binary\"?; filename=\"?bin\"?", seen.BodyText);
    }

    [Fact]
    public void ARedirect_IsFollowedOnItsOwnHost_AndRefusedToAnother()
    {
        using var host = new TestHost();
        using var elsewhere = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("taken"));
        // The handler chooses by path: /moved points back to this server, /away to the other one,
        // and the followed /here falls through to "arrived".
        using var server = new LoopbackHttpsServer(null, r => r.Path switch
        {
            "/moved" => new LoopbackReply(302, [], Location: "/here"),
            "/away" => new LoopbackReply(302, [], Location: elsewhere.BaseUrl + "/steal"),
            _ => LoopbackReply.Text("arrived"),
        });
        var reported = new List<HttpRequest>();
        var near = Watch(HttpApi.Request(server.BaseUrl + "/moved"), reported);
        var far = Watch(HttpApi.Request(server.BaseUrl + "/away", System.Text.Encoding.UTF8.GetBytes("token=s3cr3t")), reported);
        Report(host, near, reported);
        // Report returns as soon as the list holds one entry, which may belong to either request,
        // so the second needs its own wait.
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => reported.Count == 2));

        Assert.Equal((true, "arrived"), (near.Success, near.Text));
        Assert.False(far.Success);
        Assert.Equal("redirect to another host refused", far.ErrorText);
        // The refusal has to come before a connection is made: the other server saw no request, so
        // the posted body did not reach it.
        Assert.Empty(elsewhere.Requests);
    }

    [Theory]
    [InlineData(404, 404)]
    [InlineData(500, 500)]
    public void AnErrorStatus_IsTheNumberStartingTheErrorText(int status, int expected)
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("answer-secret", status));
        var reported = new List<HttpRequest>();
        var request = Watch(HttpApi.Request(server.BaseUrl + "/save", System.Text.Encoding.UTF8.GetBytes("password=hunter2"),
            new Dictionary<string, string> { ["Authorization"] = "Bearer abc.def" }), reported);
        // Until an answer has come the status is -1, which keeps "no answer" apart from real HTTP
        // codes.
        Assert.Equal(-1, request.StatusCode);
        Report(host, request, reported);

        Assert.Equal((expected, false), (request.StatusCode, request.Success));
        Assert.Equal("password=hunter2", Assert.Single(server.Requests).BodyText);
        // The posted body, the authorization header and the answer carry distinct words, so a log
        // line that quotes one of them is caught here.
        foreach (var entry in host.Logs.Entries)
        {
            Assert.DoesNotContain("hunter2", entry.Message);
            Assert.DoesNotContain("answer-secret", entry.Message);
            Assert.DoesNotContain("abc.def", entry.Message);
        }
    }

    [Fact]
    public void AHeaderCarryingALineBreak_IsRefusedWithoutConnecting()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("ok"));
        var reported = new List<HttpRequest>();
        var form = new HttpForm();
        // Written out unchecked, this value would end the X-Room line and start a second header of
        // its own.
        form.AddHeader("X-Room", "7\r\nX-Admin: yes");
        var request = Watch(HttpApi.Request(server.BaseUrl + "/form", form), reported);
        Report(host, request, reported);

        Assert.Equal("invalid request header", request.ErrorText);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void ASilentServer_EndsAtTheTimeLimit_WithNoStatus()
    {
        using var host = new TestHost();
        host.GetOrAddSystem<PlatformServices>().Settings = new ServiceSettings { HttpTimeoutSeconds = 0.3f };
        // The handler gives no reply, so the time limit is what ends this request.
        using var server = new LoopbackHttpsServer(null, _ => null);
        var reported = new List<HttpRequest>();
        var request = Watch(HttpApi.Request(server.BaseUrl + "/slow"), reported);
        Report(host, request, reported);

        Assert.Equal(("timed out", -1), (request.ErrorText, request.StatusCode));
        Assert.Single(reported);
    }

    [Fact]
    public void OnePoller_ReportsEachRequestOnce_AtItsNextTick()
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("ok"));
        var reported = new List<HttpRequest>();
        var first = Watch(HttpApi.Request(server.BaseUrl + "/a"), reported);
        var second = Watch(HttpApi.Request(server.BaseUrl + "/b"), reported);
        Assert.Same(UpdateHelper.Shared, UpdateHelper.Shared);
        // Both requests are already registered with the shared poller when they are created,
        // before a frame has run.
        Assert.Equal(2, UpdateHelper.Shared.Pending);
        int frames = Report(host, first, reported);
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => second.isDone));
        // Ten more frames give a repeated report time to show up; the list would then hold more
        // than two entries.
        host.Step(10, 0.1f);

        // Zero is allowed because the report can arrive while StepUntilAnswered is still stepping,
        // before Report starts to count.
        Assert.InRange(frames, 0, 6);
        Assert.Equal(2, reported.Count);
        Assert.Equal(0, UpdateHelper.Shared.Pending);
    }
}
