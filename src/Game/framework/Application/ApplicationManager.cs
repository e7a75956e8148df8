using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The single application component of the host: it survives every scene change and answers whether the
/// game runs as a headless batch server and which network port and address the command line gave. Nothing
/// turns batch mode on and no command line is read, so the answers are fixed.
/// </summary>
public class ApplicationManager : Behaviour
{
    private static readonly HostLocal<Holder> global = new(() => new Holder());

    [SerializeField] private bool editor_simulateBatchMode = false;
    [SerializeField] private string editor_debugCommandLine = "";

    /// <summary>The single instance, or null.</summary>
    public static ApplicationManager? Get => global.Value.Instance;

    public static bool IsBatchMode => global.Value.BatchMode;

    public static int CommandLineNetPort => -1;

    public static string CommandLineIpAddress => "";

    public bool SimulateBatchModeSetting => editor_simulateBatchMode;

    public string DebugCommandLineSetting => editor_debugCommandLine;

    public static bool IsCommandlineArgumentExist(string argument) => false;

    public static string? GetCommandLineArgumentValue(string argument) => null;

    protected override void Awake()
    {
        var holder = global.Value;
        if (holder.Instance == null)
        {
            Log.Info("Create new application manager");
            holder.Instance = this;
        }
        else
        {
            Log.Warning("GameManager already exist");
            Destroy(GameObject);
            return;
        }
        // Routines cannot start before the component is enabled, so the survival mark is set here at once.
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        var holder = global.Value;
        if (ReferenceEquals(holder.Instance, this))
            holder.Instance = null;
    }

    protected override void OnApplicationQuit()
    {
        var holder = global.Value;
        if (holder.Instance != null)
            Destroy(holder.Instance.GameObject);
        holder.Instance = null;
    }

    private sealed class Holder
    {
        public ApplicationManager? Instance;
        public bool BatchMode = false;
    }
}
