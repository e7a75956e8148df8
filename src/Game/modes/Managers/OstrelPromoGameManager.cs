using System.Collections;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Runs a promotional level: offers the controls help once per run to a gamepad player, and finishes into the next level.</summary>
public class OstrelPromoGameManager : OstrelStoryGameManager
{
    private static readonly HostLocal<Flag> controlsHelp = new(static () => new Flag());

    /// <summary>Set by the first promotional level of the run, whether or not the help was shown.</summary>
    public static bool isControlsHelpShown => controlsHelp.Value.Shown;

    protected override void Start()
    {
        base.Start();
        var flag = controlsHelp.Value;
        if (flag.Shown)
            return;
        flag.Shown = true;
        if (InputUpdater.GamepadEnabled)
            StartCoroutine(ShowHelp());
    }

    [ConsoleCommand]
    public void FinishPromoLevel()
    {
        SetHeroDataToGameState();
        GameState?.CompleteCurrentPromoStageAndLoadNextLevel();
    }

    private static IEnumerator ShowHelp()
    {
        yield return new WaitForSeconds(1f);
        FindObjectOfType<GameUI>()?.ShowControlsHelpMenu();
    }

    private sealed class Flag
    {
        public bool Shown;
    }
}
