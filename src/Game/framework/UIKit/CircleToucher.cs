using System.Globalization;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Picks, for a touched screen point, the nearest marked object whose projected pivot lies within a touch circle.
/// The circle's radius follows the screen's pixel density (density^(20/27)), or a share of the screen's width when no
/// density is reported; it is worked out on the first frame and again when the screen's size changes. In debug mode
/// every mark's circle is drawn, green for the last pick and red for the others.
/// </summary>
public class CircleToucher : Behaviour, IDevGuiHandler
{
    public const float kDensityExponent = 20f / 27f;

    private static readonly Color kPickedColor = new(0f, 1f, 0f, 0.5f);
    private static readonly Color kOtherColor = new(1f, 0f, 0f, 0.5f);

    [SerializeField] public float dpiFactor = 1f;
    [SerializeField] public Camera? TargetCamera;
    [SerializeField] public float circleRatioFactor = 26f;
    [SerializeField] public float radiusScale = 1f;

    private readonly Dictionary<CircleTouchable, Vector3> touchObjectMap = new();
    private readonly List<CircleTouchable> dropped = new();
    private CircleTouchable? lastTouched;
    private bool debugMode;
    private Vector2 lastScreenSize;
    private Vector2 tempVect;
    private DevGui? gui;

    /// <summary>The touch radius in screen pixels; the console may set it until the screen's size next changes.</summary>
    public float CircleRadius { get; set; }

    /// <summary>The result of the last pick.</summary>
    public CircleTouchable? LastTouched => lastTouched;

    /// <summary>The point of the last pick.</summary>
    public Vector2 LastPoint => tempVect;

    public bool DebugMode => debugMode;

    /// <summary>The radius rule for a screen: density^(20/27), or width / <paramref name="ratioFactor"/> without a density.</summary>
    public static float RadiusFor(float dpi, float width, float ratioFactor)
        => dpi != 0f ? MathF.Pow(dpi, kDensityExponent) : width / ratioFactor;

    protected override void Start() => UpdateRadius();

    protected override void Update()
    {
        if (Screen.Width != lastScreenSize.X || Screen.Height != lastScreenSize.Y)
            UpdateRadius();
    }

    protected override void OnDestroy() => SetDebugView(false);

    /// <summary>
    /// The enabled mark on an active object whose projected pivot is nearest to (x, y) and at most radius scale ×
    /// circle radius × its scale factor away; the later of two at equal distance wins. Marks behind the camera are
    /// passed over. Null when none holds the point.
    /// </summary>
    public CircleTouchable? CheckPoint(float x, float y)
    {
        lastTouched = null;
        tempVect = new Vector2(x, y);
        var camera = TargetCamera != null ? TargetCamera : Camera.Main;
        if (camera == null)
            return null;
        float bestDistance = float.MaxValue;
        var list = CircleTouchable.All;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Enabled || !t.GameObject.ActiveInHierarchy)
                continue;
            var screen = camera.WorldToScreenPoint(t.PivotPosition);
            if (screen.Z <= 0f)
                continue;
            float distance = Vector2.Distance(tempVect, new Vector2(screen.X, screen.Y));
            if (distance <= radiusScale * CircleRadius * t.scaleFactor && distance <= bestDistance)
            {
                lastTouched = t;
                bestDistance = distance;
            }
        }
        return lastTouched;
    }

    [ConsoleCommand]
    public void CircleToucher_SetRadius(float circleRadius) => CircleRadius = circleRadius;

    [ConsoleCommand]
    public void CircleToucher_SetRadiusScale(float scale) => radiusScale = scale;

    [ConsoleCommand]
    public void CircleToucher_SetDebugMode(bool on)
    {
        debugMode = on;
        SetDebugView(on);
    }

    void IDevGuiHandler.OnDevGui(DevGui gui)
    {
        if (!debugMode || gui.CurrentEvent.Type != DevGuiEventType.Repaint)
            return;
        var camera = TargetCamera != null ? TargetCamera : Camera.Main;
        if (camera == null)
            return;
        dropped.Clear();
        foreach (var mark in touchObjectMap.Keys)
        {
            if (!mark)
                dropped.Add(mark);
        }
        foreach (var mark in dropped)
            touchObjectMap.Remove(mark);
        var list = CircleTouchable.All;
        for (int i = 0; i < list.Count; i++)
            touchObjectMap[list[i]] = camera.WorldToScreenPoint(list[i].PivotPosition);
        foreach (var (mark, screen) in touchObjectMap)
        {
            float side = 2f * CircleRadius * radiusScale * mark.scaleFactor;
            var color = ReferenceEquals(mark, lastTouched) ? kPickedColor : kOtherColor;
            gui.DrawRect(new Rect(screen.X - side / 2f, screen.Y - side / 2f, side, side), color);
        }
    }

    private void UpdateRadius()
    {
        float dpi = Screen.Dpi;
        CircleRadius = RadiusFor(dpi, Screen.Width, circleRatioFactor);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Screen DPI is {0}, touch circle radius has been set to {1}", dpi, CircleRadius));
        lastScreenSize = new Vector2(Screen.Width, Screen.Height);
    }

    private void SetDebugView(bool on)
    {
        if (on && gui == null)
        {
            gui = DevGui.Current;
            gui.Register(this);
        }
        else if (!on && gui != null)
        {
            gui.Unregister(this);
            gui = null;
        }
    }
}
