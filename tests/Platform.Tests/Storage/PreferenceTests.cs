/*
 * Exercises the static Preferences class and the PreferenceStore file behind it. Preferences works
 * on the current host's store, and making a host makes it current, so each test creates a host
 * before its first call. The persistence tests dispose one host, which writes unsaved changes, and
 * then open another on the same TempFolder to see what was really stored. A file damaged as a
 * whole is set aside and the store starts empty, while a section of the wrong type or a bad entry
 * is dropped alone; the log sink shows which of these took place.
 */
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Storage;

public class PreferenceTests
{
    [Fact]
    public void SavedValues_AreReadByAFreshHostOnTheSameFolder()
    {
        using var folder = new TempFolder();
        using (var first = folder.MakeHost(out _))
        {
            Preferences.SetInt("sound", 3);
            Preferences.SetFloat("fov", 62.5f);
            // JSON has no number for NaN, so this value checks that the store has its own way to
            // carry it through the file.
            Preferences.SetFloat("odd", float.NaN);
            Preferences.SetString("name", "Аня \"quoted\"");
            Preferences.SetString("typed", "text");
            Preferences.SetInt("typed", 1); // another type replaces the key
            Preferences.SetInt("gone", 9);
            Preferences.DeleteKey("gone");
            Preferences.Save();
            Assert.False(Preferences.Store.HasUnsavedChanges);
        }
        Assert.False(File.Exists(folder.File(PreferenceStore.kFileName + ".tmp")));

        using var second = folder.MakeHost(out var logs);
        Assert.Equal(3, Preferences.GetInt("sound"));
        Assert.Equal(62.5f, Preferences.GetFloat("fov"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.Equal("Аня \"quoted\"", Preferences.GetString("name"));
        Assert.Equal(1, Preferences.GetInt("typed"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.True(Preferences.HasKey("sound"));
        Assert.Empty(logs.Entries);
    }

    [Theory]
    [InlineData("sound", 7, 7f, "x")] // an int read as float or string
    [InlineData("fov", 7, 7f, "x")]   // a float read as int or string
    [InlineData("name", 7, 7f, "x")]  // a string read as int or float
    [InlineData("missing", 7, 7f, "x")]
    public void ReadingAnotherTypeOrAMissingKey_ReturnsTheDefault(string key, int intDefault, float floatDefault, string stringDefault)
    {
        using var host = new TestHost();
        Preferences.SetInt("sound", 3);
        Preferences.SetFloat("fov", 62.5f);
        Preferences.SetString("name", "a");

        // Each getter is skipped for the key that really holds its type. For "fov", GetInt must
        // give 7 and not the stored 62.5 cut to 62; "missing" goes through all three getters.
        if (key != "sound")
            Assert.Equal(intDefault, Preferences.GetInt(key, intDefault));
        if (key != "fov")
            Assert.Equal(floatDefault, Preferences.GetFloat(key, floatDefault));
        if (key != "name")
            Assert.Equal(stringDefault, Preferences.GetString(key, stringDefault));
    }

    [Fact]
    public void DisposingTheHost_SavesUnsavedChanges_AndDeleteAllPersists()
    {
        using var folder = new TempFolder();
        // No Save call here: leaving the block disposes the host, and that alone must write both
        // keys.
        using (folder.MakeHost(out _))
        {
            Preferences.SetInt("a", 1);
            Preferences.SetInt("b", 2);
        }
        using (folder.MakeHost(out _))
        {
            Assert.Equal(2, Preferences.GetInt("b"));
            // The removal is left unsaved too, so the third host finds "a" gone only if dispose
            // also writes an emptied store.
            Preferences.DeleteAll();
        }
        using (folder.MakeHost(out _))
            Assert.False(Preferences.HasKey("a"));
    }

    [Theory]
    [InlineData("{\"int\":{\"sound\":")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0001\u0002binary")]
    [InlineData("{\"int\":{\"sound\":1,\"sound\":2}}")]
    [InlineData("{\"int\":{\"sound\":1},\"int\":{}}")]
    public void DamagedFile_IsSetAside_AndTheStoreStartsEmpty(string damaged)
    {
        using var folder = new TempFolder();
        var path = folder.Write(PreferenceStore.kFileName, damaged);
        using (folder.MakeHost(out var logs))
        {
            // Nothing is salvaged from a file judged damaged. Even {"int":{"sound":1,"sound":2}}
            // yields no "sound", neither the first value nor the last.
            Assert.False(Preferences.HasKey("sound"));
            Assert.True(logs.Contains("damaged", LogLevel.Error));
            Assert.Equal(damaged, File.ReadAllText(path + PreferenceStore.kDamagedSuffix));
            // The damaged text was moved, not copied, so the path stays free until the next save
            // writes a fresh file there.
            Assert.False(File.Exists(path));
            Preferences.SetInt("sound", 4);
            Preferences.Save();
        }
        using (folder.MakeHost(out var logs))
        {
            Assert.Equal(4, Preferences.GetInt("sound"));
            Assert.Empty(logs.Entries);
        }
    }

    [Theory]
    [InlineData("{\"int\":5,\"float\":{\"volume\":0.5},\"string\":{\"device\":\"dev-1\",\"lang\":\"fa\"}}", "\"int\"")]
    [InlineData("{\"int\":{\"sound\":3},\"float\":[0.5],\"string\":{\"device\":\"dev-1\",\"lang\":\"fa\"}}", "\"float\"")]
    [InlineData("{\"int\":{\"sound\":3},\"float\":{\"volume\":0.5},\"string\":\"dev-1\"}", "\"string\"")]
    [InlineData("{\"int\":null,\"float\":true,\"string\":{\"device\":\"dev-1\",\"lang\":\"fa\"}}", "\"int\", \"float\"")]
    public void ASectionOfTheWrongType_IsDroppedAlone_AndEveryOtherPreferenceStays(string text, string dropped)
    {
        using var folder = new TempFolder();
        var path = folder.Write(PreferenceStore.kFileName, text);
        using (var host = folder.MakeHost(out var logs))
        {
            if (!dropped.Contains("\"int\"", StringComparison.Ordinal))
                Assert.Equal(3, Preferences.GetInt("sound"));
            if (!dropped.Contains("\"float\"", StringComparison.Ordinal))
                Assert.Equal(0.5f, Preferences.GetFloat("volume"));
            if (!dropped.Contains("\"string\"", StringComparison.Ordinal))
                Assert.Equal(("dev-1", "fa"), (Preferences.GetString("device"), Preferences.GetString("lang")));
            // One entry covers the whole load, even with two bad sections: the last case names
            // "int", "float" in a single message.
            var line = Assert.Single(logs.Entries);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains("section " + dropped + " is not a JSON object", line.Message, StringComparison.Ordinal);
            // The file as it was is kept beside the store's own.
            Assert.Equal(text, File.ReadAllText(path + PreferenceStore.kDamagedSuffix));
        }
        using (folder.MakeHost(out var logs))
        {
            // What was kept was written back; what was dropped stays out.
            Assert.Equal(!dropped.Contains("\"string\"", StringComparison.Ordinal), Preferences.HasKey("device"));
            Assert.Empty(logs.Entries);
            // Still one set-aside copy after the second load, since the rewritten file no longer
            // holds the bad section.
            Assert.Single(Directory.GetFiles(folder.Path, "*" + PreferenceStore.kDamagedSuffix));
        }
    }

    [Fact]
    public void InvalidEntries_AreDroppedWithAWarning_TheRestLoads()
    {
        using var folder = new TempFolder();
        folder.Write(PreferenceStore.kFileName, "{\"int\":{\"a\":1,\"b\":\"x\",\"c\":1.5},\"float\":{\"f\":2.5,\"g\":true},\"string\":{\"s\":\"ok\",\"t\":3}}");
        using var host = folder.MakeHost(out var logs);

        Assert.Equal(1, Preferences.GetInt("a"));
        Assert.Equal(2.5f, Preferences.GetFloat("f"));
        Assert.Equal("ok", Preferences.GetString("s"));
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
        Assert.False(Preferences.HasKey("g"));
        Assert.False(Preferences.HasKey("t"));
        // One warning each for b (a string), c (1.5 is no integer), g (a boolean) and t (a number
        // in the string section).
        Assert.Equal(4, logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void EachHost_HasItsOwnStore()
    {
        using var a = new TestHost();
        Preferences.SetInt("k", 1);
        // Making the second host moves the static class to its empty store; the value set before
        // stays with the first host until MakeCurrent brings it back.
        using var b = new TestHost();
        Assert.False(Preferences.HasKey("k"));
        a.MakeCurrent();
        Assert.Equal(1, Preferences.GetInt("k"));
    }

    [Fact]
    public void AFileStartingWithAByteOrderMark_IsRead()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.kFileName);
        // The bytes are put together by hand because File.WriteAllText without an encoding writes
        // UTF-8 with no byte order mark.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"int\":{\"sound\":3},\"string\":{\"name\":\"Аня\"}}")]);
        using var host = folder.MakeHost(out var logs);

        Assert.Equal(3, Preferences.GetInt("sound"));
        Assert.Equal("Аня", Preferences.GetString("name"));
        Assert.Empty(logs.Entries);
        Assert.False(File.Exists(path + PreferenceStore.kDamagedSuffix));
    }

    [Fact]
    public void EachDamagedFile_IsSetAsideUnderANameOfItsOwn()
    {
        using var folder = new TempFolder();
        var path = folder.File(PreferenceStore.kFileName);
        string[] damaged = ["{first", "{second", "{third"];
        foreach (var text in damaged)
        {
            // The host of the round before is disposed by now, so a new store meets a new damaged
            // file at the same path.
            File.WriteAllText(path, text);
            using var host = folder.MakeHost(out var logs);
            Assert.False(Preferences.HasKey("x"));
            Assert.True(logs.Contains("damaged", LogLevel.Error));
        }

        // The first copy gets the plain suffix; later ones put a number from 2 upward before it,
        // so no earlier copy is overwritten.
        Assert.Equal("{first", File.ReadAllText(path + PreferenceStore.kDamagedSuffix));
        Assert.Equal("{second", File.ReadAllText(path + ".2" + PreferenceStore.kDamagedSuffix));
        Assert.Equal("{third", File.ReadAllText(path + ".3" + PreferenceStore.kDamagedSuffix));
    }

    [Theory]
    [InlineData("a\\uD800")]
    [InlineData("\\uDC00b")]
    [InlineData("x\\uDE00\\uD83D")]
    public void AKeyWithALoneSurrogate_IsRefusedOnWrite_AndTheFileStaysReadable(string escapedKey)
    {
        // Attribute strings are stored as UTF-8, which cannot hold a lone surrogate, so the cases
        // carry escapes that become real characters here. In the third case both halves are
        // present but in the wrong order, low before high, which leaves each of them alone.
        string key = System.Text.RegularExpressions.Regex.Unescape(escapedKey);
        using var folder = new TempFolder();
        using (folder.MakeHost(out var logs))
        {
            Preferences.SetInt("kept", 1);
            Preferences.SetInt(key, 5);
            Preferences.SetString(key, "v");
            Preferences.SetFloat(key, 2f);

            Assert.False(Preferences.HasKey(key));
            // One error per setter: the check covers int, string and float alike, and a refused
            // key does not throw.
            Assert.Equal(3, logs.Count(LogLevel.Error));
            Assert.True(logs.Contains("lone surrogate", LogLevel.Error));
        }
        using (folder.MakeHost(out var logs))
        {
            Assert.Equal(1, Preferences.GetInt("kept"));
            Assert.Empty(logs.Entries);
        }
    }

    [Fact]
    public void AKeyWithAWholeSurrogatePair_IsKept()
    {
        using var folder = new TempFolder();
        // U+D83D followed by U+DE00 is a high and a low surrogate in the right order, one valid
        // character, so the key passes the check that refuses lone halves.
        using (folder.MakeHost(out _))
            Preferences.SetInt("smile\uD83D\uDE00", 2);
        using (folder.MakeHost(out _))
            Assert.Equal(2, Preferences.GetInt("smile\uD83D\uDE00"));
    }
}
