using System.Globalization;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Measures the scene's frame rate from its start to its end and keeps a running mean across runs. When asked, a
/// fast device with enough memory gets shadows, background effects and colour enhance; a slow one loses the post
/// effects.
/// </summary>
public class Benchmark : Behaviour
{
    public const string kAverageFpsKey = "ZELTO_BENCH_AVERAGE_FPS";
    public const float kPowerfulFps = 57f;
    public const int kPowerfulMemory = 2500;
    public const float kSlowFps = 30f;

    public bool AdjustSettings;

    private int frameCounter;
    private float startTime;
    private float lastValidTime;

    public float GetAvarageFPS() => frameCounter / (lastValidTime - startTime);

    protected override void Start() => startTime = Time.CurrentTime;

    protected override void Update()
    {
        lastValidTime = Time.CurrentTime;
        frameCounter++;
    }

    protected override void OnDestroy()
    {
        float a = GetAvarageFPS();
        if (!float.IsFinite(a))
        {
            Log.Info(Format("Invalid FPS {0}", a));
            Log.Info(Format("Time {0}", Time.CurrentTime));
            Log.Info(Format("Start time {0}", startTime));
            Log.Info(Format("counter {0}", frameCounter));
            return;
        }
        Record(a, AdjustSettings, DeviceInfo.SystemMemorySize);
    }

    /// <summary>Stores the mean of <paramref name="measured"/> and the stored rate, and adjusts the settings by it when asked.</summary>
    public static float Record(float measured, bool adjustSettings, int memoryMegabytes)
    {
        Log.Info(Format("Average FPS {0}", measured));
        float stored = Preferences.GetFloat(kAverageFpsKey, measured);
        float mean = (measured + stored) / 2f;
        Preferences.SetFloat(kAverageFpsKey, mean);
        Preferences.Save();
        Log.Info(Format("Averaged FPS {0}", mean));
        if (!adjustSettings)
            return mean;
        if (mean >= kPowerfulFps && memoryMegabytes >= kPowerfulMemory)
        {
            Log.Info("device is powerful, powering up the graphics");
            AppSettings.GraphicsSettings.Shadows = true;
            AppSettings.GraphicsSettings.BackgroundEffects = true;
            AppSettings.GraphicsSettings.ColorEnhanceState = true;
            return mean;
        }
        Log.Info("device is not powerful enough");
        if (mean < kSlowFps)
        {
            Log.Info("Disabling post-process effects");
            AppSettings.GraphicsSettings.BackgroundEffects = false;
            AppSettings.GraphicsSettings.ColorEnhanceState = false;
            AppSettings.GraphicsSettings.Bloom = false;
        }
        return mean;
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
