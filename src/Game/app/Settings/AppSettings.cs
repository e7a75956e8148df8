using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The player's application settings, kept in the preference store: hub multiplayer, sound volumes and the
/// graphics settings (<see cref="GraphicsSettings"/>). Writing a setting stores it and applies it at once.
/// </summary>
public static partial class AppSettings
{
    public const string kAllowMultiplayerInLobbyKey = "GAME_ALLOW_MULTIPLAYER_IN_LOBBY";
    public const string kSfxVolumeKey = "GAME_SFX_VOLUME";
    public const string kMusicVolumeKey = "GAME_MUSIC_VOLUME";

    /// <summary>Raised after a volume changed, so a music player can follow <see cref="MusicVolume"/>.</summary>
    public static event Action? OnVolumeChanged
    {
        add => SettingsEvents.Current.VolumeChanged += value;
        remove => SettingsEvents.Current.VolumeChanged -= value;
    }

    public static bool AllowMultiplayerInLobby
    {
        get => Preferences.GetInt(kAllowMultiplayerInLobbyKey, 1) > 0;
        set
        {
            Preferences.SetInt(kAllowMultiplayerInLobbyKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    /// <summary>Sound-effect volume, 0..1 (default 1). The game's sounds all play as effects, so it sets the master volume.</summary>
    public static float SfxVolume
    {
        get => Math.Clamp(Preferences.GetFloat(kSfxVolumeKey, 1f), 0f, 1f);
        set
        {
            Preferences.SetFloat(kSfxVolumeKey, Math.Clamp(value, 0f, 1f));
            Preferences.Save();
            ApplyVolumes();
        }
    }

    /// <summary>Music volume, 0..1 (default 1).</summary>
    public static float MusicVolume
    {
        get => Math.Clamp(Preferences.GetFloat(kMusicVolumeKey, 1f), 0f, 1f);
        set
        {
            Preferences.SetFloat(kMusicVolumeKey, Math.Clamp(value, 0f, 1f));
            Preferences.Save();
            ApplyVolumes();
        }
    }

    /// <summary>Applies every stored setting (at start-up).</summary>
    public static void ApplyAll()
    {
        ApplyVolumes();
        GraphicsSettings.Adjust();
    }

    public static void ApplyVolumes()
    {
        AudioSettings.MasterVolume = SfxVolume;
        SettingsEvents.Current.VolumeChanged?.Invoke();
    }

    public static void enableBloom(bool on) => GraphicsSettings.Bloom = on;

    public static void enableShadows(bool on) => GraphicsSettings.Shadows = on;

    public static void setColorEnhance(float val) => GraphicsSettings.ColorEnhance = val;

    public static void setTargetFramerate(int frameRate) => Application.TargetFrameRate = frameRate;

    public static void setVsyncCount(int mode) => QualitySettings.VSyncCount = mode;
}
