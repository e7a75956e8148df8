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
    /// state as "not 0"); every setter stores first and then re-applies all of them (<see cref="Adjust"/>), but
    /// <see cref="FpsCounter"/> only stores.
    /// </summary>
    public static class GraphicsSettings
    {
        public const string kQualityKey = "ZELTO_GRAPHICS_QUALITY";
        public const string kLowQualityKey = "ZELTO_GRAPHICS_LOW_QUALITY";
        public const string kDefaultQualityKey = "ZELTO_GRAPHICS_DEFAULT_QUALITY";
        public const string kDefaultVSyncKey = "ZELTO_GRAPHICS_DEFAULT_VSYNC";
        public const string kShadowsKey = "ZELTO_GRAPHICS_SHADOWS";
        public const string kBloomKey = "ZELTO_GRAPHICS_BLOOM";
        public const string kSsaoKey = "ZELTO_GRAPHICS_SSAO";
        public const string kColorEnhanceKey = "ZELTO_GRAPHICS_COLOR_ENHANCE_STR";
        public const string kColorEnhanceStateKey = "ZELTO_GRAPHICS_COLOR_ENHANCE_STATE";
        public const string kVignetteKey = "ZELTO_GRAPHICS_VIGNETTE";
        public const string kBackgroundEffectsKey = "ZELTO_GRAPHICS_CLOUDS";
        public const string kDefaultFramerateKey = "ZELTO_GRAPHICS_DEFAULT_FRAMERATE";
        public const string kFpsKey = "ZELTO_GRAPHICS_FPS";
        public const string kLimitFpsKey = "ZELTO_GRAPHICS_LIMIT_FPS";

        // Earlier builds kept the background effects under this key; it is read once and moved.
        internal const string kOldBackgroundEffectsKey = "ZELTO_GRAPHICS_BACKGROUND_EFFECTS";

        /// <summary>The frame rate a limited game keeps to.</summary>
        public const int kLimitedFrameRate = 30;

        private static bool DesktopDefault => !OstrelGameState.IsMobilePlatform;

        /// <summary>Raised after the settings were applied.</summary>
        public static event Action? OnApplied
        {
            add => SettingsEvents.Current.GraphicsApplied += value;
            remove => SettingsEvents.Current.GraphicsApplied -= value;
        }

        /// <summary>A <see cref="GraphicsQuality"/> as int; storing it also switches the background effects (on above Low).</summary>
        public static int Quality
        {
            get => Preferences.GetInt(kQualityKey, (int)(OstrelGameState.IsMobilePlatform ? GraphicsQuality.Medium : GraphicsQuality.High));
            set
            {
                Preferences.SetInt(kQualityKey, value);
                Preferences.Save();
                BackgroundEffects = value > (int)GraphicsQuality.Low;
                Adjust();
            }
        }

        public static bool LowQuality { get => Flag(kLowQualityKey, false); set => SetFlag(kLowQualityKey, value); }

        public static bool Shadows { get => Flag(kShadowsKey, DesktopDefault); set => SetFlag(kShadowsKey, value); }

        public static bool Bloom { get => Flag(kBloomKey, DesktopDefault); set => SetFlag(kBloomKey, value); }

        public static bool SSAO { get => Flag(kSsaoKey, DesktopDefault); set => SetFlag(kSsaoKey, value); }

        public static bool Vignette { get => Flag(kVignetteKey, DesktopDefault); set => SetFlag(kVignetteKey, value); }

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

        /// <summary>Whether the scenes' background effects play.</summary>
        public static bool BackgroundEffects
        {
            get
            {
                MoveOldKey(kOldBackgroundEffectsKey, kBackgroundEffectsKey, static (from, to) => Preferences.SetInt(to, Preferences.GetInt(from, 1)));
                return Flag(kBackgroundEffectsKey, true);
            }
            set => SetFlag(kBackgroundEffectsKey, value);
        }

        /// <summary>The frame rate kept without the limit; the renderer's target when never stored.</summary>
        public static int DefaultFramerate
        {
            get => Preferences.GetInt(kDefaultFramerateKey, Application.TargetFrameRate);
            set
            {
                Preferences.SetInt(kDefaultFramerateKey, value);
                Preferences.Save();
                Application.TargetFrameRate = value;
                Adjust();
            }
        }

        /// <summary>Whether the frame-rate label shows; stored only (applying the settings shows or hides it).</summary>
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

        /// <summary>Bloom, a colour enhance above zero that is switched on, or ambient occlusion; the vignette does not count.</summary>
        public static bool IsAnyPostEffectActivated => Bloom || (ColorEnhance > float.Epsilon && ColorEnhanceState) || SSAO;

        /// <summary>Sets <see cref="Quality"/> from a member name of <see cref="GraphicsQuality"/> (exact case); another text throws.</summary>
        [ConsoleCommand]
        public static void SetGraphicsQuality(string quality)
        {
            if (!Enum.TryParse<GraphicsQuality>(quality, ignoreCase: false, out var parsed) || !Enum.IsDefined(parsed) || int.TryParse(quality, out _))
                throw new ArgumentException("No graphics quality named " + quality, nameof(quality));
            Quality = (int)parsed;
        }

        /// <summary>Applies every graphics setting to the renderer and to the loaded scenes.</summary>
        public static void Adjust()
        {
            if (!Preferences.HasKey(kDefaultVSyncKey))
                Preferences.SetInt(kDefaultVSyncKey, QualitySettings.VSyncCount);
            if (!Preferences.HasKey(kDefaultQualityKey))
                Preferences.SetInt(kDefaultQualityKey, QualitySettings.Level);
            if (LowQuality && !Preferences.HasKey(kQualityKey))
            {
                // The setter stores Low and applies everything, this step included.
                Quality = (int)GraphicsQuality.Low;
                return;
            }
            ApplyQualityLevel();
            GraphicsSceneSetup.ApplyToScenes(Shadows, IsAnyPostEffectActivated);
            var ui = Component.FindObjectOfType<UI.GameUI>();
            if (ui != null)
                ui.SetFPSCounter(FpsCounter);
            if (LimitFPS)
            {
                Application.TargetFrameRate = kLimitedFrameRate;
                QualitySettings.VSyncCount = 0;
            }
            else
            {
                Application.TargetFrameRate = DefaultFramerate;
                QualitySettings.VSyncCount = Preferences.GetInt(kDefaultVSyncKey, QualitySettings.VSyncCount);
            }
            Preferences.Save();
            Log.Info("VSync count " + QualitySettings.VSyncCount);
            SettingsEvents.Current.GraphicsApplied?.Invoke();
        }

        // Low is the first level, High the last, Medium the level the renderer had when the settings first applied.
        private static void ApplyQualityLevel()
        {
            int level = Quality switch
            {
                (int)GraphicsQuality.Low => 0,
                (int)GraphicsQuality.High => QualitySettings.Levels.Count - 1,
                (int)GraphicsQuality.Medium => Preferences.GetInt(kDefaultQualityKey, QualitySettings.Level),
                _ => QualitySettings.Level,
            };
            if (level != QualitySettings.Level)
                QualitySettings.Level = level;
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
