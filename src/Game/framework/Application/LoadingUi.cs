using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The state of a loading screen, read by the screen's visuals.</summary>
public class LoadingUi : Behaviour
{
    /// <summary>0 to 1.</summary>
    public float Progress { get; set; }

    public bool ShowProgress { get; set; }
}
