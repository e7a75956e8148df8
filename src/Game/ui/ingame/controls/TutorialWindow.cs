using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>A tutorial window: Back never closes it, and it can click its selected control.</summary>
public class TutorialWindow : GameUIBase
{
    public override bool CanBeClosed() => false;

    public void EmulateClickOnCurrentSelected() => EmulateClick(EventSystem.Current.CurrentSelectedGameObject);
}
