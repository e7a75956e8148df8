using System.Globalization;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Hub;

/// <summary>Writes where the hero stands into a label when the scene starts: the stage played and the highest reached.</summary>
public sealed class StageLabel : Behaviour
{
    public Label? label;

    protected override void Start()
    {
        var flow = GameFlow.Current;
        if (!label || flow == null)
            return;
        string where = flow.IsInLobby() ? "Hub" : "Stage " + flow.CurrentStage.ToString(CultureInfo.InvariantCulture);
        label!.Text = where + "   ·   current stage " + flow.CurrentStage.ToString(CultureInfo.InvariantCulture)
            + "   ·   highest " + flow.MaxStage.ToString(CultureInfo.InvariantCulture);
    }
}
