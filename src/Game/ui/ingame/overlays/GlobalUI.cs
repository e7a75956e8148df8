using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The application-wide holder of the alert banner; one at a time, later ones destroy themselves.</summary>
public class GlobalUI : Behaviour
{
    private static readonly HostLocal<GlobalUI?> instance = new();

    public AlertUI? alert;

    public static GlobalUI? Instance => instance.Value is { } held && held ? held : null;

    public AlertUI? Alert => alert;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Log.Info("More than one GlobalUI is not allowed");
            Destroy(GameObject);
            return;
        }
        instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Value, this))
            instance.Value = null;
    }
}
