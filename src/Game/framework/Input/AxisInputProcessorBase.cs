namespace OrvanGames.GameFramework;

/// <summary>A processor that reads one axis source.</summary>
public abstract class AxisInputProcessorBase : InputProcessorBase
{
    /// <summary>The source's value this frame (usually -1..1); 0 while the processor is disabled.</summary>
    public abstract float Get { get; }
}
