using Ostrel.Platform;
using Ostrel.Platform.Input;

namespace OrvanGames.GameFramework;

/// <summary>
/// A button from the legacy named axis (when <see cref="readInputFromAxis"/>) or the on-screen layer's button of
/// that name, else from the legacy named button. The name may differ per running platform (<see cref="platfromSpecificNames"/>, first match wins).
/// </summary>
public class ButtonInputProcessor : ButtonInputProcessorBase
{
    /// <summary>A legacy axis counts as pressed above this value.</summary>
    public const float kAxisPressThreshold = 0.001f;

    public string buttonName = string.Empty;
    public bool readInputFromAxis;
    public PlatformButtonName[] platfromSpecificNames = [];

    public override bool IsPressed
    {
        get
        {
            if (!enabled)
                return false;
            var name = CurrentName;
            if (readInputFromAxis)
            {
                if (Input.GetAxis(name) > kAxisPressThreshold)
                    return true;
                // An axis-only name has no legacy button: asking for one would only log that it is missing.
                return Input.System.HasLegacyButton(name) && Input.GetButton(name);
            }
            if (Input.Virtual.GetButton(name))
                return true;
            return Input.GetButton(name);
        }
    }

    /// <summary>The name used on the running platform.</summary>
    public string CurrentName
    {
        get
        {
            if (platfromSpecificNames != null)
            {
                var platform = Application.Platform;
                foreach (var entry in platfromSpecificNames)
                {
                    if (entry.Platform == platform)
                        return entry.ButtonName ?? string.Empty;
                }
            }
            return buttonName;
        }
    }
}
