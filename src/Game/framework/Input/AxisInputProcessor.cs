using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>An axis from the on-screen layer's axis of that name while it is non-zero, else from the legacy axis of that name.</summary>
public class AxisInputProcessor : AxisInputProcessorBase
{
    public string axisName = string.Empty;

    public override float Get
    {
        get
        {
            if (!enabled)
                return 0f;
            float value = VirtualAxis(axisName);
            if (value != 0f)
                return value;
            return Input.GetAxis(axisName);
        }
    }
}
