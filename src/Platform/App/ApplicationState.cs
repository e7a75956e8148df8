namespace Ostrel.Platform;

/// <summary>
/// The per-host state behind <see cref="Application"/>, <see cref="Screen"/>, <see cref="QualitySettings"/>
/// and <see cref="DeviceInfo"/> (the screen size and target frame rate live in the render surface). The
/// backend sets the dpi and graphics device here, reads vertical sync and the full-screen flag, and handles
/// <see cref="OpenUrlRequested"/>. Host thread only.
/// </summary>
public sealed class ApplicationState : HostSystem
{
    public const float kDefaultDpi = 96f;

    private static readonly QualityLevel[] defaultLevels =
    [
        new("Low", Shadows: false, AntiAliasing: false),
        new("Medium", Shadows: true, AntiAliasing: false),
        new("High", Shadows: true, AntiAliasing: true),
        new("Ultra", Shadows: true, AntiAliasing: true),
    ];

    private QualityLevel[] levels = defaultLevels;
    private int qualityLevel = 2;
    private int vSyncCount = 1;
    private SystemLanguage? detectedLanguage;

    /// <summary>When set, <see cref="Application.SystemLanguage"/> reports this instead of the OS language.</summary>
    public SystemLanguage? LanguageOverride { get; set; }

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>Dots per inch of the screen the window is on.</summary>
    public float ScreenDpi { get; private set; } = kDefaultDpi;

    /// <summary>Asked for by the game, applied by the backend.</summary>
    public bool FullScreen { get; set; }

    public string GraphicsDeviceName { get; set; } = "Null Device";

    public string GraphicsDeviceVendor { get; set; } = "None";

    public string GraphicsDeviceType { get; set; } = "Null";

    /// <summary>Raised with an accepted http, https or mailto address; the backend opens it.</summary>
    public event Action<string>? OpenUrlRequested;

    /// <summary>Raised with the new level index after the quality level changed.</summary>
    public event Action<int>? QualityLevelChanged;

    public IReadOnlyList<QualityLevel> QualityLevels => levels;

    public int QualityLevel => qualityLevel;

    /// <summary>Vertical blanks per frame: 0 (off) to 4.</summary>
    public int VSyncCount
    {
        get => vSyncCount;
        set => vSyncCount = Math.Clamp(value, 0, 4);
    }

    internal SystemLanguage DetectedLanguage => detectedLanguage ??= Host.Options.SystemLanguage ?? SystemLanguageDetector.Detect();

    public void SetScreenDpi(float dpi)
    {
        if (!(dpi > 0f) || !float.IsFinite(dpi))
        {
            Log.Warning($"Screen dpi {dpi} ignored.");
            return;
        }
        ScreenDpi = dpi;
    }

    /// <summary>Switches the quality level. An index out of range is logged and changes nothing; the same index raises nothing.</summary>
    public void SetQualityLevel(int index)
    {
        if (index < 0 || index >= levels.Length)
        {
            Log.Warning($"Quality level {index} does not exist (there are {levels.Length}); kept {qualityLevel}.");
            return;
        }
        if (index == qualityLevel)
            return;
        qualityLevel = index;
        GuardedEvent.Raise(QualityLevelChanged, index, nameof(QualityLevelChanged));
    }

    /// <summary>Replaces the quality levels (content or backend); the current index is clamped into the new list.</summary>
    public void SetQualityLevels(IReadOnlyList<QualityLevel> newLevels)
    {
        if (newLevels == null || newLevels.Count == 0)
        {
            Log.Warning("An empty list of quality levels was ignored.");
            return;
        }
        levels = newLevels.ToArray();
        int clamped = Math.Min(qualityLevel, levels.Length - 1);
        if (clamped != qualityLevel)
        {
            qualityLevel = clamped;
            GuardedEvent.Raise(QualityLevelChanged, clamped, nameof(QualityLevelChanged));
        }
    }

    internal void RequestOpenUrl(string url) => GuardedEvent.Raise(OpenUrlRequested, url, nameof(OpenUrlRequested));
}
