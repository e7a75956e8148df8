using OrvanGames.OstrelGame;
using Ostrel.Platform.Storage;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.UI.FrontEnd;

/// <summary>A settings file an earlier build wrote keeps its values after the upgrade.</summary>
public class SettingsUpgradeTests
{
    // What the earlier build wrote: the volumes and the background effects under their old keys.
    private const string kEarlierFile = """
        {
          "int": { "ZELTO_GRAPHICS_BACKGROUND_EFFECTS": 0, "ZELTO_GRAPHICS_QUALITY": 2, "GAME_ALLOW_MULTIPLAYER_IN_LOBBY": 0 },
          "float": { "GAME_SFX_VOLUME": 0.3, "GAME_MUSIC_VOLUME": 0.45, "ZELTO_GRAPHICS_COLOR_ENHANCE_STR": 0.8 },
          "string": {}
        }
        """;

    [Fact]
    public void AnEarlierFile_KeepsItsValues_UnderTheNewKeys_AndTheOldKeysGo()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-tests", "settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, PreferenceStore.kFileName), kEarlierFile);
            using (var host = TestHost.OnDataFolder(folder, 1))
            {
                Assert.Equal((0.3f, 0.45f), (AppSettings.SfxVolume, AppSettings.MusicVolume));
                Assert.False(AppSettings.GraphicsSettings.BackgroundEffects);
                Assert.Equal((2, 0.8f, false), (AppSettings.GraphicsSettings.Quality, AppSettings.GraphicsSettings.ColorEnhance, AppSettings.AllowMultiplayerInLobby));
                Assert.False(Preferences.HasKey(AppSettings.kOldSfxVolumeKey));
                Assert.False(Preferences.HasKey(AppSettings.GraphicsSettings.kOldBackgroundEffectsKey));
            }
            string after = File.ReadAllText(Path.Combine(folder, PreferenceStore.kFileName));
            Assert.Contains("\"SFX_VOLUME_KEY\": 0.3", after);
            Assert.Contains("\"MUSIC_VOLUME_KEY\": 0.45", after);
            Assert.Contains("\"ZELTO_GRAPHICS_CLOUDS\": 0", after);
            Assert.DoesNotContain("GAME_SFX_VOLUME", after);

            using (var again = TestHost.OnDataFolder(folder, 1))
                Assert.Equal((0.3f, 0.45f, false), (AppSettings.SfxVolume, AppSettings.MusicVolume, AppSettings.GraphicsSettings.BackgroundEffects));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AValueUnderTheNewKey_WinsOverAnOldOne()
    {
        using var host = new TestHost();
        Preferences.SetFloat(AppSettings.kOldMusicVolumeKey, 0.2f);
        Preferences.SetFloat(AppSettings.kMusicVolumeKey, 0.7f);
        Assert.Equal(0.7f, AppSettings.MusicVolume);
        Assert.False(Preferences.HasKey(AppSettings.kOldMusicVolumeKey));
    }
}
