/*
 * Forwards flow queries and commands to the controller given at construction and stores only that
 * reference, so values are read live. GameFlow.Current builds one on demand and reuses it until
 * OstrelGameState.Instance is a different object.
 */
namespace OrvanGames.OstrelGame.UI;

/// <summary>The application controller as the interface's <see cref="IGameFlow"/>.</summary>
internal sealed class ControllerFlow : IGameFlow
{
    private readonly OstrelGameState controller;

    public ControllerFlow(OstrelGameState controller) => this.controller = controller;

    /// <summary>
    /// GameFlow compares this by reference with the current instance to decide whether its held
    /// adapter must be replaced.
    /// </summary>
    public OstrelGameState Controller => controller;

    public bool Paused
    {
        get => controller.Paused;
        set => controller.Paused = value;
    }

    /// <summary>
    /// Reads 0 while no character is selected, as MaxStage does, instead of failing on null.
    /// </summary>
    public uint CurrentStage => controller.SelectedCharacter?.CurrentStage ?? 0;

    public uint MaxStage => controller.SelectedCharacter?.MaxStage ?? 0;

    public uint MinimumStageToGoDown => controller.MinimumStageToGoDown;

    /// <summary>
    /// The source event is static, so a handler outlives this adapter until removed, and any other
    /// ControllerFlow can remove it.
    /// </summary>
    public event Action? OnGameContinued
    {
        add => OstrelGameState.OnGameContinued += value;
        remove => OstrelGameState.OnGameContinued -= value;
    }

    public event Action? OnLoadingStarted
    {
        add => OstrelGameState.OnLoadingStarted += value;
        remove => OstrelGameState.OnLoadingStarted -= value;
    }

    public bool IsInGameState() => controller.IsInGameState();

    public bool IsInLobby() => controller.IsInLobby();

    public bool CanGoToLowerStage() => controller.CanGoToLowerStage();

    public bool CanGoToStage(uint stage) => controller.CanGoToStage(stage);

    public bool IsCurrentStageWithBoss() => controller.IsCurrentStageWithBoss();

    public void GotoStage(uint stage, bool toLobby) => controller.GotoStage(stage, toLobby);

    public void ExitToMainMenu() => controller.ExitToMainMenu();

    public void ExitGame() => controller.ExitFromGame();

    public void CompleteCurrentStageAndExitToLobby() => controller.CompleteCurrentStageAndExitToLobby();
}
