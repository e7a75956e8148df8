/*
 * Lets the player arrange the touch controls on a live preview and writes each change to
 * ControlSettings as it happens. Start records where the scene placed the joystick and the action
 * buttons, then applies the stored offsets on top, so the settings hold displacements from those
 * places and not absolute positions. Afterwards the toggle, slider and drag handlers each update a
 * setting and the matching preview. The action buttons' scale and displacement are also kept in
 * fields, which UpdateActionsPreview draws from.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI.MainMenu;

/// <summary>
/// The touch-control panel: a fixed or floating joystick with its dead zone and place, and the action buttons'
/// size and horizontal place, each shown on a preview and stored in <see cref="ControlSettings"/>.
/// </summary>
public class ControlSettingsUI : UIBase
{
    public Color activeJoystickColor = new(1f, 1f, 1f, 1f);
    public Color inactiveJoystickColor = new(1f, 1f, 1f, 0.4f);
    public Toggle? fixJoystick;
    public RectTransform? fixedJoystickMoveArea;
    public GameObject? fixJoystickTip;
    public GameObject? deadZoneSliderContainer;
    public Slider? deadZoneSlider;
    public Transform? deadZoneIndicator;
    public RectTransform? joystickRoot;
    public List<Graphic> joystickGraphics = new();
    public RectTransform? actionsContainer;
    public Slider? actionsScaleSlider;
    /// <summary>
    /// The furthest the action buttons may move left of their starting place; they cannot move
    /// right of it.
    /// </summary>
    public float maxActionDisplacement = 200f;
    public float minActionsScale = 0.8f;
    public float maxActionsScale = 1.2f;

    private float currentActionsScale;
    private float currentActionDisplacement;
    /// <summary>
    /// Both starting places are read once in Start, before an offset is applied; reading them later
    /// would count the offset twice.
    /// </summary>
    private Vector2 defaultJoystickPosition;
    private Vector2 defaultActionsContainerPosition;

    public float CurrentActionDisplacement => currentActionDisplacement;

    protected override void Start()
    {
        if (actionsContainer)
            defaultActionsContainerPosition = actionsContainer!.AnchoredPosition;
        if (joystickRoot)
        {
            defaultJoystickPosition = joystickRoot!.AnchoredPosition;
            var offset = ControlSettings.FixedJoystickDisplacement;
            joystickRoot.AnchoredPosition = defaultJoystickPosition + new Vector2(offset.X, offset.Y);
        }
        fixJoystick?.SetIsOnWithoutNotify(ControlSettings.FixedJoystick);
        // The widgets are set silently so that showing stored values does not write them back.
        // Their handlers therefore do not run, and the previews have to be updated by the direct
        // calls that follow.
        deadZoneSlider?.SetValueWithoutNotify(ControlSettings.FixedJoystickDeadZone);
        ScaleDeadZone(ControlSettings.FixedJoystickDeadZone);
        UpdateJoystickLook(ControlSettings.FixedJoystick);
        currentActionsScale = ControlSettings.ActionsScale;
        currentActionDisplacement = ControlSettings.ActionsDisplacement;
        // Turns the stored scale back into a slider position from 0 to 1, the reverse of
        // OnActionsScaleSliderChanged: with limits 0.8 and 1.2, a scale of 1.0 gives 0.2 / 0.4 =
        // 0.5. The two limits must differ.
        actionsScaleSlider?.SetValueWithoutNotify((currentActionsScale - minActionsScale) / (maxActionsScale - minActionsScale));
        UpdateActionsPreview();
        base.Start();
    }

    private void UpdateJoystickLook(bool fixedJoystick)
    {
        fixJoystickTip?.SetActive(fixedJoystick);
        deadZoneSliderContainer?.SetActive(fixedJoystick);
        foreach (var graphic in joystickGraphics)
        {
            if (graphic)
                graphic.Color = fixedJoystick ? activeJoystickColor : inactiveJoystickColor;
        }
    }

    private void ScaleDeadZone(float value)
    {
        if (deadZoneIndicator)
            deadZoneIndicator!.LocalScale = new Vector3(value, value, value);
    }

    private void UpdateActionsPreview()
    {
        // The clamp comes before the check for a container, so the field is in range even without
        // a preview. With the default limit, -190 dragged by -30 becomes -220 and is held at -200.
        currentActionDisplacement = Math.Clamp(currentActionDisplacement, -maxActionDisplacement, 0f);
        if (!actionsContainer)
            return;
        actionsContainer!.AnchoredPosition = defaultActionsContainerPosition + new Vector2(currentActionDisplacement, 0f);
        actionsContainer.Transform.LocalScale = new Vector3(currentActionsScale, currentActionsScale, currentActionsScale);
    }

    public void OnFixHoystickChanged(bool value)
    {
        // DragJoystick reads this setting, so turning it off also stops dragging. The stored
        // offset is left alone and applies again when the joystick is fixed once more.
        ControlSettings.FixedJoystick = value;
        UpdateJoystickLook(value);
    }

    public void OnDeadZoneSliderChanged(float value)
    {
        ControlSettings.FixedJoystickDeadZone = value;
        ScaleDeadZone(value);
    }

    public void OnActionsScaleSliderChanged(float value)
    {
        // Maps the slider's 0 to 1 onto the scale range: with the default limits, 0.75 gives 0.8 +
        // 0.75 * 0.4 = 1.1.
        currentActionsScale = minActionsScale + Math.Clamp(value, 0f, 1f) * (maxActionsScale - minActionsScale);
        ControlSettings.ActionsScale = currentActionsScale;
        UpdateActionsPreview();
    }

    public void OnActionContainerDrag(PointerEventData e) => DragActions(e.Delta.X);

    /// <summary>Moves the action-button preview sideways by <paramref name="dx"/>, within its range, and stores the place.</summary>
    public void DragActions(float dx)
    {
        currentActionDisplacement += dx;
        UpdateActionsPreview();
        // Stored only after UpdateActionsPreview has clamped the field, so the setting receives
        // the limited value and not the raw sum.
        ControlSettings.ActionsDisplacement = currentActionDisplacement;
    }

    public void OnJoystickDrag(PointerEventData e) => DragJoystick(new Vector2(e.Delta.X, e.Delta.Y));

    /// <summary>While the joystick is fixed: moves its preview by <paramref name="delta"/> inside the move area and stores the offset.</summary>
    public void DragJoystick(Vector2 delta)
    {
        if (!ControlSettings.FixedJoystick || !joystickRoot)
            return;
        var p = joystickRoot!.AnchoredPosition + delta;
        if (fixedJoystickMoveArea)
        {
            // The area and the preview share a parent: the area's corners bound the preview's pivot.
            var area = fixedJoystickMoveArea!.Rect;
            var origin = fixedJoystickMoveArea.AnchoredPosition;
            // The rectangle is relative to the area's own position, hence the added origin. An
            // origin of 100 with a rectangle X of -150 and a width of 300 allows -50 to 250.
            p.X = Math.Clamp(p.X, origin.X + area.X, origin.X + area.X + area.Width);
            p.Y = Math.Clamp(p.Y, origin.Y + area.Y, origin.Y + area.Y + area.Height);
        }
        joystickRoot.AnchoredPosition = p;
        // Measured from the starting place, because Start adds it back to that place: a start of
        // (120, 120) and a preview at (150, 100) store (30, -20).
        var offset = p - defaultJoystickPosition;
        ControlSettings.FixedJoystickDisplacement = new Vector3(offset, 0f);
    }
}
