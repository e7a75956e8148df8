/*
 * Exercises DataFolder, a static file API that takes names relative to the current host's
 * persistent data path. The tests cover which names are refused, also when they leave the folder
 * through links, what the file operations return and log, and how temporary files of interrupted
 * writes are hidden and swept. A host has to exist before the first DataFolder call. Tests that
 * need links or leftovers on disk lay them out in a TempFolder first and then start a GameHost on
 * it, while the others take a TestHost with its own folder and log.
 */
using System.Text;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The rows cover parent segments with either slash, rooted paths, drive letters with and
    /// without a slash, a colon inside a name, an empty name and a name that ends in a separator.
    /// The Windows forms have to be refused on other systems too, since the rows are the same
    /// everywhere.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..\\x")]
    [InlineData("a/../../x")]
    [InlineData("..")]
    [InlineData("/tmp/x")]
    [InlineData("\\x")]
    [InlineData("C:\\x")]
    [InlineData("C:x")]
    [InlineData("save.bin:stream")]
    [InlineData("")]
    [InlineData("dir/")]
    public void EscapingOrRootedNames_AreRefusedWithALogLine(string name)
    {
        using var host = new TestHost();
        // Where ../x and a/../../x would both land if they were followed: one level above the data
        // folder.
        var outside = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(host.PersistentDataPath))!, "x");

        Assert.False(DataFolder.WriteText(name, "escaped"));
        Assert.Null(DataFolder.ReadText(name));
        Assert.False(DataFolder.Exists(name));
        Assert.False(DataFolder.Delete(name));
        Assert.Null(DataFolder.GetPath(name));
        Assert.False(DataFolder.Move("inside.txt", name));

        Assert.False(File.Exists(outside));
        Assert.True(host.Logs.Contains("refused", LogLevel.Error));
    }

    /// <summary>
    /// Writing a file and taking its stamp, after the first time, make little more than the paths they need: the
    /// folder's own parts are walked for links once per name, and the write keeps no buffer of its own.
    /// </summary>
    [Fact]
    public void WriteAndStamp_AllocateLittleMoreThanTheirPaths()
    {
        using var host = new TestHost();
        var content = new byte[2048];
        const string name = "cloud/saves/slot.save";
        Assert.True(DataFolder.WriteBytes(name, content));
        Assert.True(DataFolder.TryGetStamp(name, out _));

        // The counter covers the current thread only, so tests running in parallel do not disturb
        // the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(DataFolder.WriteBytes(name, content));
        long write = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(DataFolder.TryGetStamp(name, out var stamp));
        long stampBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Paths are a few copies of the folder's path, two bytes a character.
        int paths = 32 * Path.GetFullPath(host.PersistentDataPath).Length;
        Assert.Equal(content.Length, stamp.Length);
        // The fixed 2048 equals the size of the content, so a write that copied it into a new
        // array would use up that part alone. With a folder path of 60 characters the path share
        // is 32 * 60 = 1920 bytes, which makes the limit 3968.
        Assert.True(write < 2048 + paths, $"write: {write} B");
        Assert.True(stampBytes < 1024 + paths, $"stamp: {stampBytes} B");
    }

    [Fact]
    public void Files_RoundTrip_AndMoveCopyDeleteListWorkInsideTheFolder()
    {
        using var host = new TestHost();
        Assert.True(DataFolder.WriteText("save1.bin", "héllo"));
        Assert.True(DataFolder.WriteBytes("saves/slot.bin", new byte[] { 1, 2, 3 }));
        Assert.Equal("héllo", DataFolder.ReadText("save1.bin"));
        // Written with a forward slash and read with a backslash: both separators lead to the same
        // file.
        Assert.Equal(new byte[] { 1, 2, 3 }, DataFolder.ReadBytes("saves\\slot.bin"));
        Assert.True(DataFolder.Exists("saves/slot.bin"));

        Assert.True(DataFolder.Copy("save1.bin", "backup_save1.bin"));
        Assert.True(DataFolder.Move("save1.bin", "invalid_1.bin"));
        Assert.False(DataFolder.Exists("save1.bin"));
        Assert.True(DataFolder.WriteText("invalid_0.bin", "older"));
        Assert.False(DataFolder.Move("invalid_0.bin", "invalid_1.bin")); // no overwrite unless asked
        Assert.Equal("héllo", DataFolder.ReadText("invalid_1.bin"));
        Assert.True(DataFolder.Move("invalid_0.bin", "invalid_1.bin", overwrite: true));
        Assert.Equal("older", DataFolder.ReadText("invalid_1.bin"));

        Assert.Equal(["invalid_1.bin"], DataFolder.List("invalid"));
        // Without a filter the top folder is listed in name order; saves/slot.bin is absent
        // because subfolders are not entered.
        Assert.Equal(["backup_save1.bin", "invalid_1.bin"], DataFolder.List());
        Assert.True(DataFolder.Delete("invalid_1.bin"));
        Assert.True(DataFolder.Delete("invalid_1.bin")); // already gone is fine
        Assert.Empty(DataFolder.List("invalid"));
        // The declined overwrite and the repeated delete are ordinary outcomes and must not be
        // logged as errors.
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void MissingFiles_ReadAsNullWithAWarning()
    {
        using var host = new TestHost();
        Assert.Null(DataFolder.ReadBytes("nothing.bin"));
        Assert.False(DataFolder.Move("nothing.bin", "other.bin"));
        // One warning comes from the read and one from the move whose source is missing.
        Assert.Equal(2, host.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void TryReadBytes_TellsAMissingFileFromOneThatCannotBeRead()
    {
        using var host = new TestHost();
        Assert.Equal(DataReadResult.Missing, DataFolder.TryReadBytes("nothing.bin", out var none));
        Assert.Null(none);
        // The result already tells the caller that the file is absent, so nothing is logged, in
        // contrast to ReadBytes.
        Assert.Equal(0, host.Logs.Count(LogLevel.Error) + host.Logs.Count(LogLevel.Warning));

        // An empty file counts as read and gives an array of length zero, so a caller must not
        // take zero length for a missing file.
        DataFolder.WriteBytes("empty.bin", ReadOnlySpan<byte>.Empty);
        Assert.Equal(DataReadResult.Read, DataFolder.TryReadBytes("empty.bin", out var empty));
        Assert.Empty(empty!);

        // A folder under the file's name gives something that exists but cannot be read as a file,
        // without depending on file permissions.
        Directory.CreateDirectory(Path.Combine(DataFolder.Root, "folder.bin"));
        Assert.Equal(DataReadResult.Failed, DataFolder.TryReadBytes("folder.bin", out var folder));
        Assert.Null(folder);
        Assert.Equal(DataReadResult.Failed, DataFolder.TryReadBytes("../outside.bin", out _));
        // One error for the folder and one for the name that leads outside.
        Assert.Equal(2, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ReadText_SkipsAByteOrderMark()
    {
        using var host = new TestHost();
        // The preamble is the three bytes EF BB BF, so five bytes are stored and only the two
        // characters of the text may come back.
        var bytes = Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{}")).ToArray();
        DataFolder.WriteBytes("bom.json", bytes);
        Assert.Equal("{}", DataFolder.ReadText("bom.json"));
    }

    [Fact]
    public void PersistentDataPath_IsCreatedOnDemand()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "later", "data");
        using var host = new GameHost(new GameHostOptions { PersistentDataPath = data });
        // Building the host must not create the folder; reading the property on the next line
        // does, so the two existence checks stand on either side of it and their order matters.
        Assert.False(Directory.Exists(data));
        Assert.Equal(data, Application.PersistentDataPath);
        Assert.True(Directory.Exists(data));
        Assert.True(DataFolder.WriteText("a.txt", "a"));
        Assert.True(File.Exists(Path.Combine(data, "a.txt")));
    }

    /// <summary>
    /// As text these names look harmless, with no parent segment and no root, so they can be
    /// refused only by resolving the links on disk. The second row goes on into a real folder
    /// behind the link, and the third meets its link below the first level.
    /// </summary>
    [Theory]
    [InlineData("link/x")]
    [InlineData("link/deeper/x")]
    [InlineData("inner/hop/x")]
    public void NamesThroughALinkThatLeadsOutside_AreRefused(string name)
    {
        using var folder = new TempFolder();
        var outside = Path.Combine(folder.Path, "outside");
        Directory.CreateDirectory(Path.Combine(outside, "deeper"));
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "inner"));
        Directory.CreateSymbolicLink(Path.Combine(data, "link"), outside);
        // A relative link inside a subfolder, two levels up and out.
        Directory.CreateSymbolicLink(Path.Combine(data, "inner", "hop"), Path.Combine("..", "..", "outside"));
        using var host = new GameHost(new GameHostOptions { PersistentDataPath = data });
        var logs = new MemoryLogSink();
        host.Log.AddSink(logs);

        Assert.False(DataFolder.WriteText(name, "escaped"));
        Assert.Null(DataFolder.GetPath(name));
        Assert.Null(DataFolder.ReadText(name));
        Assert.False(DataFolder.Copy("missing", name));

        // The folder deeper exists, so a write through the link could not have failed just for
        // want of a target folder. The search is recursive to cover both places.
        Assert.Empty(Directory.EnumerateFiles(outside, "*", SearchOption.AllDirectories));
        Assert.True(logs.Contains("outside the data folder", LogLevel.Error));
    }

    [Fact]
    public void ALinkThatStaysInside_AndADanglingLinkOutside_AreJudgedByTheirTargets()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(Path.Combine(data, "saves"));
        Directory.CreateSymbolicLink(Path.Combine(data, "current"), Path.Combine(data, "saves"));
        var missingOutside = Path.Combine(folder.Path, "not-yet.txt");
        // The target does not exist yet, so a check that looks only at existing files would let
        // this name through, and the write would then create the file outside.
        File.CreateSymbolicLink(Path.Combine(data, "dangling.txt"), missingOutside);
        using var host = new GameHost(new GameHostOptions { PersistentDataPath = data });
        var logs = new MemoryLogSink();
        host.Log.AddSink(logs);

        Assert.True(DataFolder.WriteText("current/slot.bin", "inside"));
        Assert.Equal("inside", File.ReadAllText(Path.Combine(data, "saves", "slot.bin")));
        Assert.False(DataFolder.WriteText("dangling.txt", "escaped"));
        Assert.False(File.Exists(missingOutside));
        // The one error belongs to the dangling link; the write through current, which resolves to
        // saves inside the folder, passes without one.
        Assert.Equal(1, logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("slot")]
    [InlineData("saves/slot")]
    public void Writing_NeverTouchesADataFileNamedLikeATemporaryOne(string name)
    {
        using var host = new TestHost();
        Assert.True(DataFolder.WriteText(name + ".tmp", "keep me"));
        // Gives .slot.tmp or saves/.slot.tmp: the leading dot and the ending of a temporary name,
        // but no unique part in the middle, so it is ordinary data.
        var hidden = name.Replace("slot", ".slot.tmp");
        Assert.True(DataFolder.WriteText(hidden, "me too"));

        Assert.True(DataFolder.WriteText(name, "new"));
        // The first write creates the file and this one replaces it, so both cases are checked for
        // leftovers.
        Assert.True(DataFolder.WriteText(name, "newer"));

        Assert.Equal("keep me", DataFolder.ReadText(name + ".tmp"));
        Assert.Equal("me too", DataFolder.ReadText(hidden));
        Assert.Equal("newer", DataFolder.ReadText(name));
        var dir = Path.GetDirectoryName(DataFolder.GetPath(name))!;
        Assert.Equal(2, Directory.EnumerateFiles(dir, "*.tmp").Count()); // no temporary file left behind
        // One left by a crash is not listed as data.
        File.WriteAllText(Path.Combine(dir, ".slot." + Guid.NewGuid().ToString("N") + ".tmp"), "half");
        var listed = name.Contains('/') ? DataFolder.ListIn("saves") : DataFolder.List();
        // The dot sorts before the letters, which puts .slot.tmp first. The leftover with a GUID
        // in its name is hidden, while both lookalikes are listed.
        Assert.Equal([".slot.tmp", "slot", "slot.tmp"], listed);
    }

    /// <summary>
    /// Puts down a file named as an interrupted write would leave it: a dot, the data file's name,
    /// a dot, 32 hex digits and .tmp. The last write time is set back by the given age, because the
    /// sweep spares recent files.
    /// </summary>
    private static string Leftover(string dir, string name, TimeSpan age)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "." + name + "." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllText(path, "half a save");
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    [Fact]
    public void TemporaryFilesOfCrashedWrites_AreDeletedAtTheNextStart_AndNothingElse()
    {
        using var folder = new TempFolder();
        var data = Path.Combine(folder.Path, "data");
        var outside = Path.Combine(folder.Path, "outside");
        var old = TimeSpan.FromHours(1);
        // These 68 and the two added below make the 70 that the log line reports. They lie in the
        // top folder and in a subfolder, so the sweep has to enter real folders.
        var crashed = Enumerable.Range(0, 68).Select(_ => Leftover(data, "save1.bin", old)).ToList();
        crashed.Add(Leftover(Path.Combine(data, "cloud"), "leaderboards.json", old));
        crashed.Add(Leftover(data, "prefs.json", old));
        // A write of another running copy of the game, a data file of a like name, and what lies behind links.
        var fresh = Leftover(data, "save1.bin", TimeSpan.Zero);
        var lookalike = Path.Combine(data, ".save1.bin.tmp");
        File.WriteAllText(lookalike, "data");
        var behindFolderLink = Leftover(outside, "save1.bin", old);
        Directory.CreateSymbolicLink(Path.Combine(data, "linked"), outside);
        var target = Path.Combine(outside, "target.bin");
        File.WriteAllText(target, "keep");
        var fileLink = Path.Combine(data, "." + "slot" + "." + Guid.NewGuid().ToString("N") + ".tmp");
        File.CreateSymbolicLink(fileLink, target);
        // The name of the link fits the pattern and its target is an hour old, so neither name nor
        // age protects it; it has to be spared for being a link.
        File.SetLastWriteTimeUtc(target, DateTime.UtcNow - old);

        using (var host = new GameHost(new GameHostOptions { PersistentDataPath = data }))
        {
            var logs = new MemoryLogSink();
            host.Log.AddSink(logs);
            // This first DataFolder call sets off the sweep, so the sink has to be attached before
            // it to catch the log line.
            Assert.False(DataFolder.Exists("save1.bin"));

            Assert.All(crashed, p => Assert.False(File.Exists(p), p));
            Assert.True(File.Exists(fresh) && File.Exists(lookalike) && File.Exists(behindFolderLink) && File.Exists(target));
            // LinkTarget looks at the link itself and is null once the link is gone; the check
            // above only proves that the target survived.
            Assert.NotNull(new FileInfo(fileLink).LinkTarget);
            // The whole sweep logs one line with a count, not one line per file.
            var line = Assert.Single(logs.Entries);
            Assert.Contains("70 temporary file(s) left by interrupted writes were deleted", line.Message, StringComparison.Ordinal);
        }
        // The preference store's first read sweeps as well.
        var again = Leftover(data, "prefs.json", old);
        // A new host on the same folder sweeps again, although an earlier host in this process has
        // already done so.
        using (var host = new GameHost(new GameHostOptions { PersistentDataPath = data }))
        {
            Assert.False(Preferences.HasKey("x"));
            Assert.False(File.Exists(again));
        }
    }
}
