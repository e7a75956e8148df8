/*
 * Stands in for the game's controller by answering queries from settable properties and counting
 * or listing the requests it receives. Nothing is loaded: a test sets the state, lets the UI call
 * in, then reads the records, or raises the two events itself.
 */
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Game.Tests.UI.InGame;

/// <summary>An application controller for interface tests: stages and phase set by the test, travel recorded.</summary>
internal sealed class FakeFlow : IGameFlow
{
    private bool paused;

    public uint CurrentStage { get; set; } = 5;

    public uint MaxStage { get; set; } = 8;

    public uint MinimumStageToGoDown => 1;

    public bool InLobby { get; set; } = true;

    public bool InGame { get; set; }

    public bool BossStage { get; set; }

    public readonly List<(uint Stage, bool ToLobby)> Travels = new();

    public int MainMenuRequests;

    public int StageCompletions;

    public event Action? OnGameContinued;

    public event Action? OnLoadingStarted;

    /// <summary>
    /// Pausing also drives the global time scale, so tests can see a pause through Time.TimeScale
    /// as well as here.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    public bool IsInGameState() => InGame;

    public bool IsInLobby() => InLobby;

    /// <summary>
    /// False on stage 1 and true from stage 2 up, in line with MinimumStageToGoDown.
    /// </summary>
    public bool CanGoToLowerStage() => CurrentStage > 1;

    public bool CanGoToStage(uint stage) => true;

    public bool IsCurrentStageWithBoss() => BossStage;

    /// <summary>
    /// The stage changes at once, but InLobby and InGame keep their values whatever toLobby says.
    /// </summary>
    public void GotoStage(uint stage, bool toLobby)
    {
        Travels.Add((stage, toLobby));
        CurrentStage = stage;
    }

    public void ExitToMainMenu() => MainMenuRequests++;

    /// <summary>
    /// Shares its counter with ExitToMainMenu, so a test cannot tell the two apart.
    /// </summary>
    public void ExitGame() => MainMenuRequests++;

    public void CompleteCurrentStageAndExitToLobby() => StageCompletions++;

    public void RaiseGameContinued() => OnGameContinued?.Invoke();

    public void RaiseLoadingStarted() => OnLoadingStarted?.Invoke();
}
