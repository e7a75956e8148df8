using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.UI;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The application-wide virtual cursor: the stick moves the system pointer (750 pixels a second at full deflection
/// on a 1080-pixel-high screen, scaled with the screen's height, in real time) and the submit button clicks what lies
/// under it: pointer-down on the press, pointer-up and click on the next frame. The screen manager's states switch it
/// on in menus and off in play.
/// </summary>
public class CursorController : Behaviour
{
    public const string kTemplateName = "Cursor controller";

    private static readonly HostLocal<CursorController?> instance = new();

    public bool hideOnStart;
    public bool showCursonOnMove = true;
    public Axis2DInput? axisInput;
    public ButtonInput? submitInput;
    public float cursorSpeedScale = 750f;
    public float targetScreenHeight = 1080f;
    /// <summary>Picture of the pointer, drawn at its position with the hot spot at its top-left corner; null keeps the system pointer.</summary>
    public Sprite? cursorTexture;

    private Vector2 accumulatedDelta;
    private int lastScreenHeight;
    private float screenSpeedMult = 1f;
    private bool isSubmitPressed;
    private readonly List<RaycastResult> raycastResults = new();
    private GameObject? lastSubmitRaycastObject;
    private bool cursorVisibilityState = true;

    public bool EnableMovement { get; set; } = true;

    public bool EnableClickSimulation { get; set; } = true;

    public bool IsVisible => cursorVisibilityState;

    /// <summary>The one controller; made from the "Cursor controller" template (or bare) on first use.</summary>
    public static CursorController Instance
    {
        get
        {
            var current = instance.Value;
            if (current)
                return current!;
            var template = GameHost.Current.Templates.Get(kTemplateName);
            var go = template ? EngineObject.Instantiate(template!) : new GameObject(kTemplateName);
            DontDestroyOnLoad(go);
            return go.GetComponent<CursorController>() ?? go.AddComponent<CursorController>();
        }
    }

    /// <summary>The controller, made from its template when the game has registered one; null otherwise (bare test scenes).</summary>
    public static CursorController? Configured
    {
        get
        {
            var current = Current;
            if (current)
                return current;
            var host = GameHost.CurrentOrNull;
            return host != null && host.Templates.Contains(kTemplateName) ? Instance : null;
        }
    }

    /// <summary>The registered controller without making one.</summary>
    public static CursorController? Current => instance.Value ? instance.Value : null;

    protected override void Awake()
    {
        if (instance.Value && !ReferenceEquals(instance.Value, this))
            Log.Error("CursorController singleton");
        instance.Value = this;
    }

    protected override void Start()
    {
        ApplyCursorTexture();
        if (!hideOnStart)
        {
            SetVisibility(true);
            return;
        }
        Input.System.Mouse.PointerVisible = false;
        cursorVisibilityState = false;
        isSubmitPressed = false;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            ApplyCursorTexture();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance.Value, this))
            instance.Value = null;
        var mouse = Input.System.Mouse;
        if (cursorTexture && ReferenceEquals(mouse.PointerImage, cursorTexture))
            mouse.PointerImage = null;
    }

    private void ApplyCursorTexture()
    {
        if (cursorTexture)
            Input.System.Mouse.PointerImage = cursorTexture;
    }

    public void SetVisibility(bool visible)
    {
        Input.System.Mouse.PointerVisible = visible;
        cursorVisibilityState = visible;
        if (visible)
        {
            if (submitInput)
                submitInput!.Enabled = true;
            if (axisInput)
                axisInput!.Enabled = true;
        }
        else
        {
            isSubmitPressed = false;
        }
    }

    protected override void Update()
    {
        SetScreenHeight(Screen.Height);
        if (submitInput)
            submitInput!.Update();
        if (axisInput)
            axisInput!.Update();
        var mouse = Input.System.Mouse;
        if (!mouse.IsPresent)
            return;
        if (EnableClickSimulation && cursorVisibilityState)
            SimulateClick(mouse.Position);
        if (!cursorVisibilityState)
        {
            if (showCursonOnMove && mouse.Delta != Vector2.Zero)
                SetVisibility(true);
            if (!cursorVisibilityState)
                return;
        }
        if (EnableMovement && axisInput)
            Move(axisInput!.Get, Time.UnscaledDeltaTime);
    }

    /// <summary>The speed follows the screen's height: full speed at <see cref="targetScreenHeight"/>.</summary>
    public void SetScreenHeight(int height)
    {
        if (height == lastScreenHeight)
            return;
        lastScreenHeight = height;
        screenSpeedMult = height / targetScreenHeight;
    }

    /// <summary>Moves the pointer by a stick value over one frame; sub-pixel movement is kept for later frames.</summary>
    public void Move(Vector2 v, float unscaledDeltaTime)
    {
        float length = v.Length();
        if (length == 0f)
            return;
        var direction = length > 0.00001f ? v / length : Vector2.Zero;
        float magnitude = MathF.Min(length, 1f);
        // The stick's up is the screen's up; screen y grows downwards.
        var step = direction * magnitude * unscaledDeltaTime * cursorSpeedScale * screenSpeedMult;
        accumulatedDelta += new Vector2(step.X, -step.Y);
        int dx = TakeWhole(ref accumulatedDelta.X);
        int dy = TakeWhole(ref accumulatedDelta.Y);
        if (dx != 0 || dy != 0)
            Input.System.Mouse.Warp(new Vector2(dx, dy));
    }

    private static int TakeWhole(ref float value)
    {
        if (MathF.Abs(value) < 1f)
            return 0;
        int whole = (int)MathF.Truncate(value);
        value -= whole;
        return whole;
    }

    private void SimulateClick(Vector2 at)
    {
        var events = EventSystem.Current;
        if (isSubmitPressed)
        {
            isSubmitPressed = false;
            var target = lastSubmitRaycastObject;
            lastSubmitRaycastObject = null;
            if (!target)
                return;
            var up = new PointerEventData(events) { Position = at, PressPosition = at };
            ExecuteEvents.ExecuteHierarchy(target, up, ExecuteEvents.PointerUpHandler);
            if (ExecuteEvents.GetEventHandler<IPointerClickHandler>(target))
                ExecuteEvents.ExecuteHierarchy(target, up, ExecuteEvents.PointerClickHandler);
            else
                events.SetSelectedGameObject(null);
            return;
        }
        if (!submitInput || !submitInput!.PressedInThisFrame)
            return;
        isSubmitPressed = true;
        lastSubmitRaycastObject = null;
        raycastResults.Clear();
        events.RaycastAll(at, raycastResults);
        if (raycastResults.Count == 0 || !raycastResults[0].GameObject)
            return;
        var hit = raycastResults[0].GameObject!;
        var data = new PointerEventData(events) { Position = at, PressPosition = at };
        var handled = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDownHandler);
        if (!handled)
            handled = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (handled)
        {
            events.SetSelectedGameObject(hit);
            lastSubmitRaycastObject = hit;
        }
    }
}
