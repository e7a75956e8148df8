/*
 * Drives the key-value store client and the analytics event tracker inside a TestHost that the
 * tests step by hand. The store tests point PlatformServices at a loopback HTTPS server, start
 * requests through DataManager and step the host until an answer arrives, so checks on a result
 * come after that wait. The analytics tests register an AnalyticsRecorder with the static
 * AnalyticsManager, send events through ItemAnalyticsEventTracker and then inspect what the
 * recorder kept.
 */
using Ostrel.TestSupport;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Framework.Services;

public class StoreAndAnalyticsTests
{

    /// <summary>
    /// The settings are assigned before the component is added, so the manager cannot start up with
    /// another address. The caller still owns and disposes both host and server.
    /// </summary>
    private static DataManager Store(TestHost host, LoopbackHttpsServer server)
    {
        host.GetOrAddSystem<PlatformServices>().Settings = new ServiceSettings { KeyValueStoreUrl = server.BaseUrl };
        return new GameObject("Data").AddComponent<DataManager>();
    }

    [Fact]
    public void Store_WritesAndReadsAValueUnderEscapedNames()
    {
        using var host = new TestHost();
        var stored = new Dictionary<string, string>();
        // Acts as a tiny store keyed by request path: a POST keeps the raw body, and another
        // method gets that body back as JSON, or a 404 if nothing was written there.
        using var server = new LoopbackHttpsServer(null, r =>
        {
            // Replies may be produced off the test's thread, so the dictionary is touched only
            // under this lock.
            lock (stored)
            {
                if (r.Method == "POST")
                {
                    stored[r.Path] = r.BodyText;
                    return LoopbackReply.Text("ok");
                }
                return stored.TryGetValue(r.Path, out var v) ? LoopbackReply.Json(v) : LoopbackReply.Text("none", 404);
            }
        });
        var manager = Store(host, server);

        // The slashes must not split the document name into path segments: "saves/../x" has to
        // travel as the single segment "saves%2F..%2Fx", and the space in the key as "%20".
        var write = manager.WriteKeyData("saves/../x", "best score", 42)!;
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => write.IsDone));
        Assert.True(write.IsSuccessful);
        Assert.Equal("/saves%2F..%2Fx/best%20score", server.Requests[0].Path);

        // Held as object so that null can mean "no answer yet"; an int would start at 0, which is
        // also a possible value.
        object? read = null;
        manager.ReadKeyData<int>("saves/../x", "best score", v => read = v);
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => read != null));
        Assert.Equal(42, read);
    }

    [Theory]
    [InlineData(404, DatabaseRequestError.NotFound)]
    [InlineData(409, DatabaseRequestError.KeyExists)]
    [InlineData(400, DatabaseRequestError.BadRequest)]
    [InlineData(500, DatabaseRequestError.Unknown)]
    public void Store_FailedRequest_ReportsItsError_AndCallsNoHandler(int status, DatabaseRequestError error)
    {
        using var host = new TestHost();
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Text("no", status));
        var manager = Store(host, server);

        var write = manager.WriteDataWithRandomKey("doc", "value")!;
        bool called = false;
        var read = manager.ReadKeyData<string>("doc", "key", _ => called = true);
        // The failed read gives no visible sign of completion, because its handler must stay
        // silent. The wait therefore combines the write's own flag with the server having received
        // both requests.
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => write.IsDone && server.Requests.Count == 2));
        // The server counts a request before the client has necessarily handled the reply. These
        // extra steps give the read's handler a chance to run, so that the check on "called" means
        // something.
        host.Step(3);

        Assert.True(write.HasFailed());
        Assert.Equal(error, write.GetError());
        Assert.False(called);
        Assert.NotNull(read);
    }

    [Fact]
    public void TestPanel_ReadButton_ReadsTheKeyAndLogsTheValue()
    {
        using var host = new TestHost();
        // The body is a JSON string including its quotes; the log line expected below shows the
        // decoded value without them.
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json("\"stored\""));
        var manager = Store(host, server);
        manager.GameObject.AddComponent<Test_DataManager>();
        // The panel has to be drawn before its commands and their rectangles can be looked up.
        host.Step(2);
        var gui = DevGui.Current;
        Assert.Contains(gui.Commands, c => c.Text == "Document name");
        var button = gui.Commands.First(c => c.Text == "Read Key Data").Rect;
        // Aims at the middle of the button: one at X 10 with width 100 is hit at X 60.
        var centre = new System.Numerics.Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);

        EventSystem.Current.FeedPointer(-1, centre, true);
        EventSystem.Current.FeedPointer(-1, centre, false);
        host.Step(1);

        Assert.True(ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("Readkey complete: stored")));
        Assert.Equal("/DocumentName/Key", server.Requests.Single().Path);
    }

    private class NamedEvent : CustomAnalyticsEvent
    {
        public void SetName(string name) => _name = name;
    }

    /// <summary>
    /// Brings one parameter of its own, which lets the test see that the item's parameters are
    /// appended after it.
    /// </summary>
    private sealed class EventWithOwn : NamedEvent
    {
        public override List<AnalyticsParamaterBase>? GetParamaters() => [new AnalyticsStringParameter("vers", "1.0")];
    }

    private static T Event<T>(string name) where T : NamedEvent, new()
    {
        var e = ScriptableObject.CreateInstance<T>();
        e.SetName(name);
        return e;
    }

    [Fact]
    public void ItemTracker_SendsTheItemsNameAndId_AfterTheEventsOwnParameters_OnceWhenAsked()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var recorder = new AnalyticsRecorder();
        AnalyticsManager.AddService(recorder);
        // Registering the same recorder again must have no effect; otherwise each event would be
        // recorded twice and the count of 3 below would fail.
        AnalyticsManager.AddService(recorder);
        var tracker = new GameObject("Tracker").AddComponent<ItemAnalyticsEventTracker>();
        tracker.defaultEvent = Event<EventWithOwn>("item_bought");
        var item = ScriptableObject.CreateInstance<Item>();
        item.ItemName = "Sword";
        item.Id = 7;

        tracker.SendDefaultEventWithItem(item);
        tracker.SendDefaultEventWithItemInstance(new ItemInstance());
        // The two sends made before this do not use up the single permitted one: the next send
        // passes, the one after it is dropped, giving 2 + 1 = 3 records.
        tracker.sendOnce = true;
        tracker.SendDefaultEventWithItem(item);
        tracker.SendDefaultEventWithItem(item);

        Assert.Equal(3, recorder.Sent.Count);
        var first = recorder.Sent[0];
        Assert.Equal("item_bought", first.Name);
        Assert.Equal(new[] { "vers", "item_name", "item_id" }, first.List!.Select(p => p.Key));
        Assert.Equal("Sword", first.List![1].GetStringValue());
        Assert.Equal("7", first.List![2].GetStringValue());
        // An instance without an item record adds nothing of its own.
        Assert.Equal(new[] { "vers" }, recorder.Sent[1].List!.Select(p => p.Key));
    }

    [Fact]
    public void Tracker_WithoutAnEvent_LogsIt_AndADisabledEventIsNotSent()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var recorder = new AnalyticsRecorder();
        AnalyticsManager.AddService(recorder);
        var tracker = new GameObject("Tracker").AddComponent<ItemAnalyticsEventTracker>();

        // Neither an event nor an item is set here. The tracker must log an error ending in its
        // object's name instead of throwing.
        tracker.SendDefaultEventWithItem(null);
        Assert.True(host.Logs.Contains("Null event: Tracker", LogLevel.Error));
        var off = Event<NamedEvent>("off");
        off.isEnabled = false;
        tracker.SendEvent(off);

        Assert.Empty(recorder.Sent);
    }
}
