/*
 * Forwards button clicks and two input actions to the GameUI, doing nothing when a reference they
 * need is missing. The inputs are subscribed while the component is enabled and dropped when it is
 * disabled. The public Open and Close methods act whatever the current state is; the two input
 * handlers first require the Gameplay state.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// Scene wiring of the in-game interface: parameterless calls for buttons (open or close the pause menu, show
/// the stage-complete window, open the inventory) and the pause and inventory inputs, which open those during play.
/// </summary>
public sealed class MenuShortcuts : Behaviour
{
    public GameUI? ui;
    public ButtonInput? pauseAction;
    public ButtonInput? inventoryAction;

    private Action? onPause, onInventory;

    public void OpenPauseMenu()
    {
        if (ui)
            ui!.ShowGameplayMenu(true);
    }

    public void ClosePauseMenu()
    {
        if (ui)
            ui!.ShowGameplayMenu(false);
    }

    public void OpenStageComplete()
    {
        if (ui)
            ui!.ShowStageCompleteMenu(true);
    }

    public void OpenSound()
    {
        if (ui && ui!.gameplayMenu)
            ui.gameplayMenu!.OpenSoundSettings(true);
    }

    public void CloseSound()
    {
        if (ui && ui!.gameplayMenu)
            ui.gameplayMenu!.OpenSoundSettings(false);
    }

    protected override void OnEnable()
    {
        // Created on the first enable and reused, so OnDisable removes the very delegate that was
        // added.
        onPause ??= OnPausePressed;
        onInventory ??= OnInventoryPressed;
        if (pauseAction)
            pauseAction!.OnTriggered += onPause;
        if (inventoryAction)
            inventoryAction!.OnTriggered += onInventory;
    }

    protected override void OnDisable()
    {
        if (pauseAction && onPause != null)
            pauseAction!.OnTriggered -= onPause;
        if (inventoryAction && onInventory != null)
            inventoryAction!.OnTriggered -= onInventory;
    }

    public void OpenInventory()
    {
        if (ui && ui!.inventory)
            ui.ShowInventory();
    }

    private void OnInventoryPressed()
    {
        // The state check sits here because OpenInventory has none, so a press during another menu
        // is ignored.
        if (ui && ui!.CurrentState is GameUI.Gameplay)
            OpenInventory();
    }

    private void OnPausePressed()
    {
        // A cancel already taken this frame is skipped, so the same press does not also open the
        // pause menu.
        if (ui && ui!.CurrentState is GameUI.Gameplay && !ui.CancelTakenThisFrame)
            ui.ShowGameplayMenu(true);
    }
}
