/*
 * Shows and hides three buttons on request from callers and hands the player owner on to the
 * action detector, which gets it only through this class.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>The interaction buttons: the hub's shop, forge and task-list buttons and the nearby object's action.</summary>
public class InteractionUI : GameUIBase
{
    public Button? openShopButton, openForgeButton, openTaskListButton;
    public ActionDetectorUI? detectorUI;

    protected override void Start()
    {
        // The buttons start hidden, whatever their state in the scene, until a caller shows them.
        ShowOpenShopButton(false);
        ShowOpenForgeButton(false);
        ShowTaskListButton(false);
    }

    protected override void OnPlayerOwnerSet(Player? player)
    {
        base.OnPlayerOwnerSet(player);
        detectorUI?.SetPlayerOwner(player);
    }

    public void ShowOpenShopButton(bool show) => Show(openShopButton, show);

    public void ShowOpenForgeButton(bool show) => Show(openForgeButton, show);

    public void ShowTaskListButton(bool show) => Show(openTaskListButton, show);

    /// <summary>
    /// An unassigned button is skipped, so a layout may leave some out.
    /// </summary>
    private static void Show(Button? button, bool show)
    {
        if (button)
            button!.GameObject.SetActive(show);
    }
}
