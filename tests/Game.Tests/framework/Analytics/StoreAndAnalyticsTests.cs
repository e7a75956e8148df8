using System.Text.Json;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Services;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Game.Tests.Framework.Services;

public class StoreAndAnalyticsTests
{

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
        using var server = new LoopbackHttpsServer(null, r =>
        {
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

        var write = manager.WriteKeyData("saves/../x", "best score", 42)!;
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => write.IsDone));
        Assert.True(write.IsSuccessful);
        Assert.Equal("/saves%2F..%2Fx/best%20score", server.Requests[0].Path);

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
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => write.IsDone && server.Requests.Count == 2));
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
        using var server = new LoopbackHttpsServer(null, _ => LoopbackReply.Json("\"stored\""));
        var manager = Store(host, server);
        manager.GameObject.AddComponent<Test_DataManager>();
        host.Step(2);
        var gui = DevGui.Current;
        Assert.Contains(gui.Commands, c => c.Text == "Document name");
        var button = gui.Commands.First(c => c.Text == "Read Key Data").Rect;
        var centre = new System.Numerics.Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f);

        EventSystem.Current.FeedPointer(-1, centre, true);
        EventSystem.Current.FeedPointer(-1, centre, false);
        host.Step(1);

        Assert.True(ServiceSteps.StepUntilAnswered(host, () => host.Logs.Contains("Readkey complete: stored")));
        Assert.Equal("/DocumentName/Key", server.Requests.Single().Path);
    }

    private sealed class Recorder : IAnalyticsService
    {
        public readonly List<(string name, List<AnalyticsParamaterBase>? list)> Sent = new();

        public void SendEvent(CustomAnalyticsEvent customEvent, List<AnalyticsParamaterBase>? paramaters) => Sent.Add((customEvent.Name, paramaters));

        public void SendEvent(string customEvent, List<AnalyticsParamaterBase>? paramaters) => Sent.Add((customEvent, paramaters));

        public void SetEnabled(bool enabled)
        {
        }
    }

    private class NamedEvent : CustomAnalyticsEvent
    {
        public void SetName(string name) => _name = name;
    }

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
        var recorder = new Recorder();
        AnalyticsManager.AddService(recorder);
        AnalyticsManager.AddService(recorder);
        var tracker = new GameObject("Tracker").AddComponent<ItemAnalyticsEventTracker>();
        tracker.defaultEvent = Event<EventWithOwn>("item_bought");
        var item = ScriptableObject.CreateInstance<Item>();
        item.ItemName = "Sword";
        item.Id = 7;

        tracker.SendDefaultEventWithItem(item);
        tracker.SendDefaultEventWithItemInstance(new ItemInstance());
        tracker.sendOnce = true;
        tracker.SendDefaultEventWithItem(item);
        tracker.SendDefaultEventWithItem(item);

        Assert.Equal(3, recorder.Sent.Count);
        var first = recorder.Sent[0];
        Assert.Equal("item_bought", first.name);
        Assert.Equal(new[] { "vers", "item_name", "item_id" }, first.list!.Select(p => p.Key));
        Assert.Equal("Sword", first.list![1].GetStringValue());
        Assert.Equal("7", first.list![2].GetStringValue());
        // An instance without an item record adds nothing of its own.
        Assert.Equal(new[] { "vers" }, recorder.Sent[1].list!.Select(p => p.Key));
    }

    [Fact]
    public void Tracker_WithoutAnEvent_LogsIt_AndADisabledEventIsNotSent()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        var recorder = new Recorder();
        AnalyticsManager.AddService(recorder);
        var tracker = new GameObject("Tracker").AddComponent<ItemAnalyticsEventTracker>();

        tracker.SendDefaultEventWithItem(null);
        Assert.True(host.Logs.Contains("Null event: Tracker", LogLevel.Error));
        var off = Event<NamedEvent>("off");
        off.isEnabled = false;
        tracker.SendEvent(off);

        Assert.Empty(recorder.Sent);
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(5_000_000L)]
    [InlineData(1_234_567L)]
    public void EventJson_IsTheBytesAPlainJsonWriterWrites(long ticksIntoTheSecond)
    {
        var utc = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(ticksIntoTheSecond);
        List<AnalyticsParamaterBase> list = [new AnalyticsStringParameter("item_name", "Potion"), new AnalyticsLongParameter("item_id", -3), new AnalyticsStringParameter("none", null)];

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("Event");
            w.WriteStartObject();
            w.WriteString("Name", "item_used");
            w.WriteString("Date", utc);
            w.WriteStartArray("StringParameters");
            foreach (var p in list.OfType<AnalyticsStringParameter>())
            {
                w.WriteStartObject();
                w.WriteString("Key", p.Key);
                w.WriteString("Value", p.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("LongParameters");
            foreach (var p in list.OfType<AnalyticsLongParameter>())
            {
                w.WriteStartObject();
                w.WriteString("Key", p.Key);
                w.WriteNumber("Value", p.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("DoubleParameters");
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteString("UserID", "device-1");
            w.WriteString("InstallID", string.Empty);
            w.WriteEndObject();
        }

        Assert.Equal(System.Text.Encoding.UTF8.GetString(buffer.ToArray()), HttpAnalyticsService.EventJson("item_used", list, "device-1", utc));
    }

    [Fact]
    public void HttpBackEnd_PostsTheEventToTheAnalyticsAddress()
    {
        using var host = new TestHost();
        Privacy.CanCollectData = true;
        using var certificate = TestCertificates.MakeSelfSigned("CN=127.0.0.1");
        using var server = new LoopbackHttpsServer(certificate, _ => LoopbackReply.Text("ok"));
        host.GetOrAddSystem<PlatformServices>().Settings = new ServiceSettings
        {
            AnalyticsBaseUrl = server.BaseUrl,
            AnalyticsCertificate = Convert.ToBase64String(certificate.RawData),
        };
        using var service = new HttpAnalyticsService(host);
        AnalyticsManager.AddService(service);

        AnalyticsManager.SendEvent("item_used", [new AnalyticsStringParameter("item_name", "Potion"), new AnalyticsLongParameter("item_id", 3)]);
        Assert.True(ServiceSteps.StepUntilAnswered(host, () => server.Requests.Count == 1));

        var request = server.Requests[0];
        Assert.Equal("/event", request.Path);
        using var json = JsonDocument.Parse(request.BodyText);
        var ev = json.RootElement.GetProperty("Event")[0];
        Assert.Equal("item_used", ev.GetProperty("Name").GetString());
        Assert.Equal("Potion", ev.GetProperty("StringParameters")[0].GetProperty("Value").GetString());
        Assert.Equal(3, ev.GetProperty("LongParameters")[0].GetProperty("Value").GetInt64());
        Assert.False(string.IsNullOrEmpty(json.RootElement.GetProperty("UserID").GetString()));
    }
}
