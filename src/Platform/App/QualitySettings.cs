namespace Ostrel.Platform;

/// <summary>
/// The graphics quality levels (Low, Medium, High, Ultra unless content replaces them), the current one
/// (High at start) and vertical sync. Host thread only.
/// </summary>
public static class QualitySettings
{
    private static ApplicationState State => GameHost.Current.GetOrAddSystem<ApplicationState>();

    /// <summary>Level names in index order, in a new array.</summary>
    public static string[] Names
    {
        get
        {
            var levels = State.QualityLevels;
            var names = new string[levels.Count];
            for (int i = 0; i < names.Length; i++)
                names[i] = levels[i].Name;
            return names;
        }
    }

    public static IReadOnlyList<QualityLevel> Levels => State.QualityLevels;

    /// <summary>Index of the current level; setting one out of range is logged and ignored.</summary>
    public static int Level
    {
        get => State.QualityLevel;
        set => State.SetQualityLevel(value);
    }

    public static QualityLevel Current => State.QualityLevels[State.QualityLevel];

    public static bool Shadows => Current.Shadows;

    public static bool AntiAliasing => Current.AntiAliasing;

    /// <inheritdoc cref="ApplicationState.VSyncCount"/>
    public static int VSyncCount
    {
        get => State.VSyncCount;
        set => State.VSyncCount = value;
    }

    /// <inheritdoc cref="ApplicationState.QualityLevelChanged"/>
    public static event Action<int>? LevelChanged
    {
        add => State.QualityLevelChanged += value;
        remove => State.QualityLevelChanged -= value;
    }
}
