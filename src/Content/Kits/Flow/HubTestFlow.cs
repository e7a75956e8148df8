using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Flow;

/// <summary>
/// Stands in for the application controller in the test hub: keeps the hero's current and highest stage, and
/// travels by loading the test hub or the test stage. Every fifth stage has a boss.
/// </summary>
public sealed class HubTestFlow : IGameFlow
{
    public const uint kBossEvery = 5;

    private bool paused;
    private bool inStage;

    /// <param name="inStage">The scene opened first is the test stage rather than the hub.</param>
    public HubTestFlow(uint currentStage, uint maxStage, bool inStage = false)
    {
        this.inStage = inStage;
        CurrentStage = currentStage;
        MaxStage = Math.Max(currentStage, maxStage);
    }

    public uint CurrentStage { get; private set; }

    public uint MaxStage { get; private set; }

    public uint MinimumStageToGoDown => 1;

    // The hub never continues a hero from the main menu itself, so this is never raised here.
    public event Action? OnGameContinued
    {
        add { }
        remove { }
    }

    public event Action? OnLoadingStarted;

    /// <summary>The scene last asked for, for tests.</summary>
    public string? LastLoadedScene { get; private set; }

    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    public bool IsInGameState() => inStage;

    public bool IsInLobby() => !inStage;

    public bool CanGoToLowerStage() => CurrentStage > 1;

    public bool CanGoToStage(uint stage) => true;

    public bool IsCurrentStageWithBoss() => CurrentStage % kBossEvery == 0;

    public void GotoStage(uint stage, bool toLobby)
    {
        if (inStage)
        {
            Log.Error("Go to stage allowed only from lobby");
            return;
        }
        if (stage > MaxStage)
        {
            Log.Error("Cant go to stage " + stage + " - maximum allowed starge is " + MaxStage);
            return;
        }
        CurrentStage = stage;
        Load(!toLobby);
    }

    public void ExitToMainMenu() => Load(null);

    public void ExitGame() => Load(false);

    public void CompleteCurrentStageAndExitToLobby()
    {
        if (inStage && CurrentStage == MaxStage)
            MaxStage++;
        if (inStage)
            CurrentStage++;
        Load(false);
    }

    /// <summary>A stage, the hub, or (null) the first scene, which stands in for the main menu.</summary>
    private void Load(bool? stage)
    {
        Paused = false;
        OnLoadingStarted?.Invoke();
        inStage = stage == true;
        LastLoadedScene = stage switch
        {
            true => SceneNames.kHubStage,
            false => SceneNames.kHub,
            null => SceneNames.kSandbox,
        };
        GameHost.Current.Scenes.LoadScene(LastLoadedScene);
    }
}
