using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>A button held while the on-screen layer's button <see cref="buttonName"/> is held, or while a device action is pressed.</summary>
public class DeviceButtonInputProcessor : ButtonInputProcessorBase
{
    public string buttonName = string.Empty;
    public DeviceInputAction action = new();

    public override bool IsPressed
    {
        get
        {
            if (!enabled)
                return false;
            if (Input.Virtual.GetButton(buttonName))
                return true;
            return action != null && action.IsPressed();
        }
    }

    public override void CheckInit()
    {
        if (enabled)
            action?.Rearm();
    }

    protected override void OnEnable()
    {
        // Assets can be made outside a running host (tools); the first read arms the action then.
        if (GameHost.CurrentOrNull != null)
            action?.Enable();
    }
}
