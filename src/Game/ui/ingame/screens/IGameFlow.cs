namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The application controller as the in-game interface uses it: the phase, the pause, the selected hero's stages
/// and the travel requests. The interface reaches it only through <see cref="GameFlow.Current"/>.
/// </summary>
public interface IGameFlow
{
    /// <summary>The game is paused; setting it also sets the time scale to 0 (paused) or 1.</summary>
    bool Paused { get; set; }

    /// <summary>The stage the selected hero plays next; 0 without a selected hero.</summary>
    uint CurrentStage { get; }

    /// <summary>The highest stage the selected hero has reached; 0 without a selected hero.</summary>
    uint MaxStage { get; }

    /// <summary>The lowest stage the hub lets a hero go down to.</summary>
    uint MinimumStageToGoDown { get; }

    /// <summary>Raised when a hero continues into a game phase.</summary>
    event Action? OnGameContinued;

    /// <summary>Raised when a scene load begins.</summary>
    event Action? OnLoadingStarted;

    /// <summary>A stage or level is played (promotional levels included).</summary>
    bool IsInGameState();

    /// <summary>The hero is in the hub.</summary>
    bool IsInLobby();

    /// <summary>The current stage is above 1.</summary>
    bool CanGoToLowerStage();

    bool CanGoToStage(uint stage);

    bool IsCurrentStageWithBoss();

    /// <summary>
    /// Only in the hub and only up to <see cref="MaxStage"/>: makes <paramref name="stage"/> the current stage and
    /// reloads the hub (<paramref name="toLobby"/>) or starts the stage; otherwise logs why and does nothing.
    /// </summary>
    void GotoStage(uint stage, bool toLobby);

    void ExitToMainMenu();

    /// <summary>Leaves the level being played for the hub, without completing it.</summary>
    void ExitGame();

    void CompleteCurrentStageAndExitToLobby();
}
