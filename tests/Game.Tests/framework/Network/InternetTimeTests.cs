/*
 * Covers the internet clock lookup, from parsing one daytime reply to walking a list of servers.
 * PointAt aims the settings at a local DaytimeServer, which hands out its scripted replies one per
 * connection, so the order of replies is the order of attempts. GetNISTDate answers by callback on
 * another thread; the tests therefore block on an event with a long limit before they read the
 * result.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework.Services;

public class InternetTimeTests
{
    private const string kHealthy = "\n58105 17-12-18 07:24:11 00 0 0 512.3 UTC(NIST) * \n";
    /// <summary>
    /// The same moment as in kHealthy, read as UTC with the two-digit year 17 taken as 2017.
    /// Lookups deliver it in local time, hence the ToLocalTime calls below.
    /// </summary>
    private static readonly DateTime kHealthyDate = new(2017, 12, 18, 7, 24, 11, DateTimeKind.Utc);

    /// <summary>
    /// The same address is repeated, so the hosts argument is really the number of attempts a
    /// lookup may make.
    /// </summary>
    private static void PointAt(TestHost host, DaytimeServer server, int hosts, float timeout = 5f)
        => host.GetOrAddSystem<PlatformServices>().Settings = new ServiceSettings
        {
            TimeServerHosts = Enumerable.Repeat("127.0.0.1", hosts).ToArray(),
            TimeServerPort = server.Port,
            TimeServerTimeoutSeconds = timeout,
        };

    /// <summary>
    /// The sixth field is the health digit, and only 0 passes. Six fields are enough, four are not.
    /// Month 13, 30 February, a non-numeric minute and a doubled space are refused as malformed,
    /// and null is refused without an exception.
    /// </summary>
    public static TheoryData<string?, bool> Replies => new()
    {
        { kHealthy, true },
        { "58105 17-12-18 07:24:11 00 0 0", true },
        { "58105 17-12-18 07:24:11 00 0 1 512.3 UTC(NIST) *", false },
        { "58105 17-12-18 07:24:11 00 0 2 512.3 UTC(NIST) *", false },
        { "58105 17-12-18 07:24:11 00", false },
        { "58105 17-13-18 07:24:11 00 0 0 512.3 UTC(NIST) *", false },
        { "58105 17-02-30 07:24:11 00 0 0 512.3 UTC(NIST) *", false },
        { "58105 17-12-18 07:xx:11 00 0 0 512.3 UTC(NIST) *", false },
        { "58105  17-12-18 07:24:11 00 0 0", false },
        { "", false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Reply_IsAcceptedOnlyWhenHealthyAndWellFormed(string? reply, bool accepted)
    {
        Assert.Equal(accepted, InternetTime.TryParseReply(reply, out var utc));
        if (accepted)
            Assert.Equal(kHealthyDate, utc);
    }

    [Fact]
    public void Lookup_SkipsUnhealthyAndShortReplies_AndAnswersOnTheWorkerThread()
    {
        using var host = new TestHost();
        using var server = new DaytimeServer(
            "58105 17-12-18 07:24:11 00 0 1 0.0 UTC(NIST) *\n",
            "58105 17-12-18 07:24:11 00 0 2 0.0 UTC(NIST) *\n",
            "58105 17-12",
            kHealthy);
        PointAt(host, server, hosts: 5);
        using var answered = new ManualResetEventSlim();
        DateTime date = default;
        int callerThread = Environment.CurrentManagedThreadId;
        // Starts equal to the caller's thread, so the inequality below holds only if the callback
        // ran elsewhere.
        int answerThread = callerThread;

        InternetTime.GetNISTDate(d =>
        {
            date = d;
            answerThread = Environment.CurrentManagedThreadId;
            answered.Set();
        });

        Assert.True(answered.Wait(TimeSpan.FromSeconds(60)), "no answer");
        Assert.Equal(kHealthyDate.ToLocalTime(), date);
        Assert.NotEqual(callerThread, answerThread);
        // Five attempts were allowed, but the fourth reply was healthy and the lookup stopped
        // there.
        Assert.Equal(4, server.Connections);
    }

    [Fact]
    public void Lookup_GivesUpOnASilentServerAfterItsTimeLimit_AndAsksTheNext()
    {
        using var host = new TestHost();
        // The null reply keeps the first connection open and silent, so only the 1.5 second limit
        // can move the lookup on to the second.
        using var server = new DaytimeServer(null, kHealthy);
        PointAt(host, server, hosts: 2, timeout: 1.5f);
        using var answered = new ManualResetEventSlim();
        DateTime date = default;

        InternetTime.GetNISTDate(d =>
        {
            date = d;
            answered.Set();
        });

        Assert.True(answered.Wait(TimeSpan.FromSeconds(60)), "the silent server held the lookup");
        Assert.Equal(kHealthyDate.ToLocalTime(), date);
    }

    [Fact]
    public void Lookup_WithNoUsableServer_AnswersTheSmallestDate()
    {
        using var host = new TestHost();
        // The third attempt finds the list used up and gets a connection closed without any data.
        using var server = new DaytimeServer("garbage", "1 2 3 4 5 6 7");
        PointAt(host, server, hosts: 3);
        using var answered = new ManualResetEventSlim();
        // Starts at the opposite extreme, so MinValue can only have come from the callback.
        DateTime date = DateTime.MaxValue;

        InternetTime.GetNISTDate(d =>
        {
            date = d;
            answered.Set();
        });

        Assert.True(answered.Wait(TimeSpan.FromSeconds(60)));
        Assert.Equal(DateTime.MinValue, date);
    }

    [Fact]
    public void ConsoleTest_LogsTheTimeOnTheHostThread()
    {
        using var host = new TestHost();
        using var server = new DaytimeServer(kHealthy);
        PointAt(host, server, hosts: 1);
        var callbacks = ServiceCallbacks.Current;

        InternetTime.GetInternetDateTest();
        Assert.True(SpinWait.SpinUntil(() => callbacks.Pending > 0, TimeSpan.FromSeconds(60)), "no answer was posted");
        // The answer is already waiting in the callback queue, but nothing may be logged until the
        // host's next step runs it.
        Assert.False(host.Logs.Contains("Time: "));
        host.Step(1);

        Assert.True(host.Logs.Contains("Time: " + kHealthyDate.ToLocalTime()));
    }
}
