using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

public enum GraphicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}

public static partial class AppSettings
{
    /// <summary>
    /// The stored graphics settings. Flags are stored as ints and read as "greater than 0" (the colour-enhance
    /// state as "not 0"); every setter but <see cref="FpsCounter"/> re-applies all of them (<see cref="Adjust"/>).
    /// </summary>
    public static class GraphicsSettings
    {
        public const string kQualityKey = "ZELTO_GRAPHICS_QUALITY";
        public const string kLowQualityKey = "ZELTO_GRAPHICS_LOW_QUALITY";
        public const string kShadowsKey = "ZELTO_GRAPHICS_SHADOWS";
        public const string kBloomKey = "ZELTO_GRAPHICS_BLOOM";
        public const string kColorEnhanceStateKey = "ZELTO_GRAPHICS_COLOR_ENHANCE_STATE";
        public const string kColorEnhanceKey = "ZELTO_GRAPHICS_COLOR_ENHANCE_STR";
        public const string kFpsKey = "ZELTO_GRAPHICS_FPS";
        public const string kLimitFpsKey = "ZELTO_GRAPHICS_LIMIT_FPS";
        public const string kBackgroundEffectsKey = "ZELTO_GRAPHICS_BACKGROUND_EFFECTS";

        /// <summary>The frame rate a limited game keeps to.</summary>
        public const int kLimitedFrameRate = 30;

        /// <summary>The frame rate otherwise.</summary>
        public const int kFullFrameRate = 60;

        private static bool DesktopDefault => !OstrelGameState.IsMobilePlatform;

        /// <summary>Raised after the settings were applied (the in-game interface follows <see cref="FpsCounter"/> and the rest).</summary>
        public static event Action? OnApplied
        {
            add => SettingsEvents.Current.GraphicsApplied += value;
            remove => SettingsEvents.Current.GraphicsApplied -= value;
        }

        public static int Quality
        {
            get => Math.Clamp(Preferences.GetInt(kQualityKey, (int)(OstrelGameState.IsMobilePlatform ? GraphicsQuality.Medium : GraphicsQuality.High)), 0, 2);
            set
            {
                Preferences.SetInt(kQualityKey, Math.Clamp(value, 0, 2));
                Preferences.SetInt(kBackgroundEffectsKey, value >= (int)GraphicsQuality.Medium ? 1 : 0);
                StoreAndAdjust();
            }
        }

        /// <summary>Whether the scenes' background effects play (on for Medium and High).</summary>
        public static bool BackgroundEffects => Preferences.GetInt(kBackgroundEffectsKey, Quality >= (int)GraphicsQuality.Medium ? 1 : 0) > 0;

        public static bool LowQuality { get => Flag(kLowQualityKey, false); set => SetFlag(kLowQualityKey, value); }

        public static bool Shadows { get => Flag(kShadowsKey, DesktopDefault); set => SetFlag(kShadowsKey, value); }

        public static bool Bloom { get => Flag(kBloomKey, DesktopDefault); set => SetFlag(kBloomKey, value); }

        public static bool ColorEnhanceState
        {
            get => Preferences.GetInt(kColorEnhanceStateKey, DesktopDefault ? 1 : 0) != 0;
            set => SetFlag(kColorEnhanceStateKey, value);
        }

        public static float ColorEnhance
        {
            get => Preferences.GetFloat(kColorEnhanceKey, 0.5f);
            set
            {
                Preferences.SetFloat(kColorEnhanceKey, value);
                StoreAndAdjust();
            }
        }

        /// <summary>Whether the frame-rate label shows; stored only (the interface reads it when applied).</summary>
        public static bool FpsCounter
        {
            get => Flag(kFpsKey, false);
            set
            {
                Preferences.SetInt(kFpsKey, value ? 1 : 0);
                Preferences.Save();
            }
        }

        public static bool LimitFPS { get => Flag(kLimitFpsKey, false); set => SetFlag(kLimitFpsKey, value); }

        /// <summary>Sets <see cref="Quality"/> from a member name of <see cref="GraphicsQuality"/> (exact case); another text throws.</summary>
        public static void SetGraphicsQuality(string quality)
        {
            if (!Enum.TryParse<GraphicsQuality>(quality, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(quality, out _))
                throw new ArgumentException("No graphics quality named " + quality, nameof(quality));
            Quality = (int)parsed;
        }

        /// <summary>Applies every graphics setting: the renderer's quality level and the frame-rate limit.</summary>
        public static void Adjust()
        {
            int levels = QualitySettings.Levels.Count;
            if (levels > 0)
            {
                int level = LowQuality ? 0 : Math.Min(Quality, levels - 1);
                if (QualitySettings.Level != level)
                    QualitySettings.Level = level;
            }
            Application.TargetFrameRate = LimitFPS ? kLimitedFrameRate : kFullFrameRate;
            SettingsEvents.Current.GraphicsApplied?.Invoke();
        }

        private static bool Flag(string key, bool defaultValue) => Preferences.GetInt(key, defaultValue ? 1 : 0) > 0;

        private static void SetFlag(string key, bool value)
        {
            Preferences.SetInt(key, value ? 1 : 0);
            StoreAndAdjust();
        }

        private static void StoreAndAdjust()
        {
            Preferences.Save();
            Adjust();
        }
    }
}
