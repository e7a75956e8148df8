namespace Ostrel.Platform.Input;

/// <summary>
/// The virtual on-screen layer: named axes and buttons that on-screen sticks and buttons write and game
/// input reads. Axes take effect at once; buttons are read with the same down/held/up frames as real
/// buttons (fixed at the start of each frame). Setting an unknown name registers it. One per host.
/// </summary>
public sealed class VirtualInput
{
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);

    /// <summary>Registers an axis at 0; an existing one keeps its value.</summary>
    public void RegisterAxis(string name)
    {
        if (!string.IsNullOrEmpty(name) && !axes.ContainsKey(name))
            axes.Add(name, new VirtualAxis());
    }

    /// <summary>Removes an axis; reading it afterwards gives 0 and <see cref="AxisExists"/> is false.</summary>
    public void UnregisterAxis(string name)
    {
        if (!string.IsNullOrEmpty(name))
            axes.Remove(name);
    }

    public bool AxisExists(string name) => !string.IsNullOrEmpty(name) && axes.ContainsKey(name);

    /// <summary>Sets the axis value (usually -1..1), registering the axis when needed. NaN is ignored.</summary>
    public void SetAxis(string name, float value)
    {
        if (string.IsNullOrEmpty(name) || float.IsNaN(value))
            return;
        if (!axes.TryGetValue(name, out var axis))
            axes.Add(name, axis = new VirtualAxis());
        axis.Value = value;
    }

    /// <summary>The axis value; 0 for an unknown axis.</summary>
    public float GetAxis(string name) => !string.IsNullOrEmpty(name) && axes.TryGetValue(name, out var axis) ? axis.Value : 0f;

    public void RegisterButton(string name)
    {
        if (!string.IsNullOrEmpty(name) && !buttons.ContainsKey(name))
            buttons.Add(name, new VirtualButton());
    }

    /// <summary>Removes a button; a held one simply stops reading held.</summary>
    public void UnregisterButton(string name)
    {
        if (!string.IsNullOrEmpty(name))
            buttons.Remove(name);
    }

    public bool ButtonExists(string name) => !string.IsNullOrEmpty(name) && buttons.ContainsKey(name);

    /// <summary>Presses or releases a button (registering it when needed). Takes effect at the next frame start.</summary>
    public void SetButton(string name, bool pressed)
    {
        if (string.IsNullOrEmpty(name))
            return;
        if (!buttons.TryGetValue(name, out var button))
            buttons.Add(name, button = new VirtualButton());
        button.State.Feed(pressed);
    }

    public void PressButton(string name) => SetButton(name, true);

    public void ReleaseButton(string name) => SetButton(name, false);

    /// <summary>True while the button is held this frame.</summary>
    public bool GetButton(string name) => Find(name)?.State.Current ?? false;

    /// <summary>True in the frame the button became held.</summary>
    public bool GetButtonDown(string name) => Find(name)?.State.Down ?? false;

    /// <summary>True in the frame the button was released.</summary>
    public bool GetButtonUp(string name) => Find(name)?.State.Up ?? false;

    /// <summary>Sets every axis to 0 and releases every button (the on-screen controls were hidden).</summary>
    public void ResetAll()
    {
        foreach (var axis in axes.Values)
            axis.Value = 0f;
        foreach (var button in buttons.Values)
            button.State.Raw = false;
    }

    internal void Snapshot()
    {
        foreach (var button in buttons.Values)
            button.State.Snapshot();
    }

    private VirtualButton? Find(string name) => !string.IsNullOrEmpty(name) && buttons.TryGetValue(name, out var b) ? b : null;

    private sealed class VirtualAxis
    {
        public float Value;
    }

    private sealed class VirtualButton
    {
        public ButtonState State;
    }
}
