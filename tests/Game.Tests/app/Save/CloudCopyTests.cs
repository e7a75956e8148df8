/*
 * Checks how the save manager copies local saves to a cloud store and reads them back. A FakeCloud
 * is attached through the AppRig.Boot callback, records each write and answers at once, so results
 * can be checked right after a call without stepping the host. The local save file is the
 * reference: uploads must match its bytes, and a restore must leave it as it was. Restored data
 * reaches the caller through a callback, with null for a failure.
 */
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.App;

public class CloudCopyTests
{
    private sealed class FakeCloud : ICloudSaveGame
    {
        /// <summary>
        /// Ready and ReadAnswer are changed during a test to choose the next outcome; Writes keeps
        /// uploads in call order.
        /// </summary>
        public bool Ready = true;
        public readonly List<(string File, TimeSpan Played, string Description, byte[] Data)> Writes = new();
        public CloudSaveReadResult ReadAnswer = new(false, null, null);

        public void Initialize()
        {
        }

        public void Shutdown()
        {
        }

        public bool IsReady() => Ready;

        public void Write(string file, TimeSpan playedTime, string description, byte[] data, Action<bool> callback)
        {
            Writes.Add((file, playedTime, description, data));
            // Reports success before Write returns, so a save and its upload are finished
            // together.
            callback(true);
        }

        public void Read(string file, Action<CloudSaveReadResult> callback) => callback(ReadAnswer);

        public void Delete(string file, Action<bool> callback) => callback(true);
    }

    [Fact]
    public void EverySave_HandsTheFileBytesToTheCloud_UnderOneNamePerInstallation()
    {
        using var host = new TestHost();
        var cloud = new FakeCloud();
        var state = AppRig.Boot(host, (_, saves) => saves.Cloud = cloud);
        state.SaveGame();
        // With no character created, a save sends nothing to the cloud.
        Assert.Empty(cloud.Writes);

        state.CreateCharacter("Ada", PlayerClass.Knight, false);
        state.SelectCharacter(0);
        state.SaveGame();
        state.SaveGame();

        Assert.Equal(2, cloud.Writes.Count);
        // The second upload is compared because the local file now holds the second save.
        Assert.Equal(DataFolder.ReadBytes(SaveManager.kDefaultFileName), cloud.Writes[1].Data);
        Assert.StartsWith(OstrelSaveManager.kCloudSavePrefix, cloud.Writes[0].File);
        // Both saves share one cloud name, so the later copy can replace the earlier one instead
        // of piling up beside it.
        Assert.Equal(cloud.Writes[0].File, cloud.Writes[1].File);
        Assert.Equal("Ada (0)", cloud.Writes[0].Description);
        // Equality is allowed, since the two saves may follow each other with no measurable play
        // time between them.
        Assert.True(cloud.Writes[1].Played >= cloud.Writes[0].Played);
    }

    /// <summary>
    /// Each row turns off one of the two conditions and leaves the other on, so either alone must
    /// stop the upload.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NoCloudCopy_WhenTheCloudIsNotReadyOrSwitchedOff(bool ready, bool saveToCloud)
    {
        using var host = new TestHost();
        var cloud = new FakeCloud { Ready = ready };
        var state = AppRig.Boot(host, (_, saves) =>
        {
            saves.Cloud = cloud;
            saves.SaveToCloud = saveToCloud;
        });
        state.CreateCharacter("Ada", PlayerClass.Knight, false);
        // The local save must still succeed when the cloud copy is skipped.
        Assert.True(state.SaveGame());
        Assert.Empty(cloud.Writes);
    }

    [Fact]
    public void Restore_ReadsTextAsJson_ElseBytesAsASaveFile_AndNeverTouchesTheLocalSave()
    {
        using var host = new TestHost();
        var cloud = new FakeCloud();
        var state = AppRig.Boot(host, (_, saves) => saves.Cloud = cloud);
        var manager = state.SaveManagerComponent!;
        var before = DataFolder.ReadBytes(SaveManager.kDefaultFileName);
        var results = new List<OstrelSaveData?>();

        // Four restores follow, and their answers are collected in order: text, bytes, unreadable
        // text, and a cloud that is not ready.
        cloud.ReadAnswer = new CloudSaveReadResult(true, null, JsonRecord.ToJson(AppRig.SaveWith("Text")));
        manager.RestoreSaveDataFromCloud("x", results.Add);
        // Bytes are expected in the save file's scrambled form, unlike the text answer, which is
        // plain JSON.
        cloud.ReadAnswer = new CloudSaveReadResult(true, System.Text.Encoding.UTF8.GetBytes(SaveManager.GetScrambledString(JsonRecord.ToJson(AppRig.SaveWith("Bytes")))), null);
        manager.RestoreSaveDataFromCloud("x", results.Add);
        // Both forms are present here. The error logged is the one for strings, so text takes
        // precedence and a bad text does not fall back to the bytes.
        cloud.ReadAnswer = new CloudSaveReadResult(true, [1, 2, 3], "not json");
        manager.RestoreSaveDataFromCloud("x", results.Add);
        cloud.Ready = false;
        manager.RestoreSaveDataFromCloud("x", results.Add);

        Assert.Equal(["Text", "Bytes"], results.Take(2).Select(r => r!.Characters[0].Name));
        Assert.Null(results[2]);
        // A cloud that is not ready still calls back with null, so a waiting caller gets its
        // answer.
        Assert.Null(results[3]);
        Assert.True(host.Logs.Contains("Failed to load save data from string", LogLevel.Error));
        Assert.True(host.Logs.Contains("Cloud save system is not ready", LogLevel.Error));
        Assert.Equal(before, DataFolder.ReadBytes(SaveManager.kDefaultFileName));
    }

    [Fact]
    public void DeviceIdAndCloudName_StayTheSameAcrossCalls()
    {
        using var host = new TestHost();
        Assert.Equal(OstrelSaveManager.GetDeviceID(), OstrelSaveManager.GetDeviceID());
        Assert.Equal(OstrelSaveManager.GetCloudSaveKey(), OstrelSaveManager.GetCloudSaveKey());
        // The name is the prefix followed by a lower-case hyphenated GUID, 8-4-4-4-12 hex digits.
        Assert.Matches("^cloud_save_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", OstrelSaveManager.GetCloudSaveKey());
    }
}
