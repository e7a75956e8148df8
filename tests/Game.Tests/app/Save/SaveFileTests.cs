using System.IO.Compression;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

public class SaveFileTests
{
    public enum Damage
    {
        Truncated,
        BitFlipped,
        NotUtf8,
        Empty,
        NotJson,
        JsonArray,
        DuplicatedKey,
    }

    private static byte[] Scrambled(string text) => System.Text.Encoding.UTF8.GetBytes(SaveManager.GetScrambledString(text));

    private static string TextOf(byte[] good) => SaveManager.LoadFromMemoryAsString(good)!;

    private static byte[] Damaged(Damage damage, byte[] good) => damage switch
    {
        Damage.Truncated => good[..(good.Length / 2)],
        // The first character is the document's opening brace; a flipped bit makes it another character.
        Damage.BitFlipped => [(byte)(good[0] ^ 0x01), .. good[1..]],
        Damage.NotUtf8 => [.. good[..10], 0xC3, 0x28, .. good[10..]],
        Damage.Empty => [],
        Damage.NotJson => System.Text.Encoding.UTF8.GetBytes(SaveManager.GetScrambledString("this is not a save")),
        Damage.JsonArray => Scrambled("[1,2,3]"),
        // A second copy of two keys: read last-one-wins it would give a fortune and take every hero.
        Damage.DuplicatedKey => Scrambled(TextOf(good)[..^1] + ",\"rubies\":999999,\"characters\":[]}"),
        _ => good,
    };

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.BitFlipped)]
    [InlineData(Damage.NotUtf8)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.JsonArray)]
    [InlineData(Damage.DuplicatedKey)]
    public void DamagedSave_IsSetAsideByteForByte_AndTheGameStartsWithANewSave(Damage damage)
    {
        using var host = new TestHost();
        AppRig.WriteSave(AppRig.SaveWith("Ada"));
        var bad = Damaged(damage, DataFolder.ReadBytes(SaveManager.kDefaultFileName)!);
        Assert.True(DataFolder.WriteBytes(SaveManager.kDefaultFileName, bad));

        var state = AppRig.Boot(host);

        var aside = Assert.Single(DataFolder.List(OstrelSaveManager.kInvalidDataPrefix));
        Assert.Equal(bad, DataFolder.ReadBytes(aside));
        Assert.Equal(0, state.CharacterCount);
        Assert.Equal(0, AppRig.ReadSaveFile()!.CharacterCount);
        Assert.True(host.Logs.Contains("Invalid save data. Creating default...", LogLevel.Error));
        Assert.True(host.Logs.Contains("Backup saved to: " + DataFolder.GetPath(aside)));
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.BitFlipped)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.DuplicatedKey)]
    public void DamagedSave_WithABackup_StartsWithTheBackup(Damage damage)
    {
        using var host = new TestHost();
        AppRig.WriteSave(AppRig.SaveWith("Ada", "Bo"), SaveManager.UndatedFileName(OstrelSaveManager.kBackupPrefix));
        AppRig.WriteSave(AppRig.SaveWith("Ada", "Bo", "Cy"));
        var good = DataFolder.ReadBytes(SaveManager.kDefaultFileName)!;
        DataFolder.WriteBytes(SaveManager.kDefaultFileName, Damaged(damage, good));

        var state = AppRig.Boot(host);

        Assert.Equal(["Ada", "Bo"], state.Characters.Select(c => c.Name));
        Assert.Equal(["Ada", "Bo"], AppRig.ReadSaveFile()!.Characters.Select(c => c.Name));
        Assert.Single(DataFolder.List(OstrelSaveManager.kInvalidDataPrefix));
        Assert.True(DataFolder.Exists("backup.bin"));
    }

    [Fact]
    public void SaveWithAByteOrderMark_IsRead()
    {
        using var host = new TestHost();
        AppRig.WriteSave(AppRig.SaveWith("Ada", "Bo"));
        var good = DataFolder.ReadBytes(SaveManager.kDefaultFileName)!;
        DataFolder.WriteBytes(SaveManager.kDefaultFileName, [0xEF, 0xBB, 0xBF, .. good]);

        var state = AppRig.Boot(host);

        Assert.Equal(["Ada", "Bo"], state.Characters.Select(c => c.Name));
        Assert.Empty(DataFolder.List(OstrelSaveManager.kInvalidDataPrefix));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("[null,{0},{1}]", 2, "Bo", 1)]
    [InlineData("[{0},null,null,{1},null]", 3, "Bo", 3)]
    [InlineData("[{0},null,{1}]", 1, "Ada", 1)]
    public void EmptyHeroEntries_AreDropped_TheOtherHeroesKeptAndTheSameOneSelected(string layout, int selected, string expectedSelected, int dropped)
    {
        using var host = new TestHost();
        AppRig.WriteSave(AppRig.SaveWith("Ada", "Bo"));
        var text = TextOf(DataFolder.ReadBytes(SaveManager.kDefaultFileName)!);
        var heroes = AppRig.SaveWith("Ada", "Bo").Characters.Select(c => Ostrel.Platform.Storage.JsonRecord.ToJson(c)).ToArray();
        int start = text.IndexOf("\"characters\":", StringComparison.Ordinal) + "\"characters\":".Length;
        int end = text.IndexOf(",\"selectedCharacterNumber\":", StringComparison.Ordinal);
        var damaged = text[..start] + string.Format(System.Globalization.CultureInfo.InvariantCulture, layout, heroes[0], heroes[1])
            + text[end..].Replace("\"selectedCharacterNumber\":0", "\"selectedCharacterNumber\":" + selected, StringComparison.Ordinal);
        DataFolder.WriteBytes(SaveManager.kDefaultFileName, Scrambled(damaged));

        var state = AppRig.Boot(host);

        Assert.Equal(["Ada", "Bo"], state.Characters.Select(c => c.Name));
        Assert.Equal(expectedSelected, state.CurrentSaveData!.SelectedCharacter?.Name);
        Assert.Empty(DataFolder.List(OstrelSaveManager.kInvalidDataPrefix));
        var line = Assert.Single(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        Assert.Contains($"{dropped} empty hero entr", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TemporaryFilesOfKilledSaves_AreGoneAfterTheNextStart()
    {
        using var host = new TestHost();
        AppRig.WriteSave(AppRig.SaveWith("Ada"));
        for (int i = 0; i < 68; i++)
        {
            var left = Path.Combine(DataFolder.Root, ".save1.bin." + Guid.NewGuid().ToString("N") + ".tmp");
            File.WriteAllText(left, "{\"rubies\":");
            File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddMinutes(-5));
        }
        using var next = TestHost.OnDataFolder(DataFolder.Root);

        var state = AppRig.Boot(next);

        Assert.Equal(["Ada"], state.Characters.Select(c => c.Name));
        Assert.Empty(Directory.EnumerateFiles(DataFolder.Root, "*.tmp"));
    }

    [Fact]
    public void UnreadableSave_IsNeverReplacedByADefault()
    {
        using var host = new TestHost();
        // A folder where the file should be: there, but it cannot be read, moved or written over.
        Directory.CreateDirectory(Path.Combine(DataFolder.Root, SaveManager.kDefaultFileName, "keep"));

        var state = AppRig.Boot(host);

        Assert.NotNull(state.CurrentSaveData);
        Assert.True(Directory.Exists(Path.Combine(DataFolder.Root, SaveManager.kDefaultFileName, "keep")));
        Assert.True(host.Logs.Contains("could not be read", LogLevel.Error));
        Assert.True(host.Logs.Contains("could not be set aside", LogLevel.Error));
        int saved = 0;
        state.OnGameSaved += () => saved++;
        Assert.False(state.SaveGame());
        Assert.Equal(0, saved);
    }

    [Fact]
    public void SetAsideNames_AreUtcOn24HoursAndNeverReplaceEachOther()
    {
        using var host = new TestHost();
        host.GetOrAddSystem<Ostrel.Platform.Services.PlatformServices>().UtcNow = () => new DateTime(2026, 3, 4, 15, 6, 7, DateTimeKind.Utc);
        var first = SaveManager.BackupStringDataToLocalStorage("one", "invalid", true);
        var second = SaveManager.BackupStringDataToLocalStorage("two", "invalid", true);
        var third = SaveManager.BackupStringDataToLocalStorage("three", "invalid", true);

        Assert.Equal(["invalid-2026-03-04_15-06-07-1.bin", "invalid-2026-03-04_15-06-07-2.bin", "invalid-2026-03-04_15-06-07.bin"],
            DataFolder.List("invalid"));
        Assert.EndsWith("invalid-2026-03-04_15-06-07.bin", first);
        Assert.EndsWith("-1.bin", second);
        Assert.EndsWith("-2.bin", third);
        Assert.Equal("two", SaveManager.LoadFromMemoryAsString(DataFolder.ReadBytes("invalid-2026-03-04_15-06-07-1.bin")));
    }

    [Fact]
    public void InvalidFilesArchive_HoldsEverySetAsideFileUnderItsName()
    {
        using var host = new TestHost();
        Assert.Null(OstrelSaveManager.GetInvalidFilesArchive());
        DataFolder.WriteText(SaveManager.kDefaultFileName, "garbage");
        AppRig.Boot(host);

        var zip = OstrelSaveManager.GetInvalidFilesArchive()!;
        using var archive = new ZipArchive(new MemoryStream(zip));
        var entry = Assert.Single(archive.Entries);
        Assert.StartsWith("invalid-", entry.FullName);
        using var reader = new StreamReader(entry.Open());
        Assert.Equal("garbage", reader.ReadToEnd());
    }

    [Fact]
    public void Saving_GoesThroughATemporaryFileAndLeavesNoneBehind()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.CreateCharacter("Ada", PlayerClass.Knight, false);
        Assert.True(state.SaveGame());
        Assert.Equal(["save1.bin"], Directory.EnumerateFiles(DataFolder.Root).Select(p => Path.GetFileName(p)).Where(n => n.StartsWith("save1")).ToArray());
        Assert.Equal("Ada", AppRig.ReadSaveFile()!.Characters.Single().Name);
    }

    /// <summary>
    /// The file a save writes is its JSON text scrambled and in UTF-8, as saves on players' disks were written (here
    /// with names of two- to four-byte characters), and a save read back from it writes the same bytes again.
    /// </summary>
    [Fact]
    public void WrittenSave_IsTheScrambledJsonText_AndReadsBackToTheSameBytes()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.CreateCharacter("Ада شیرین 勇者 🗡", PlayerClass.Archer, false);
        state.CurrentSaveData!.AddRuby(40);
        Assert.True(state.SaveGame());
        var written = DataFolder.ReadBytes(SaveManager.kDefaultFileName)!;
        Assert.Equal(Scrambled(JsonRecord.ToJson(state.CurrentSaveData)), written);

        var manager = Component.FindObjectOfType<OstrelSaveManager>()!;
        Assert.True(manager.SaveData(OstrelSaveManager.GetSaveDataFromBytes(written)!));
        Assert.Equal(written, DataFolder.ReadBytes(SaveManager.kDefaultFileName));
    }

    /// <summary>
    /// A save written again, once the first has warmed up, makes the file's bytes (the cloud copy keeps them) and
    /// little more: no JSON text, no scrambled text, no buffer of the file stream's own.
    /// </summary>
    [Fact]
    public void SavingAgain_AllocatesLittleMoreThanTheFileItself()
    {
        using var host = new TestHost();
        var state = AppRig.Boot(host);
        state.CreateCharacter("Ada", PlayerClass.Archer, false);
        var manager = Component.FindObjectOfType<OstrelSaveManager>()!;
        manager.SaveToCloud = false;
        Assert.True(manager.SaveData(state.CurrentSaveData!));

        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(manager.SaveData(state.CurrentSaveData!));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        long file = DataFolder.ReadBytes(SaveManager.kDefaultFileName)!.Length;
        int paths = 32 * Path.GetFullPath(DataFolder.Root).Length;
        Assert.True(bytes < 4 * file + paths, $"{bytes} B for a file of {file} B");
    }

    [Fact]
    public void SaveKey_IsASettingAndNeverLogged()
    {
        using var host = new TestHost();
        SaveSettings.Current = new SaveSettings { SaveKey = "Zq9!" };
        var state = AppRig.Boot(host);
        state.CreateCharacter("Ada", PlayerClass.Knight, false);
        state.SaveGame();
        DataFolder.WriteText(SaveManager.kDefaultFileName, "garbage");
        state.ReloadGame();
        AppRig.Settle(host);

        Assert.Equal("Zq9!", SaveManager.ScrambleKey);
        Assert.DoesNotContain("Zq9!", SaveSettings.Current.ToString());
        Assert.DoesNotContain(host.Logs.Entries, e => e.Message.Contains("Zq9!") || e.Message.Contains(new SaveSettings().FallbackKey));
        var text = System.Text.Encoding.UTF8.GetString(DataFolder.ReadBytes(SaveManager.kDefaultFileName)!);
        Assert.Equal(0, OstrelSaveManager.GetSaveDataFromString(SaveScramble.Unscramble(text, "Zq9!"))!.CharacterCount);
    }
}
