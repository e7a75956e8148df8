using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Turns presses on an on-screen control into the virtual on-screen button <see cref="Name"/>, and offers axis
/// operations for controls that drive the virtual axis of that name. A control hidden while held releases its button.
/// </summary>
public class CustomButtonHandler : CustomPointerEventHandler
{
    /// <summary>The virtual button or axis this control drives (hides the object name on purpose: designers set it).</summary>
    public new string Name = string.Empty;

    public override void OnPointerDown(PointerEventData eventData) => SetDownState();

    public override void OnPointerUp(PointerEventData eventData) => SetUpState();

    public void SetDownState()
    {
        try
        {
            Input.Virtual.PressButton(Name);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Pressing on-screen button '{Name}'");
        }
    }

    public void SetUpState()
    {
        try
        {
            Input.Virtual.ReleaseButton(Name);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Releasing on-screen button '{Name}'");
        }
    }

    public void SetAxisPositiveState() => Input.Virtual.SetAxis(Name, 1f);

    public void SetAxisNeutralState() => Input.Virtual.SetAxis(Name, 0f);

    public void SetAxisNegativeState() => Input.Virtual.SetAxis(Name, -1f);

    protected override void OnDisable() => SetUpState();
}
