namespace OrvanGames.GameFramework;

/// <summary>An axis of the on-screen layer only (on-screen joysticks write there).</summary>
public class VirtualAxisInputProcessor : AxisInputProcessorBase
{
    public string axisName = string.Empty;

    public override float Get => enabled ? VirtualAxis(axisName) : 0f;
}
