/*
 * Turns pointer events into virtual axis values and moves the stick graphics to match. OnEnable
 * registers the axes and OnDisable unregisters them; Start works out the home position that
 * ReturnHome uses. A press sets the centre, drags move the knob within its travel and write the
 * axes, and a release brings it all back home. The calculations share m_StartPos, the current
 * centre, which has to be set before ClampedPosition or UpdateVirtualAxes is called.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework.UI;

/// <summary>
/// The on-screen movement stick: a finger's drag becomes two virtual input axes that the hero's movement reads.
/// A floating stick puts its base where the finger lands; a fixed one stays at its place and ignores drags until
/// the finger leaves its dead zone. Screen space is y-down, so the vertical axis is positive for an upward drag.
/// </summary>
public class TouchJoystick : CustomPointerEventHandler
{
    public enum AxisOption
    {
        Both = 0,
        OnlyHorizontal = 1,
        OnlyVertical = 2,
    }

    public bool Fixed;
    public float FixedDeadZone = 25f;
    public RectTransform? Stick, StickRoot, StickGlow;
    public Graphic? StickRootGraphicElement, StickGlowGraphicElement;
    public float StickRootActiveAlpha = 1f;
    public float StickRootInactiveAlpha = 0.5f;
    public float StickRootFadeTime = 0.5f;
    public int MovementRange = 100;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    /// <summary>
    /// Start reads this as an offset in the layout's anchored units and then rewrites it as the
    /// resulting shift in screen space, the form in which it is later added to m_InitialPos.
    /// </summary>
    public Vector3 localDisplacement;

    private Vector3 m_StartPos;
    /// <summary>
    /// Screen position of the knob before any displacement. Adding localDisplacement gives the home
    /// position.
    /// </summary>
    private Vector3 m_InitialPos;
    private bool m_UseX, m_UseY;
    /// <summary>
    /// Latched once the finger has left the dead zone, so the knob can be steered back through the
    /// centre in the same drag. The next press on a fixed stick evaluates it anew.
    /// </summary>
    private bool fixedOutOfDeadZone;
    private bool started;

    public void SetLocalDisplacement(Vector3 displacement) => localDisplacement = displacement;

    /// <summary>Current axis values, as written to the virtual layer.</summary>
    public Vector2 Axes { get; private set; }

    /// <summary>
    /// Converts lengths given in layout units, such as the travel and the dead zone, to screen
    /// units.
    /// </summary>
    private float CanvasScale => StickRoot ? StickRoot!.ScreenScale.X : 1f;

    protected override void OnEnable()
    {
        // Evaluated on enable, so the axes that OnDisable unregisters are those registered here,
        // even if axesToUse changes in between.
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (m_UseX)
            Input.Virtual.RegisterAxis(horizontalAxisName);
        if (m_UseY)
            Input.Virtual.RegisterAxis(verticalAxisName);
        Fade(StickRootInactiveAlpha, 0f);
        SetParts(true);
        // Before Start the home position is unknown, and going home would put the stick at the
        // screen's origin.
        if (started)
            ReturnHome();
    }

    protected override void Start()
    {
        if (!Stick)
            return;
        // The position is read before the offset is applied and again after it; the difference is
        // the displacement in screen units, whatever the canvas scale.
        m_InitialPos = ToVector3(Stick!.PivotScreenPosition);
        Stick.AnchoredPosition += new Vector2(localDisplacement.X, localDisplacement.Y);
        localDisplacement = ToVector3(Stick.PivotScreenPosition) - m_InitialPos;
        started = true;
        ReturnHome();
        Fade(StickRootInactiveAlpha, 0f);
    }

    protected override void OnDisable()
    {
        if (m_UseX)
            Input.Virtual.UnregisterAxis(horizontalAxisName);
        if (m_UseY)
            Input.Virtual.UnregisterAxis(verticalAxisName);
        Axes = Vector2.Zero;
        SetParts(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        Fade(StickRootActiveAlpha, StickRootFadeTime);
        var p = ToVector3(eventData.Position);
        if (Fixed)
        {
            m_StartPos = m_InitialPos + localDisplacement;
            // Has to come before the parts are placed below, since the zone is measured from where
            // the base stands now.
            fixedOutOfDeadZone = OutOfDeadZone(p);
        }
        else
        {
            m_StartPos = p;
        }
        PlaceAt(StickRoot, m_StartPos);
        PlaceAt(StickGlow, m_StartPos);
        PlaceAt(Stick, ClampedPosition(p));
        // Passing the centre writes zero axes, so a press alone moves nothing, even where a fixed
        // stick's knob is drawn off centre. Movement starts with the first accepted drag.
        UpdateVirtualAxes(m_StartPos);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        var p = ToVector3(eventData.Position);
        if (Fixed && !fixedOutOfDeadZone)
        {
            if (!OutOfDeadZone(p))
                return;
            fixedOutOfDeadZone = true;
        }
        var knob = ClampedPosition(p);
        PlaceAt(Stick, knob);
        TurnGlow(knob);
        UpdateVirtualAxes(knob);
    }

    // The glow points from the stick's centre to the knob once the knob has left the centre.
    private void TurnGlow(Vector3 knob)
    {
        if (!StickGlow)
            return;
        var glow = ToVector3(StickGlow!.PivotScreenPosition);
        var along = knob - glow;
        // Knob and glow at nearly the same point give no direction to turn to, so the last
        // rotation stays.
        if (along.LengthSquared() <= 1f)
            return;
        StickGlow.Transform.Rotation = Quat.LookRotation(along, Vec3.Up) * Quat.AngleAxis(-90f, Vec3.Up);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        Fade(StickRootInactiveAlpha, StickRootFadeTime);
        ReturnHome();
    }

    /// <summary>The knob's place for a pointer position: whole-unit offsets, at most the travel from the centre.</summary>
    public Vector3 ClampedPosition(Vector3 p)
    {
        // Truncation goes towards zero, so 3.7 becomes 3 and -3.7 becomes -3. An unused axis keeps
        // the knob on the centre line.
        var offset = new Vector3(m_UseX ? MathF.Truncate(p.X - m_StartPos.X) : 0f, m_UseY ? MathF.Truncate(p.Y - m_StartPos.Y) : 0f, 0f);
        float range = MovementRange * CanvasScale;
        // Shortens the offset but keeps its direction: with a range of 100, (300, 400) has length
        // 500 and becomes (60, 80).
        if (offset.Length() > range)
            offset = Vector3.Normalize(offset) * range;
        return m_StartPos + offset;
    }

    private bool OutOfDeadZone(Vector3 p)
    {
        var root = StickRoot ? ToVector3(StickRoot!.PivotScreenPosition) : m_StartPos;
        float zone = FixedDeadZone * CanvasScale;
        float dx = root.X - p.X, dy = root.Y - p.Y;
        // Compares squares, which spares the root. A point exactly on the edge is still inside:
        // for a zone of 25, offsets of 15 and 20 give 625, which is not greater than 625.
        return dx * dx + dy * dy > zone * zone;
    }

    private void ReturnHome()
    {
        // The centre must be reset first: the axes are measured from it, so passing the same point
        // at the end yields zero.
        m_StartPos = m_InitialPos + localDisplacement;
        PlaceAt(Stick, m_StartPos);
        PlaceAt(StickRoot, m_StartPos);
        PlaceAt(StickGlow, m_StartPos);
        UpdateVirtualAxes(m_StartPos);
    }

    private void UpdateVirtualAxes(Vector3 v)
    {
        // The axis is the knob's distance from the centre divided by MovementRange: with 100, a
        // knob 50 to the right gives 0.5, and one 30 higher on the screen gives 0.3 after the sign
        // flip.
        float h = m_UseX ? (v.X - m_StartPos.X) / MovementRange : 0f;
        float y = m_UseY ? -(v.Y - m_StartPos.Y) / MovementRange : 0f;
        Axes = new Vector2(h, y);
        if (m_UseX)
            Input.Virtual.SetAxis(horizontalAxisName, h);
        if (m_UseY)
            Input.Virtual.SetAxis(verticalAxisName, y);
    }

    private void Fade(float alpha, float time)
    {
        StickRootGraphicElement?.CrossFadeAlpha(alpha, time);
        StickGlowGraphicElement?.CrossFadeAlpha(alpha, time);
    }

    private void SetParts(bool active)
    {
        if (StickRoot)
            StickRoot!.GameObject.SetActive(active);
        if (StickGlow)
            StickGlow!.GameObject.SetActive(active);
        if (Stick)
            Stick!.GameObject.SetActive(active);
    }

    private static void PlaceAt(RectTransform? rect, Vector3 at)
    {
        if (rect)
            rect!.SetPivotScreenPosition(new Vector2(at.X, at.Y));
    }

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);
}
