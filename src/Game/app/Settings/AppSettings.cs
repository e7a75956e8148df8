using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The player's application settings, kept in the preference store: hub multiplayer, sound volumes, the field of
/// view and the graphics settings (<see cref="GraphicsSettings"/>). Every write is stored at once.
/// </summary>
public static partial class AppSettings
{
    public const string kAllowMultiplayerInLobbyKey = "GAME_ALLOW_MULTIPLAYER_IN_LOBBY";
    public const string kSfxVolumeKey = "SFX_VOLUME_KEY";
    public const string kMusicVolumeKey = "MUSIC_VOLUME_KEY";
    public const string kFovKey = "FOV_KEY";

    // Earlier builds kept the volumes under these; they are read once and moved to the keys above.
    internal const string kOldSfxVolumeKey = "GAME_SFX_VOLUME";
    internal const string kOldMusicVolumeKey = "GAME_MUSIC_VOLUME";

    public const float FOV_Min = 40f;
    public const float FOV_Default = 60f;
    public const float FOV_Max = 80f;

    // A screen of this diagonal or more (a tablet) takes the wide default field of view.
    private const float kWideScreenCm = 19f;

    private static readonly HostLocal<FloatOption> fov = new(static () => new FloatOption(kFovKey, GetNormalizedFov(GetDefaultFOV())));
    private static readonly HostLocal<AssetSlot> settingsAsset = new(static () => new AssetSlot());

    /// <summary>Raised after a volume was applied, so a music player can follow <see cref="MusicVolume"/>.</summary>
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

    /// <summary>Sound-effect volume, 0..1 (default 1); stored only (the sound settings apply it).</summary>
    public static float SfxVolume
    {
        get => ReadVolume(kSfxVolumeKey, kOldSfxVolumeKey);
        set => StoreFloat(kSfxVolumeKey, value);
    }

    /// <summary>Music volume, 0..1 (default 1); stored only (the sound settings apply it).</summary>
    public static float MusicVolume
    {
        get => ReadVolume(kMusicVolumeKey, kOldMusicVolumeKey);
        set => StoreFloat(kMusicVolumeKey, value);
    }

    /// <summary>The field of view, normalized 0..1 between <see cref="FOV_Min"/> and the screen's default.</summary>
    public static FloatOption FOV => fov.Value;

    /// <summary>The mixer mapping asset "AppSettings"; loaded on first use and again while it is missing.</summary>
    public static AppSettingsAsset? SerializedSettings
    {
        get
        {
            var slot = settingsAsset.Value;
            return slot.Asset ??= Assets.Load<AppSettingsAsset>(AppSettingsAsset.kAssetName);
        }
    }

    /// <summary>The screen's diagonal in centimetres; 0 when the screen reports no dots per inch.</summary>
    public static float GetScreenSizeCm() => ScreenSizeCm(Screen.Width, Screen.Height, Screen.Dpi);

    internal static float ScreenSizeCm(int width, int height, float dpi)
    {
        if (dpi == 0f)
            return 0f;
        int squares = unchecked(width * width + height * height);
        return MathF.Sqrt(squares) / dpi * 2.54f;
    }

    /// <summary>80 degrees on a screen of 19 cm or more, else 60 (also when the size is unknown).</summary>
    public static float GetDefaultFOV() => DefaultFovFor(GetScreenSizeCm());

    public static float GetNormalizedFov(float fieldOfView) => NormalizedFov(fieldOfView, GetDefaultFOV());

    public static float GetFovFromNormalizedValue(float normalized) => FovFromNormalized(normalized, GetDefaultFOV());

    internal static float DefaultFovFor(float screenSizeCm) => screenSizeCm >= kWideScreenCm ? FOV_Max : FOV_Default;

    internal static float NormalizedFov(float fieldOfView, float defaultFov) => Math.Clamp((fieldOfView - FOV_Min) / (defaultFov - FOV_Min), 0f, 1f);

    internal static float FovFromNormalized(float normalized, float defaultFov) => Math.Clamp(normalized, 0f, 1f) * (defaultFov - FOV_Min) + FOV_Min;

    /// <summary>Applies every stored setting (at start-up).</summary>
    public static void ApplyAll()
    {
        ApplyVolumes();
        GraphicsSettings.Adjust();
    }

    /// <summary>Turns the stored volumes into mixer levels: the effects set the master volume.</summary>
    public static void ApplyVolumes()
    {
        AudioSettings.MasterVolume = AudioMixer.DecibelsToLinear(MixerLevel(SfxVolume));
        SettingsEvents.Current.VolumeChanged?.Invoke();
    }

    /// <summary>The mixer level in decibels for a slider volume, through the settings asset (identity curve without it).</summary>
    public static float MixerLevel(float volume)
    {
        var asset = SerializedSettings;
        return asset != null ? asset.MixerLevel(volume) : -80f * (1f - Math.Clamp(volume, 0f, 1f));
    }

    [ConsoleCommand]
    public static void enableBloom(bool on) => GraphicsSettings.Bloom = on;

    [ConsoleCommand]
    public static void enableShadows(bool on) => GraphicsSettings.Shadows = on;

    [ConsoleCommand]
    public static void setColorEnhance(float val) => GraphicsSettings.ColorEnhance = val;

    [ConsoleCommand]
    public static void setTargetFramerate(int frameRate) => Application.TargetFrameRate = frameRate;

    [ConsoleCommand]
    public static void setVsyncCount(int mode) => QualitySettings.VSyncCount = mode;

    private static float ReadVolume(string key, string oldKey)
    {
        MoveOldKey(oldKey, key, static (from, to) => Preferences.SetFloat(to, Preferences.GetFloat(from, 1f)));
        return Preferences.GetFloat(key, 1f);
    }

    /// <summary>
    /// A value an earlier build stored under another key moves to its key once (by <paramref name="copy"/>), unless the
    /// key is already set; the old key goes either way.
    /// </summary>
    internal static void MoveOldKey(string oldKey, string key, Action<string, string> copy)
    {
        if (!Preferences.HasKey(oldKey))
            return;
        if (!Preferences.HasKey(key))
            copy(oldKey, key);
        Preferences.DeleteKey(oldKey);
        Preferences.Save();
    }

    private static void StoreFloat(string key, float value)
    {
        Preferences.SetFloat(key, value);
        Preferences.Save();
    }

    private sealed class AssetSlot
    {
        public AppSettingsAsset? Asset;
    }
}
