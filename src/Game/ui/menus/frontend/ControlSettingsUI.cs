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
    public float maxActionDisplacement = 200f;
    public float minActionsScale = 0.8f;
    public float maxActionsScale = 1.2f;

    private float currentActionsScale;
    private float currentActionDisplacement;
    private Vector3 defaultJoystickPosition;
    private Vector3 defaultActionsContainerPosition;

    public float CurrentActionDisplacement => currentActionDisplacement;

    protected override void Start()
    {
        if (actionsContainer)
            defaultActionsContainerPosition = actionsContainer!.Transform.LocalPosition;
        if (joystickRoot)
        {
            defaultJoystickPosition = joystickRoot!.Transform.LocalPosition;
            joystickRoot.Transform.LocalPosition = defaultJoystickPosition + ControlSettings.FixedJoystickDisplacement;
        }
        fixJoystick?.SetIsOnWithoutNotify(ControlSettings.FixedJoystick);
        deadZoneSlider?.SetValueWithoutNotify(ControlSettings.FixedJoystickDeadZone);
        ScaleDeadZone(ControlSettings.FixedJoystickDeadZone);
        UpdateJoystickLook(ControlSettings.FixedJoystick);
        currentActionsScale = ControlSettings.ActionsScale;
        currentActionDisplacement = ControlSettings.ActionsDisplacement;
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
        currentActionDisplacement = Math.Clamp(currentActionDisplacement, -maxActionDisplacement, 0f);
        if (!actionsContainer)
            return;
        actionsContainer!.Transform.LocalPosition = defaultActionsContainerPosition + new Vector3(currentActionDisplacement, 0f, 0f);
        actionsContainer.Transform.LocalScale = new Vector3(currentActionsScale, currentActionsScale, currentActionsScale);
    }

    public void OnFixHoystickChanged(bool value)
    {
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
        ControlSettings.ActionsDisplacement = currentActionDisplacement;
    }

    public void OnJoystickDrag(PointerEventData e) => DragJoystick(new Vector2(e.Delta.X, e.Delta.Y));

    /// <summary>While the joystick is fixed: moves its preview by <paramref name="delta"/> inside the move area and stores the offset.</summary>
    public void DragJoystick(Vector2 delta)
    {
        if (!ControlSettings.FixedJoystick || !joystickRoot)
            return;
        var t = joystickRoot!.Transform;
        var p = t.LocalPosition + new Vector3(delta, 0f);
        if (fixedJoystickMoveArea)
        {
            var area = fixedJoystickMoveArea!.Rect;
            var origin = fixedJoystickMoveArea.Transform.LocalPosition;
            p.X = Math.Clamp(p.X, origin.X + area.XMin, origin.X + area.XMax);
            p.Y = Math.Clamp(p.Y, origin.Y + area.YMin, origin.Y + area.YMax);
        }
        t.LocalPosition = p;
        ControlSettings.FixedJoystickDisplacement = p - defaultJoystickPosition;
    }
}
