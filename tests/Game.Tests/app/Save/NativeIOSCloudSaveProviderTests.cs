using OrvanGames.OstrelGame;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

/// <summary>The game-centre cloud back end over in-memory fakes of the saved games and the key-value store.</summary>
public class NativeIOSCloudSaveProviderTests
{
    private sealed class FakeGames : IGameCenterSavedGames
    {
        public readonly Dictionary<string, byte[]> Stored = new();
        public readonly List<string> Order = new();
        public readonly Queue<Action> PendingSaves = new();
        public string? FetchError;
        public bool DeferFetch;
        public readonly Queue<Action> PendingFetches = new();

        public void FetchSavedGames(Action<IReadOnlyList<GameCenterSavedGame>?, string?> answer)
        {
            if (DeferFetch)
                PendingFetches.Enqueue(() => answer(Order.Select(n => new GameCenterSavedGame(n)).ToList(), null));
            else if (FetchError != null)
                answer(null, FetchError);
            else
                answer(Order.Select(n => new GameCenterSavedGame(n)).ToList(), null);
        }

        public void SaveGameData(string name, byte[] data, Action<string?> answer)
            => PendingSaves.Enqueue(() =>
            {
                if (!Stored.ContainsKey(name))
                    Order.Add(name);
                Stored[name] = data;
                answer(null);
            });

        public void LoadGameData(GameCenterSavedGame game, Action<GameCenterLoadResult?> answer)
            => answer(Stored.TryGetValue(game.Name, out var d) ? new GameCenterLoadResult(true, d, null) : new GameCenterLoadResult(false, null, null));

        public void DeleteSavedGame(GameCenterSavedGame game, Action<string?> answer)
        {
            Order.Remove(game.Name);
            answer(Stored.Remove(game.Name) ? null : "missing");
        }
    }

    private sealed class FakeStore : ICloudKeyValueStore
    {
        public readonly Dictionary<string, string> Values = new();

        public event Action<string>? ChangedExternally;

        public string? GetString(string key) => Values.GetValueOrDefault(key);

        public void SetString(string key, string value) => Values[key] = value;

        public void Synchronize() => ChangedExternally?.Invoke("sync");
    }

    private static (NativeIOSCloudSaveProvider Provider, FakeGames Games, FakeStore Store) Make()
    {
        var games = new FakeGames();
        var store = new FakeStore();
        return (new NativeIOSCloudSaveProvider(games, store), games, store);
    }

    private static void FlushSaves(FakeGames games)
    {
        while (games.PendingSaves.TryDequeue(out var save))
            save();
    }

    [Theory]
    [InlineData(0L, "00:00:00")]
    [InlineData(36_610_000_000L, "01:01:01")]
    [InlineData(900_000_000_001L, "1.01:00:00.0000001")]
    [InlineData(-864_000_000_000L, "-1.00:00:00")]
    public void TimeSpanTimestamps_UseTheInvariantForm_AndReadBack(long ticks, string text)
    {
        var meta = new MetaSaveData();
        meta.SetTimestamp(TimeSpan.FromTicks(ticks));
        Assert.Equal(text, meta.Timestamp);
        Assert.Equal(ticks, meta.GetTimeSpan().Ticks);
        Assert.True(meta.TryGetTimeSpan(out var span));
        Assert.Equal(ticks, span.Ticks);
    }

    [Fact]
    public void DateTimestamps_ReadBack_AndBadTextRaisesOnlyOnGet()
    {
        var meta = new MetaSaveData();
        var date = new DateTime(2026, 12, 28, 13, 45, 10);
        meta.SetTimestamp(date);
        Assert.Equal(date, meta.GetDateTime());
        Assert.True(meta.TryGetDateTime(out var back));
        Assert.Equal(date, back);

        meta.Timestamp = "not a time";
        Assert.False(meta.TryGetDateTime(out _));
        Assert.False(meta.TryGetTimeSpan(out _));
        Assert.Throws<FormatException>(() => meta.GetDateTime());
        Assert.Throws<FormatException>(() => meta.GetTimeSpan());
    }

    [Fact]
    public void QueuedWrites_RunOneAtATime_InOrder_EachAnsweringItsOwnCallback()
    {
        var (provider, games, _) = Make();
        var answers = new List<string>();
        provider.Write("a", TimeSpan.Zero, "A", [1], r => answers.Add("a" + r.Success));
        provider.Write("b", TimeSpan.Zero, "B", [2], r => answers.Add("b" + r.Success));
        provider.Write("a", TimeSpan.Zero, "A2", [3], r => answers.Add("c" + r.Success));

        Assert.Single(games.PendingSaves);
        games.PendingSaves.Dequeue()();
        Assert.Equal(["aTrue"], answers);
        Assert.Single(games.PendingSaves);
        FlushSaves(games);

        Assert.Equal(["aTrue", "bTrue", "cTrue"], answers);
        Assert.Equal([3], games.Stored["a"]);
    }

    [Fact]
    public void Listing_DescribesFromMetadata_AndFallsBackToSavePosition()
    {
        using var host = new TestHost();
        var (provider, games, store) = Make();
        provider.Write("a", TimeSpan.Zero, "Ada 3", [1], _ => { });
        provider.Write("b", TimeSpan.Zero, "Bo 7", [2], _ => { });
        FlushSaves(games);
        games.Order.Add("c");

        ICloudGetSaveGameListResult? first = null, second = null;
        provider.GetSaveGames(r => first = r);
        Assert.True(first!.Success);
        Assert.Equal([("a", "Ada 3"), ("b", "Bo 7"), ("c", "Save 2")], first.Files.Select(f => (f.Filename, f.Description)));
        Assert.All(first.Files, f => Assert.Equal(TimeSpan.Zero, f.Timestamp));
        Assert.True(host.Logs.Contains("Failed to get metadata name from list"));

        store.Values.Remove(NativeIOSCloudSaveProvider.MetadataKey);
        provider.GetSaveGames(r => second = r);
        Assert.Equal(["Save 0", "Save 1", "Save 2"], second!.Files.Select(f => f.Description));
        Assert.True(host.Logs.Contains("Failed to get metadata file"));
    }

    [Fact]
    public void OneFetch_AnswersAllWaiters_PastAThrowingOne_AndABadEntryFallsBack()
    {
        using var host = new TestHost();
        var (provider, games, store) = Make();
        games.Order.AddRange(["a", "b"]);
        var meta = new MetaSaveData { Description = "Bo" };
        meta.SetTimestamp(TimeSpan.FromHours(1));
        store.Values[NativeIOSCloudSaveProvider.MetadataKey] =
            "{\"a\":" + JsonRecord.ValueToJson("{oops") + ",\"b\":" + JsonRecord.ValueToJson(JsonRecord.ToJson(meta)) + "}";
        games.DeferFetch = true;

        ICloudGetSaveGameListResult? last = null;
        provider.GetSaveGames(_ => throw new InvalidOperationException("boom"));
        provider.GetSaveGames(r => last = r);
        games.PendingFetches.Dequeue()();

        Assert.True(last!.Success);
        Assert.Equal([("a", "Save 0", TimeSpan.Zero), ("b", "Bo", TimeSpan.FromHours(1))], last.Files.Select(f => (f.Filename, f.Description, f.Timestamp)));
        Assert.True(host.Logs.Contains("Failed to parse meta file a"));
        last = null;
        games.PendingFetches.Dequeue()();
        Assert.Null(last);
    }

    [Fact]
    public void AFailedFetch_AnswersEveryWaiterFalse()
    {
        using var host = new TestHost();
        var (provider, games, _) = Make();
        var answers = new List<bool>();
        games.FetchError = "offline";
        provider.GetSaveGames(r => answers.Add(r.Success));
        provider.GetSaveGames(r => answers.Add(r.Success));
        Assert.Equal([false, false], answers);
        Assert.True(host.Logs.Contains("Failed to get file dictionary. Error: offline"));
    }

    [Fact]
    public void ReadAndDelete_NeedALastListing_AndAKnownName()
    {
        using var host = new TestHost();
        var (provider, games, _) = Make();
        provider.Write("a", TimeSpan.Zero, "A", [5, 6], _ => { });
        FlushSaves(games);

        var answers = new List<bool>();
        provider.Read("a", r => answers.Add(r.Success));
        provider.Delete("a", r => answers.Add(r.Success));
        Assert.Equal([false, false], answers);
        Assert.True(host.Logs.Contains("Saved games list is null"));

        provider.GetSaveGames(_ => { });
        ICloudSaveReadResult? read = null;
        provider.Read("a", r => read = r);
        Assert.True(read!.Success);
        Assert.Equal([5, 6], read.Data);
        provider.Read("zz", r => answers.Add(r.Success));
        provider.Delete("zz", r => answers.Add(r.Success));
        provider.Delete("a", r => answers.Add(r.Success));
        Assert.Equal([false, false, false, false, true], answers);
        Assert.True(host.Logs.Contains("Saved game not found zz"));
        Assert.Empty(games.Stored);
    }

    [Fact]
    public void MetaFilesContainer_FindsTheFirstRecordOfAName_AndNoneForAnother()
    {
        var first = new MetaSaveData { FileName = "save1", Description = "first" };
        var container = new MetaFilesContainer
        {
            Files = { new MetaSaveData { FileName = "other" }, first, new MetaSaveData { FileName = "save1", Description = "second" } },
        };

        Assert.Same(first, container.GetSaveData("save1"));
        Assert.Null(container.GetSaveData("Save1"));
        Assert.Null(new MetaFilesContainer().GetSaveData("save1"));
    }
}
