using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// Routes pointer, navigation and text input to UI objects. Devices (the input module, or tests) feed it:
/// <see cref="FeedPointer"/>, <see cref="FeedScroll(Vector2)"/>, <see cref="FeedNavigation"/>, <see cref="FeedSubmit"/>,
/// <see cref="FeedCancel"/>, <see cref="FeedText"/> and <see cref="FeedKey"/>. Each feed is handled at once: the layout is
/// brought up to date, the pointer is hit-tested against every canvas (top-most graphic first) and the
/// handlers found up the hierarchy of the hit run before the call returns. Only the canvases changed since the last
/// pass are laid out again, and the hit test skips every graphic whose cached bounds miss the point. The mouse pointer and wheel are passed on
/// to the developer panels (<see cref="DevGui"/>) when the host has them; over one of their windows the pointer reaches
/// no UI graphic. A press that hits no graphic is reported by <see cref="PressedNothing"/>, the world's one way in. Hover
/// is re-checked at the start of
/// every frame so widgets that move under a resting pointer get their enter and exit. Host thread only.
/// </summary>
public sealed partial class EventSystem : HostSystem
{
    private readonly List<PointerState> pointers = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<(Selectable Selectable, Rect Rect)> tabOrder = new();
    private GameObject? selected;
    private GameObject? dropped;
    private bool selecting;
    private AxisEventData? axisData;
    private BaseEventData? baseData;

    /// <summary>Runs early in the frame so hover is current before behaviours update.</summary>
    public override int Order => -500;

    /// <summary>The event system of the current host (added on first use).</summary>
    public static EventSystem Current => GameHost.Current.GetOrAddSystem<EventSystem>();

    /// <summary>The object navigation, submit and cancel go to; null when nothing is selected.</summary>
    public GameObject? CurrentSelectedGameObject => selected is { IsDestroyed: false } ? selected : null;

    /// <summary>Selected by the first navigation step when nothing is selected; otherwise the first interactable selectable is.</summary>
    public GameObject? FirstSelectedGameObject { get; set; }

    /// <summary>When false, <see cref="FeedNavigation"/>, <see cref="FeedSubmit"/> and <see cref="FeedCancel"/> do nothing.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds of unscaled time within which a second click on the same object counts as a double click.</summary>
    public float DoubleClickTime { get; set; } = 0.3f;

    /// <summary>
    /// Set by the input module when it feeds the pointer and keyboard; the UI drawing module then leaves feeding
    /// to it, so no event arrives twice.
    /// </summary>
    public bool FedByInputModule { get; set; }

    /// <summary>
    /// Raised when a pointer's button goes down over no interface element (nor a developer-panel window): the press
    /// belongs to the world behind the interface. The data is the pointer's tracked one, so a listener may keep it and
    /// read <see cref="PointerEventData.IsPressed"/> and <see cref="PointerEventData.Position"/> while it is held.
    /// </summary>
    public event Action<PointerEventData>? PressedNothing;

    /// <summary>The input field that takes typed text, or null.</summary>
    public InputField? FocusedInputField { get; internal set; }

    /// <summary>True while a selection change is being delivered (selecting again then is refused).</summary>
    public bool AlreadySelecting => selecting;

    /// <summary>Makes <paramref name="target"/> the selection: the old one gets a deselect, the new one a select.</summary>
    public void SetSelectedGameObject(GameObject? target, BaseEventData? eventData = null)
    {
        if (selecting)
        {
            Log.Error($"Attempting to select '{target?.Name}' while already selecting an object.");
            return;
        }
        if (target is { IsDestroyed: true })
            target = null;
        dropped = null;
        if (ReferenceEquals(target, CurrentSelectedGameObject))
            return;
        selecting = true;
        try
        {
            var data = eventData ?? BaseData();
            ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.DeselectHandler);
            selected = target;
            ExecuteEvents.Execute(target, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            selecting = false;
        }
    }

    /// <summary>Every graphic under a screen point that takes hits, top-most first (higher canvas order, then later drawn).</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        var ui = UISystem.Of(Host);
        ui.UpdateLayout();
        var list = ui.graphics;
        using var held = RectTransform.Hold();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            var g = entry.Graphic;
            if (!g.RaycastTarget || !entry.BlocksRaycasts || !g.IsActiveAndEnabled)
                continue;
            // Pruned by bounds before the graphic's own test: the mask's, then its own rectangle when its hit area lies inside it.
            if (entry.Clipped && !entry.Clip.Contains(screenPosition))
                continue;
            if (g.HitAreaInsideRect && !entry.ScreenRect.Contains(screenPosition))
                continue;
            bool hit;
            try
            {
                hit = g.Raycast(screenPosition);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Hit test of '{g.Name}'");
                hit = false;
            }
            if (hit)
                results.Add(new RaycastResult(g.GameObject, g, screenPosition, entry.CanvasOrder, i));
        }
    }

    /// <summary>The top-most graphic under a screen point, or an invalid result.</summary>
    public RaycastResult Raycast(Vector2 screenPosition)
    {
        RaycastAll(screenPosition, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    /// <summary>What a pointer at a screen point is over: the top-most hit, or nothing on a developer-panel window.</summary>
    private RaycastResult PointerHit(Vector2 position)
    {
        if (Host.GetSystem<DevGui>() is { } devGui && devGui.IsOverWindow(position))
            return default;
        return Raycast(position);
    }

    /// <summary>Re-checks what each resting pointer is over, so moving or appearing widgets get enter and exit.</summary>
    public override void BeginFrame()
    {
        if (pointers.Count == 0)
            return;
        bool laidOut = false;
        for (int i = 0; i < pointers.Count; i++)
        {
            var data = pointers[i].Data[0];
            if (!data.HasPosition)
                continue;
            if (!laidOut)
            {
                UISystem.Of(Host).UpdateLayout();
                laidOut = true;
            }
            var hit = PointerHit(data.Position);
            data.PointerCurrentRaycast = hit;
            HandleEnterExit(data, hit.GameObject);
        }
    }

    public override void Dispose()
    {
        PressedNothing = null;
        pointers.Clear();
        selected = null;
        FocusedInputField = null;
    }

    private BaseEventData BaseData()
    {
        var data = baseData ??= new BaseEventData(this);
        data.Reset();
        return data;
    }

    private PointerState? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
                return pointers[i];
        }
        return null;
    }

    private PointerState FindOrAdd(int id)
    {
        var state = Find(id);
        if (state != null)
            return state;
        state = new PointerState(id, this);
        pointers.Add(state);
        return state;
    }
}
