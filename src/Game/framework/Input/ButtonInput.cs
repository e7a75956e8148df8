using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A logical button: held, pressed in this frame, and a triggered event, read from any of its processors.
/// A press that began while the input was disabled does not count until the button has been released while
/// enabled, so closing a menu with a button does not also fire the game action bound to it.
/// </summary>
public class ButtonInput : InputBase
{
    public ButtonInputProcessorBase[] processors = [];

    private readonly List<Action> triggeredListeners = new();
    // Raising walks a copy, so a listener that subscribes or unsubscribes while the event runs changes only the
    // next raise; the copy is made again only after the list changed.
    private Action[]? listenerSnapshot;
    private bool isPressed;
    private bool pressedInThisFrame;
    private bool pendingUp;

    /// <summary>
    /// Raised in the update in which the input becomes held. Each listener runs on its own: one that throws is
    /// logged and the others still run.
    /// </summary>
    public event Action OnTriggered
    {
        add
        {
            if (value == null)
                return;
            triggeredListeners.Add(value);
            listenerSnapshot = null;
        }
        remove
        {
            // The last subscription of that handler goes first, as with a plain event.
            int index = value == null ? -1 : triggeredListeners.LastIndexOf(value);
            if (index < 0)
                return;
            triggeredListeners.RemoveAt(index);
            listenerSnapshot = null;
        }
    }

    /// <summary>Held in the last update.</summary>
    public bool IsPressed => isPressed;

    /// <summary>Became held in the last update.</summary>
    public bool PressedInThisFrame => pressedInThisFrame;

    public override void CheckInit()
    {
        foreach (var processor in processors)
        {
            if (processor)
                processor.CheckInit();
        }
    }

    public override void Update()
    {
        bool wasPressed = isPressed;
        isPressed = false;
        pressedInThisFrame = false;
        bool down = false;
        for (int i = 0; i < processors.Length; i++)
        {
            var processor = processors[i];
            if (processor && processor.IsPressed)
            {
                down = true;
                break;
            }
        }
        if (!down)
        {
            if (enabled)
                pendingUp = false;
            return;
        }
        if (!enabled)
        {
            pendingUp = true;
            return;
        }
        if (pendingUp)
            return;
        isPressed = true;
        if (wasPressed)
            return;
        pressedInThisFrame = true;
        RaiseTriggered();
    }

    private void RaiseTriggered()
    {
        var listeners = listenerSnapshot ??= triggeredListeners.ToArray();
        foreach (var listener in listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Listener of input '{Name}'");
            }
        }
    }
}
