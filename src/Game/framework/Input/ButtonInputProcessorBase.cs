namespace OrvanGames.GameFramework;

/// <summary>A processor that reads one button source.</summary>
public abstract class ButtonInputProcessorBase : InputProcessorBase
{
    /// <summary>Whether the source is held this frame; false while the processor is disabled.</summary>
    public abstract bool IsPressed { get; }
}
