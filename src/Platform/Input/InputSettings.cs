namespace Ostrel.Platform.Input;

/// <summary>Tunable values of the input devices of one host. Change them at any time; they apply from the next frame.</summary>
public sealed class InputSettings
{
    /// <summary>Radial dead zone of the sticks, 0..1 of the travel (default 0.15).</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>Trigger values at or below this read zero (default 0.05).</summary>
    public float TriggerDeadZone { get; set; } = 0.05f;

    /// <summary>A trigger (or an action on an analog source) counts as pressed from this value (default 0.5).</summary>
    public float TriggerPressPoint { get; set; } = 0.5f;

    /// <summary>On desktop, also report the left mouse button as touch 0 while no real finger 0 is down.</summary>
    public bool SimulateTouchWithMouse { get; set; }

    /// <summary>Scale of the mouse movement in the "Mouse X"/"Mouse Y" axes, per pixel (default 0.1).</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    /// <summary>Scale of one wheel notch in the "Mouse ScrollWheel" axis (default 0.1).</summary>
    public float ScrollAxisScale { get; set; } = 0.1f;
}
