using System.Numerics;

namespace Ostrel.Platform.Input;

/// <summary>One finger on the screen in the current frame. Positions in screen pixels, y down.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>True in the frame the finger lifted or the touch was cancelled; the touch is gone in the next frame.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
