using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>
/// A designer-set action of the device layer: a name and its binding paths (<c>"key/Space"</c>, <c>"mouse/Left"</c>,
/// <c>"pad/South"</c>, <c>"-key/A"</c>, <c>"pad/LeftStickX"</c>). The platform action is made on first use and
/// refreshed by the current host's input system while enabled.
/// </summary>
[Serializable]
public sealed class DeviceInputAction
{
    public string name = string.Empty;
    public string[] bindings = [];

    [NonSerialized]
    private InputAction? action;

    public DeviceInputAction()
    {
    }

    public DeviceInputAction(string name, params string[] bindings)
    {
        this.name = name ?? string.Empty;
        this.bindings = bindings ?? [];
    }

    /// <summary>The platform action, made from the bindings on first use.</summary>
    public InputAction Action => action ??= new InputAction(name, bindings);

    /// <summary>Starts refreshing the action on the current host (a no-op when it already is).</summary>
    public void Enable() => Action.Enable();

    public void Disable() => action?.Disable();

    /// <summary>Disables and enables the action, so that it binds to the current host and drops stale state.</summary>
    public void Rearm()
    {
        Disable();
        Enable();
    }

    /// <summary>
    /// The action's value. Enables it on the current host first when needed (a no-op when it is), so an action
    /// read before anyone armed it, or read on a new host, still sees the devices.
    /// </summary>
    public float ReadValue()
    {
        Action.Enable();
        return Action.Value;
    }

    public bool IsPressed()
    {
        Action.Enable();
        return Action.IsPressed;
    }
}
