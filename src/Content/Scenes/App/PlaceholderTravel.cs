using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.App;

/// <summary>
/// Moves the controller's flow on by one step, as tests and tools need it. Main menu: Enter makes a hero when there is none
/// (tutorial counted as done), saves and goes on. Hub: Enter plays the current stage. Stage or tutorial: Enter
/// completes it. Esc goes back to the main menu. The caption shows the phase, the hero and its stage.
/// </summary>
public sealed class PlaceholderTravel : Behaviour
{
    public const string kHeroName = "Hero";

    public Label? title;
    public Label? status;
    public Label? keys;

    private string? shownPhase;
    private uint shownStage;
    private int shownHeroes = -1;

    protected override void Update()
    {
        var state = OstrelGameState.Instance;
        if (state == null)
            return;
        Refresh(state);
        if (OstrelGameState.IsLoading)
            return;
        if (Input.GetKeyDown(Key.Escape) && !state.IsInMainMenu())
            state.ExitToMainMenu();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))
            Advance(state);
    }

    /// <summary>What Enter does in the current phase.</summary>
    public static void Advance(OstrelGameState state)
    {
        if (state.IsInMainMenu())
        {
            if (state.CharacterCount == 0)
                state.CreateCharacter(kHeroName, PlayerClass.Knight, false);
            state.SelectCharacter(0);
            state.SetTutorialCompleted();
            state.SaveGame();
            state.LoadGameOrLobbyScene();
        }
        else if (state.IsInLobby())
            state.GotoStage(state.SelectedCharacter?.CurrentStage ?? 1, false);
        else if (state.IsInTutorial())
        {
            state.SetTutorialCompleted();
            state.SaveGame();
            state.LoadGameOrLobbyScene();
        }
        else if (state.IsInGameState())
            state.CompleteCurrentStageAndExitToLobby();
    }

    // Text changes only when what it shows changed.
    private void Refresh(OstrelGameState state)
    {
        string phase = state.CurrentState?.ToString() ?? "none";
        var hero = state.SelectedCharacter;
        uint stage = hero?.CurrentStage ?? 0;
        if (phase == shownPhase && stage == shownStage && state.CharacterCount == shownHeroes)
            return;
        shownPhase = phase;
        shownStage = stage;
        shownHeroes = state.CharacterCount;
        if (status)
            status!.Text = hero == null ? $"Phase {phase}, {state.CharacterCount} heroes" : $"Phase {phase}, hero {hero.Name}, stage {stage} (highest {hero.MaxStage})";
        if (keys)
            keys!.Text = state.IsInMainMenu() ? "Enter: play" : "Enter: go on    Esc: main menu";
    }
}
