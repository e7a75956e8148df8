using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Hands the submit, cancel, previous and next inputs to a window's hooks while enabled, so a window answers the
/// keyboard, the gamepad and on-screen buttons alike through its input group. A screen manager that keeps one
/// current window points <see cref="window"/> at it.
/// </summary>
public class GameUIInputRouter : Behaviour
{
    public GameUIBase? window;
    public ButtonInput? submitInput;
    public ButtonInput? cancelInput;
    public ButtonInput? previousInput;
    public ButtonInput? nextInput;

    private Action? onSubmit, onCancel, onPrevious, onNext;
    private ButtonInput? hookedSubmit, hookedCancel, hookedPrevious, hookedNext;

    protected override void Awake()
    {
        if (!window)
            window = GameObject.GetComponent<GameUIBase>();
        onSubmit = () => Route(0);
        onCancel = () => Route(1);
        onPrevious = () => Route(2);
        onNext = () => Route(3);
    }

    /// <summary>Hooks the inputs again after code changed them on an enabled router.</summary>
    public void Rebind()
    {
        OnDisable();
        if (IsActiveAndEnabled)
            OnEnable();
    }

    protected override void OnEnable()
    {
        hookedSubmit = Hook(submitInput, onSubmit!);
        hookedCancel = Hook(cancelInput, onCancel!);
        hookedPrevious = Hook(previousInput, onPrevious!);
        hookedNext = Hook(nextInput, onNext!);
    }

    protected override void OnDisable()
    {
        Unhook(ref hookedSubmit, onSubmit!);
        Unhook(ref hookedCancel, onCancel!);
        Unhook(ref hookedPrevious, onPrevious!);
        Unhook(ref hookedNext, onNext!);
    }

    private static ButtonInput? Hook(ButtonInput? input, Action handler)
    {
        if (!input)
            return null;
        input!.OnTriggered += handler;
        return input;
    }

    private static void Unhook(ref ButtonInput? input, Action handler)
    {
        if (input != null)
            input.OnTriggered -= handler;
        input = null;
    }

    private void Route(int which)
    {
        // Only a live, active window answers: a hidden screen must not act on a key meant for another.
        if (!window || !window!.IsActiveAndEnabled)
            return;
        switch (which)
        {
            case 0:
                window.OnSubmit();
                break;
            case 1:
                window.OnCancel();
                break;
            case 2:
                window.OnPrevious();
                break;
            default:
                window.OnNext();
                break;
        }
    }
}
