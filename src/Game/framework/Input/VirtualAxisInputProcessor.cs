using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>An axis of the on-screen layer only (on-screen joysticks write there).</summary>
public class VirtualAxisInputProcessor : AxisInputProcessorBase
{
    public string axisName = string.Empty;

    public override float Get
    {
        get
        {
            if (!enabled)
                return 0f;
            var virtualLayer = Input.Virtual;
            return virtualLayer.AxisExists(axisName) ? virtualLayer.GetAxis(axisName) : 0f;
        }
    }
}
