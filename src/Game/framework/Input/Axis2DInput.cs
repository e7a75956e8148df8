using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>
/// A logical two-dimensional axis. Each component is the first non-zero value of its processors, so a stick,
/// keys and the on-screen joystick can all drive it; it has no per-frame state and is computed when read.
/// </summary>
public class Axis2DInput : InputBase
{
    public AxisInputProcessorBase[] horizontalProcessors = [];
    public AxisInputProcessorBase[] verticalProcessors = [];

    /// <summary>(0, 0) while disabled; x and y each from the first processor, in array order, that reads non-zero.</summary>
    public Vector2 Get => enabled ? new Vector2(First(horizontalProcessors), First(verticalProcessors)) : Vector2.Zero;

    public override void CheckInit()
    {
        Init(horizontalProcessors);
        Init(verticalProcessors);
    }

    private static void Init(AxisInputProcessorBase[]? processors)
    {
        if (processors == null)
            return;
        foreach (var processor in processors)
        {
            if (processor)
                processor.CheckInit();
        }
    }

    private static float First(AxisInputProcessorBase[]? processors)
    {
        if (processors == null)
            return 0f;
        for (int i = 0; i < processors.Length; i++)
        {
            var processor = processors[i];
            if (!processor)
                continue;
            float value = processor.Get;
            if (value != 0f)
                return value;
        }
        return 0f;
    }
}
