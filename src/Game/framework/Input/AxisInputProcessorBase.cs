using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>A processor that reads one axis source.</summary>
public abstract class AxisInputProcessorBase : InputProcessorBase
{
    /// <summary>The source's value this frame (usually -1..1); 0 while the processor is disabled.</summary>
    public abstract float Get { get; }

    /// <summary>The on-screen layer's value of the axis this frame; 0 when that layer has no such axis.</summary>
    protected static float VirtualAxis(string axisName)
    {
        var virtualLayer = Input.Virtual;
        return virtualLayer.AxisExists(axisName) ? virtualLayer.GetAxis(axisName) : 0f;
    }
}
