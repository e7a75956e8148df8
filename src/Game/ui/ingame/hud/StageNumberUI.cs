using System.Globalization;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>Writes the selected hero's current stage once at start; "0" without the application controller.</summary>
public class StageNumberUI : Behaviour
{
    public TextUI? text;

    protected override void Start()
    {
        if (!text)
            return;
        var stage = OstrelGameState.Instance?.SelectedCharacter?.CurrentStage ?? 0u;
        text!.text = stage.ToString(CultureInfo.InvariantCulture);
    }
}
