/*
 * Checks the saved games service: opening, reading, committing, listing and deleting named saves
 * that are stored as files under cloud/saves. A save is opened first, which gives a handle;
 * reading and committing need that handle open, and a commit closes it, so each further write
 * begins with another Open. The helpers at the end make one call, step one frame and return the
 * single answer, and the tests are written in terms of them. Other tests look at the files
 * directly, to check their exact bytes, their damage handling and whether a change from outside is
 * noticed.
 */
using System.Text;
using Ostrel.Platform.Services;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;
using Ostrel.Platform.Tests.Storage;

namespace Ostrel.Platform.Tests.Services;

public class SavedGamesTests
{
    /// <summary>
    /// Shared by the helpers below, so a test names a source or a strategy only where it matters.
    /// </summary>
    private const SavedGameSource kCache = SavedGameSource.ReadCacheOrNetwork;
    private const SavedGameConflictStrategy kLongest = SavedGameConflictStrategy.UseLongestPlaytime;

    [Fact]
    public void WriteReadListAndDelete_RoundTripThroughTheCloudFolder()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var saves = PlatformServices.GameServices.SavedGames;

        var opened = Open(host, saves, "cloud_save_1");
        // Opening a name that has no copy yet succeeds and gives an open handle with zero played
        // time and empty content, so callers need no separate step to create a save.
        Assert.Equal((GameServiceStatus.Success, true, TimeSpan.Zero), (opened.Status, opened.Game!.IsOpen, opened.Game.TotalTimePlayed));
        Assert.Empty(Read(host, saves, opened.Game).Data!);

        var committed = Commit(host, saves, opened.Game, TimeSpan.FromHours(3), "Ada, level 4", "first");
        Assert.Equal(GameServiceStatus.Success, committed.Status);
        // The commit closes the handle it was given. The next write needs a new Open, as below.
        Assert.False(opened.Game.IsOpen);
        clock.Advance(TimeSpan.FromDays(1));
        var again = Open(host, saves, "cloud_save_1").Game!;
        Assert.Equal("first", Encoding.UTF8.GetString(Read(host, saves, again).Data!));
        Commit(host, saves, again, TimeSpan.FromHours(4), "Ada, level 5", "second");

        var listed = List(host, saves);
        var entry = Assert.Single(listed);
        // The clock has not moved since the second commit, so LastModified equals its present
        // time. There is one entry because the second commit replaced the first version instead of
        // adding a save.
        Assert.Equal(("cloud_save_1", "Ada, level 5", TimeSpan.FromHours(4), clock.Now), (entry.Filename, entry.Description, entry.TotalTimePlayed, entry.LastModified));
        Assert.True(File.Exists(Path.Combine(host.PersistentDataPath, "cloud", "saves", "cloud_save_1.save")));

        var toDelete = Open(host, saves, "cloud_save_1").Game!;
        var deleted = new List<GameServiceStatus>();
        // Delete has no helper, so the test collects the statuses and steps the frame itself.
        saves.Delete(toDelete, deleted.Add);
        host.Step(1);
        Assert.Equal([GameServiceStatus.Success], deleted);
        Assert.Empty(List(host, saves));
    }

    /// <summary>
    /// Early commits first and late a minute after it. With 5 and 9 hours the longest playtime is
    /// late, with 9 and 5 it is early. The third case has the same 9 and 5 hours but goes by the
    /// time of saving, so late wins. UseOriginal keeps early, the first of the two commits,
    /// although late has more playtime.
    /// </summary>
    [Theory]
    [InlineData(SavedGameConflictStrategy.UseLongestPlaytime, 5, 9, "late")]
    [InlineData(SavedGameConflictStrategy.UseLongestPlaytime, 9, 5, "early")]
    [InlineData(SavedGameConflictStrategy.UseMostRecentlySaved, 9, 5, "late")]
    [InlineData(SavedGameConflictStrategy.UseOriginal, 5, 9, "early")]
    public void TwoWritersFromOneVersion_TheNextOpenKeepsTheVersionTheStrategyChooses(SavedGameConflictStrategy strategy, int earlyHours, int lateHours, string kept)
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var saves = PlatformServices.GameServices.SavedGames;
        var seed = Open(host, saves, "slot", strategy).Game!;
        Commit(host, saves, seed, TimeSpan.FromHours(1), "seed", "seed");

        // Two devices open the same version; both commit.
        var a = Open(host, saves, "slot", strategy).Game!;
        // Both handles are open at once and start from the seed version, so neither commit knows
        // of the other.
        var b = Open(host, saves, "slot", strategy).Game!;
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(GameServiceStatus.Success, Commit(host, saves, a, TimeSpan.FromHours(earlyHours), "early", "early").Status);
        clock.Advance(TimeSpan.FromMinutes(1));
        // The second commit succeeds too. A conflict is not an error for the writer; it is settled
        // by the strategy of the next Open.
        Assert.Equal(GameServiceStatus.Success, Commit(host, saves, b, TimeSpan.FromHours(lateHours), "late", "late").Status);

        var resolved = Open(host, saves, "slot", strategy).Game!;
        Assert.Equal(kept, resolved.Description);
        Assert.Equal(kept, Encoding.UTF8.GetString(Read(host, saves, resolved).Data!));
        // After the choice the listing shows one save, with no trace of the version that lost.
        Assert.Equal("slot", Assert.Single(List(host, saves)).Filename);
    }

    /// <summary>
    /// The names become file names, so these are turned down: a parent path, a separator, a leading
    /// dot, an empty name and a drive colon.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    [InlineData("C:evil")]
    public void NamesThatCouldLeaveTheFolder_AreRefusedAsBadInput(string name)
    {
        using var host = new TestHost();
        var result = Open(host, PlatformServices.GameServices.SavedGames, name);
        // The refusal comes through the callback with a null game, like any other answer, and not
        // as an exception.
        Assert.Equal((GameServiceStatus.BadInputError, null), (result.Status, result.Game));
    }

    [Fact]
    public void ClosedOrForeignHandles_AreRefused_AndStillAnsweredOnce()
    {
        using var host = new TestHost();
        var saves = PlatformServices.GameServices.SavedGames;
        var game = Open(host, saves, "slot").Game!;
        // This commit closes the handle, and the three calls below then use it again.
        Commit(host, saves, game, TimeSpan.FromHours(1), "d", "x");
        Assert.Equal(GameServiceStatus.BadInputError, Commit(host, saves, game, TimeSpan.FromHours(2), "d", "y").Status);
        Assert.Equal(GameServiceStatus.BadInputError, Read(host, saves, game).Status);
        var deletes = new List<GameServiceStatus>();
        saves.Delete(game, deletes.Add);
        host.Step(1);
        // A refused call still answers, and does so once. A caller waiting for its callback would
        // otherwise hang.
        Assert.Equal([GameServiceStatus.BadInputError], deletes);
    }

    [Fact]
    public void DamagedCopy_IsSetAsideAndTheOthersStillList()
    {
        using var folder = new TempFolder();
        // The damaged file has to be in the folder before the host is made, so the service meets
        // it as something left by an earlier run.
        folder.Write("cloud/saves/broken.save", "{not json");
        using var host = folder.MakeHost(out var logs);
        var saves = PlatformServices.GameServices.SavedGames;
        Commit(host, saves, Open(host, saves, "good").Game!, TimeSpan.FromHours(1), "fine", "x");

        // One unreadable copy must not make the whole listing fail or appear in it.
        Assert.Equal(["good"], List(host, saves).Select(g => g.Filename));
        Assert.True(logs.Contains("'broken' is damaged", LogLevel.Warning));
        Assert.Contains(Directory.GetFiles(folder.File("cloud/saves")), f => Path.GetFileName(f).StartsWith("broken.save.damaged-", StringComparison.Ordinal));
        var reopened = Open(host, saves, "broken");
        // With the damaged file moved aside its name is free again, and opening it gives a new,
        // empty save.
        Assert.Equal((GameServiceStatus.Success, TimeSpan.Zero), (reopened.Status, reopened.Game!.TotalTimePlayed));
    }

    [Fact]
    public void SigningOutBetweenOpenAndCommit_FailsTheCommitAndKeepsTheStoredCopy()
    {
        using var host = new TestHost();
        var services = PlatformServices.GameServices;
        var saves = services.SavedGames;
        Commit(host, saves, Open(host, saves, "slot").Game!, TimeSpan.FromHours(1), "kept", "kept");
        var game = Open(host, saves, "slot").Game!;
        // The handle was opened while signed in, but the commit checks the sign-in again, so an
        // open handle alone does not allow writing.
        services.SignOut();
        Assert.Equal(GameServiceStatus.AuthenticationError, Commit(host, saves, game, TimeSpan.FromHours(2), "lost", "lost").Status);
        // Signing in again is needed before the last Open, which could not show the stored copy
        // otherwise.
        services.Authenticate((_, _) => { });
        host.Step(1);
        Assert.Equal("kept", Open(host, saves, "slot").Game!.Description);
    }

    /// <summary>
    /// The version last written is kept: opening it again reads no file, and committing over it makes its own copy of
    /// the content and little more (no file read, no JSON or base64 text), here with a content of 64 KB.
    /// </summary>
    [Fact]
    public void OpenAndCommitOfTheKeptVersion_ReadNoFileAndMakeNoText()
    {
        using var host = new TestHost();
        var saves = PlatformServices.GameServices.SavedGames;
        var content = new byte[64 * 1024];
        // The fixed seed gives the same bytes on each run, so the measured sizes can be compared
        // between runs.
        new Random(7).NextBytes(content);
        var update = new SavedGameUpdate(TimeSpan.FromHours(1), "Ada");
        // Two rounds beforehand get the one-time costs out of the way, such as compiling the
        // methods and filling static caches, and leave the service holding the version it wrote
        // last.
        for (int warm = 0; warm < 2; warm++)
            saves.Commit(Open(host, saves, "slot").Game!, update, content, (_, _) => { });
        host.Step(1f / 60f);

        // The counter covers the current thread only and is read directly around the bare service
        // call. The Open helper would add its own list and a whole frame to the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        saves.Open("slot", kCache, kLongest, (_, _) => { });
        long open = GC.GetAllocatedBytesForCurrentThread() - before;
        var game = Open(host, saves, "slot").Game!;
        before = GC.GetAllocatedBytesForCurrentThread();
        saves.Commit(game, update, content, (_, _) => { });
        long commit = GC.GetAllocatedBytesForCurrentThread() - before;
        host.Step(1f / 60f);

        Assert.True(open < 8 * 1024, $"open: {open} B");
        // The limit is 65,536 + 8,192 = 73,728 bytes, room for one copy of the content and a
        // little more. As base64 the content has 87,384 characters, so making that text even at
        // one byte per character would go over it.
        Assert.True(commit < content.Length + 8 * 1024, $"commit: {commit} B for {content.Length} B of content");
        Assert.Equal(content, Read(host, saves, Open(host, saves, "slot").Game!).Data);
    }

    /// <summary>
    /// A committed copy is, byte for byte, the JSON record of its fields with the content as base64 text (as copies
    /// already on disk were written), also for a description of two- to four-byte characters, a lone surrogate and
    /// content whose base64 holds '+' and '/'; such a file reads back to the same content.
    /// </summary>
    [Fact]
    public void CommittedCopy_IsTheJsonRecordWithBase64Content()
    {
        using var host = new TestHost();
        var clock = new ManualClock();
        clock.Install();
        var saves = PlatformServices.GameServices.SavedGames;
        // The first three bytes give "+/+/" in base64, the two characters outside letters and
        // digits. The seven bytes leave one over after two groups of three, so the text also ends
        // in padding.
        byte[] content = [0xFB, 0xFF, 0xBF, 0x00, 0x3E, 0x3F, 0x41];
        // The quotes need escaping in JSON, and the lone surrogate has no valid UTF-8 form, so a
        // writer that makes bytes directly has to treat both exactly as the JSON record does.
        const string description = "Ада شیرین 勇者 🗡 \ud800 \"x\"";
        var game = Open(host, saves, "slot").Game!;
        saves.Commit(game, new SavedGameUpdate(TimeSpan.FromHours(2), description), content, (_, _) => { });
        host.Step(1f / 60f);

        // The expected file is built from the record by the JSON code, as a second way to the same
        // bytes. A field added to the stored copy has to be set here as well.
        var expected = JsonRecord.ToJson(new SavedGameRecord
        {
            Filename = "slot",
            Description = description,
            PlayedTicks = TimeSpan.FromHours(2).Ticks,
            ModifiedTicks = clock.Now.Ticks,
            Version = 1,
            Data = Convert.ToBase64String(content),
        });
        var path = Path.Combine(host.PersistentDataPath, "cloud", "saves", "slot.save");
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(path));

        // The version changes from 1 to 7 behind the service's back. Getting 7 below shows that
        // the file was read again, and the equal content shows that a file written as JSON text is
        // understood.
        File.WriteAllText(path, expected.Replace("\"Version\":1", "\"Version\":7", StringComparison.Ordinal));
        var reopened = Open(host, saves, "slot").Game!;
        Assert.Equal(7L, reopened.Version);
        Assert.Equal(content, Read(host, saves, reopened).Data);
    }

    /// <summary>A copy replaced behind the kept version's back (another running copy of the game) is read again, also at the same length.</summary>
    [Theory]
    [InlineData("other", false)]
    [InlineData("Bdb", true)]
    public void CopyReplacedFromOutside_IsReadAgain(string otherDescription, bool sameLengthLater)
    {
        using var host = new TestHost();
        var saves = PlatformServices.GameServices.SavedGames;
        Commit(host, saves, Open(host, saves, "slot").Game!, TimeSpan.FromHours(1), "Ada", "mine");
        var path = Path.Combine(host.PersistentDataPath, "cloud", "saves", "slot.save");
        var text = File.ReadAllText(path);
        File.WriteAllText(path, text.Replace("\"Ada\"", $"\"{otherDescription}\"", StringComparison.Ordinal));
        // Both writes may fall within one tick of the file system's clock, so the time is moved on
        // by a second to make the difference certain.
        if (sameLengthLater)
            File.SetLastWriteTimeUtc(path, File.GetLastWriteTimeUtc(path).AddSeconds(1));

        Assert.Equal(otherDescription, Open(host, saves, "slot").Game!.Description);
    }

    internal static (GameServiceStatus Status, SavedGameMetadata? Game) Open(GameHost host, ISavedGames saves, string name, SavedGameConflictStrategy strategy = kLongest)
    {
        var got = new List<(GameServiceStatus, SavedGameMetadata?)>();
        saves.Open(name, kCache, strategy, (s, g) => got.Add((s, g)));
        // The callback may not run inside the call, even when the answer is already known. It
        // comes with the frame stepped below.
        Assert.Empty(got);
        host.Step(1f / 60f);
        // Single fails on no answer as well as on two, so each use of this helper also checks that
        // the callback ran once.
        return Assert.Single(got);
    }

    internal static (GameServiceStatus Status, byte[]? Data) Read(GameHost host, ISavedGames saves, SavedGameMetadata game)
    {
        var got = new List<(GameServiceStatus, byte[]?)>();
        saves.Read(game, (s, d) => got.Add((s, d)));
        host.Step(1f / 60f);
        return Assert.Single(got);
    }

    /// <summary>
    /// Takes the content as text and stores its UTF-8 bytes. Tests with binary content call the
    /// service directly instead.
    /// </summary>
    internal static (GameServiceStatus Status, SavedGameMetadata? Game) Commit(GameHost host, ISavedGames saves, SavedGameMetadata game, TimeSpan played, string description, string content)
    {
        var got = new List<(GameServiceStatus, SavedGameMetadata?)>();
        saves.Commit(game, new SavedGameUpdate(played, description), Encoding.UTF8.GetBytes(content), (s, g) => got.Add((s, g)));
        host.Step(1f / 60f);
        return Assert.Single(got);
    }

    /// <summary>
    /// Fails the test itself unless the status is Success, so callers get the list alone. Use it
    /// only where listing is expected to work.
    /// </summary>
    internal static IReadOnlyList<SavedGameMetadata> List(GameHost host, ISavedGames saves)
    {
        var got = new List<(GameServiceStatus, IReadOnlyList<SavedGameMetadata>)>();
        saves.FetchAll(kCache, (s, l) => got.Add((s, l)));
        host.Step(1f / 60f);
        var (status, list) = Assert.Single(got);
        Assert.Equal(GameServiceStatus.Success, status);
        return list;
    }
}
