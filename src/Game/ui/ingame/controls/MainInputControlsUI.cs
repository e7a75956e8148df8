/*
 * Applies the saved control settings to the on-screen joystick and the action buttons. OnEnable
 * pushes the joystick settings and, once Start has run, lays the buttons out again, so changed
 * settings take effect when the object is re-enabled. Start must record the designed button
 * position before the first layout, because LayoutActions computes from it.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.GameFramework.UI;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// Lays out the touch controls from the player's control settings (fixed or floating stick, its offset and dead
/// zone, the action buttons' offset and scale) and shows the desktop action bar instead on other builds.
/// </summary>
public class MainInputControlsUI : Behaviour
{
    public TouchJoystick? joystick;
    public RectTransform? actionsContainer;
    public RectTransform? pcActionsContainer;
    public float minFixedDeadZone;
    public float maxFixedDeadZone = 50f;

    private Vector2 defaultActionsPosition;
    /// <summary>
    /// Keeps an OnEnable that comes before Start from placing the buttons relative to a default
    /// position that is still zero.
    /// </summary>
    private bool isInitialized;

    protected override void Start()
    {
        if (actionsContainer)
            defaultActionsPosition = actionsContainer!.AnchoredPosition;
        isInitialized = true;
        LayoutActions();
    }

    protected override void OnEnable()
    {
        if (joystick)
        {
            joystick!.Fixed = ControlSettings.FixedJoystick;
            if (joystick.Fixed)
            {
                joystick.localDisplacement = ControlSettings.FixedJoystickDisplacement;
                // Blends linearly between the two limits: with 0 and 50, a setting of 0.5 gives
                // 25, and a setting of 2 is clamped to 1 and gives 50.
                joystick.FixedDeadZone = minFixedDeadZone + (maxFixedDeadZone - minFixedDeadZone) * Math.Clamp(ControlSettings.FixedJoystickDeadZone, 0f, 1f);
            }
        }
        if (isInitialized)
            LayoutActions();
    }

    private void LayoutActions()
    {
        bool mobile = PlayerCharacterUI.IsMobileBuild();
        if (actionsContainer)
            actionsContainer!.GameObject.SetActive(mobile);
        if (pcActionsContainer)
            pcActionsContainer!.GameObject.SetActive(!mobile);
        if (!mobile || !actionsContainer)
            return;
        float scale = ControlSettings.ActionsScale;
        Log.Info("Actions scale " + scale.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The offset is added to the recorded default, not to the present position, so repeated
        // layouts do not add up: a default X of 100 with an offset of 30 stays at 130.
        actionsContainer!.AnchoredPosition = defaultActionsPosition + new Vector2(ControlSettings.ActionsDisplacement, 0f);
        actionsContainer.Transform.LocalScale = new Vector3(scale);
        foreach (var area in actionsContainer.GameObject.GetComponentsInChildren<CircleRaycastGraphic>(true))
            area.Scale = scale;
    }
}
