using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

public partial class GameUI
{
    private static readonly WaitForEndOfFrame endOfFrame = new();

    private Action? onSubmitPressed, onCancelPressed, onNextPressed, onPreviousPressed, onQuickAccessPressed;
    private bool buttonsJoined;
    private int cancelTakenFrame = -1;
    private Coroutine? menuInputRoutine;

    private void JoinButtons(bool join)
    {
        if (join == buttonsJoined)
            return;
        buttonsJoined = join;
        onSubmitPressed ??= OnSubmitPressed;
        onCancelPressed ??= OnCancelPressed;
        onNextPressed ??= OnNextPressed;
        onPreviousPressed ??= OnPreviousPressed;
        onQuickAccessPressed ??= OnQuickAccessPressed;
        Join(submitAction, onSubmitPressed, join);
        Join(cancelAction, onCancelPressed, join);
        Join(nextAction, onNextPressed, join);
        Join(previousAction, onPreviousPressed, join);
        Join(quickAccessMenuAction, onQuickAccessPressed, join);
    }

    private static void Join(ButtonInput? input, Action handler, bool join)
    {
        if (!input)
            return;
        if (join)
            input!.OnTriggered += handler;
        else
            input!.OnTriggered -= handler;
    }

    /// <summary>
    /// Whether a window took this frame's cancel press: the same key also pauses the game, and the press that closes a
    /// window must not open the pause menu behind it.
    /// </summary>
    public bool CancelTakenThisFrame => cancelTakenFrame == Time.FrameCount;

    /// <summary>Cancel asks the open window first: one with an open sub-panel closes that instead of going Back.</summary>
    private void OnCancelPressed()
    {
        var menu = lastOpenedMenu;
        if (!menu)
            return;
        if (CurrentState is not Gameplay)
            cancelTakenFrame = Time.FrameCount;
        bool canBeClosed = menu!.CanBeClosed();
        menu.OnCancel();
        if (canBeClosed)
            ShowPreviousStateMenu();
    }

    /// <summary>The press that opened a window is not handed to it.</summary>
    private void OnSubmitPressed()
    {
        var menu = lastOpenedMenu;
        if (menu && !ReferenceEquals(menu, menuOpenedInCurrentFrame))
            menu!.OnSubmit();
    }

    private void OnNextPressed()
    {
        if (lastOpenedMenu)
            lastOpenedMenu!.OnNext();
    }

    private void OnPreviousPressed()
    {
        if (lastOpenedMenu)
            lastOpenedMenu!.OnPrevious();
    }

    private void OnQuickAccessPressed()
    {
        if (CurrentState is QuickAccess)
            GotoState<Gameplay>();
        else if (CurrentState is Gameplay)
            GotoState<QuickAccess>();
    }

    private void StopMenuInputRoutine()
    {
        if (menuInputRoutine == null)
            return;
        StopCoroutine(menuInputRoutine);
        menuInputRoutine = null;
    }

    /// <summary>
    /// The menu inputs come on only at the end of the frame in which play was left, so the press that opened a
    /// menu is not also read as a menu press.
    /// </summary>
    private void StartMenuInputRoutine()
    {
        StopMenuInputRoutine();
        if (IsActiveAndEnabled)
            menuInputRoutine = StartCoroutine(EnableMenuInputAtEndOfFrame());
    }

    private IEnumerator EnableMenuInputAtEndOfFrame()
    {
        yield return endOfFrame;
        menuInputRoutine = null;
        if (uiInputGroup)
            uiInputGroup!.Enabled = true;
    }
}
