namespace OrvanGames.GameFramework;

/// <summary>An axis from the on-screen layer's axis <see cref="axisName"/> while it is non-zero, else from a device action.</summary>
public class DeviceAxisInputProcessor : AxisInputProcessorBase
{
    public string axisName = string.Empty;
    public DeviceInputAction action = new();

    public override float Get
    {
        get
        {
            if (!enabled)
                return 0f;
            float value = VirtualAxis(axisName);
            if (value != 0f)
                return value;
            return action != null ? action.ReadValue() : 0f;
        }
    }

    public override void CheckInit()
    {
        if (enabled)
            action?.Rearm();
    }
}
