using System.Globalization;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Start-up graphics set-up: logs the device, can set the default frame rate, applies the graphics settings, and on a
/// device with little memory drops to the quality level of the smallest memory entry that still covers the device.
/// </summary>
public class QualityAdjust : Behaviour
{
    [SerializeField] public bool adjustTargetFramerate;
    [SerializeField] public int targetFramerate = 60;
    [SerializeField] public List<MemoryInfo> memoryLevels = new();
    [SerializeField] public bool dontDestroyOnLoad;

    protected override void Start()
    {
        Log.Info(Format("Graphics device name: {0}", DeviceInfo.GraphicsDeviceName));
        Log.Info(Format("Graphics device vendor: {0}", DeviceInfo.GraphicsDeviceVendor));
        Log.Info(Format("Graphics device type: {0}", DeviceInfo.GraphicsDeviceType));
        Log.Info(Format("Screen size: {0} cm", AppSettings.GetScreenSizeCm()));
        Log.Info(Format("Screen dpi: {0}", Screen.Dpi));
        if (dontDestroyOnLoad)
            DontDestroyOnLoad(GameObject);
        if (adjustTargetFramerate)
            AppSettings.GraphicsSettings.DefaultFramerate = targetFramerate;
        AppSettings.GraphicsSettings.Adjust();
        int memory = DeviceInfo.SystemMemorySize;
        Log.Info("System memory size: " + memory);
        var entry = LevelFor(memoryLevels, memory, Application.Platform);
        if (entry != null)
            Apply(entry);
    }

    /// <summary>
    /// The entry of the smallest amount that covers <paramref name="memoryMegabytes"/> among those for the platform;
    /// null on a device with more memory than every such entry.
    /// </summary>
    public static MemoryInfo? LevelFor(IEnumerable<MemoryInfo> levels, int memoryMegabytes, RuntimePlatform platform)
    {
        foreach (var level in levels.OrderBy(l => l.Amount))
        {
            if (level.AppliesTo(platform) && level.Amount >= memoryMegabytes)
                return level;
        }
        return null;
    }

    /// <summary>Cloth simulation is not part of this renderer: the command says so and changes nothing.</summary>
    [ConsoleCommand]
    public void EnableCloth(bool enable)
        => Log.Warning("EnableCloth: this renderer simulates no cloth, so there is nothing to " + (enable ? "enable" : "disable") + ".");

    private static void Apply(MemoryInfo entry)
    {
        var names = QualitySettings.Names;
        string name = entry.QualityLevel >= 0 && entry.QualityLevel < names.Length ? names[entry.QualityLevel] : string.Empty;
        Log.Info("Applying quality level for low memory device " + entry.QualityLevel + " " + name);
        QualitySettings.Level = entry.QualityLevel;
        AppSettings.GraphicsSettings.ColorEnhance = 0f;
        AppSettings.GraphicsSettings.Bloom = false;
        if (entry.OverrideTargetFramerate)
        {
            Log.Info("Applying target framerate: " + entry.TargetFramerate);
            AppSettings.GraphicsSettings.DefaultFramerate = entry.TargetFramerate;
        }
    }

    private static string Format(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
