/*
 * Turns raw pointer samples into UI events. FeedPointer updates the pointer's state, raycasts,
 * settles hover and then runs press, drag and release; ProcessPress records the targets that the
 * later two steps act on. A pointer has one event data object per button: position and current hit
 * are written to all of them, hover lives in entry 0, and press and drag state belong to the
 * button fed. Scrolling and hover queries rely on an earlier FeedPointer for that pointer, and
 * RemovePointer ends its presses and hover before forgetting it.
 */
using System.Numerics;

namespace Ostrel.Platform.UI;

// Pointers: press, drag, release and click, wheel, and hover enter and exit as the hit under a pointer changes.
public sealed partial class EventSystem
{
    /// <summary>True when the pointer is over a UI graphic that takes hits.</summary>
    public bool IsPointerOverGameObject(int pointerId = PointerEventData.kMousePointerId)
    {
        var state = Find(pointerId);
        return state != null && state.Data[0].PointerEnter is { IsDestroyed: false };
    }

    /// <summary>The tracked data of a pointer's button, or null before the pointer was fed.</summary>
    public PointerEventData? GetPointerData(int pointerId, PointerButton button = PointerButton.Left)
        => Find(pointerId)?.Data[(int)button];

    /// <summary>
    /// Feeds a pointer's position and whether <paramref name="button"/> is held. Raises, in order: exit and enter
    /// as the top-most hit changes; on a new press, down (and selection of the pressed selectable); while held, begin
    /// drag past <see cref="DragThreshold"/> and drag; on release, up, then click when released over the pressed object
    /// and no drag happened, then drop and end drag.
    /// </summary>
    public void FeedPointer(int pointerId, Vector2 position, bool pressed, PointerButton button = PointerButton.Left)
    {
        // A non-finite sample is dropped before any state changes, so a held press stays held.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            return;
        if (pointerId == PointerEventData.kMousePointerId && button == PointerButton.Left)
            Host.GetSystem<DevGui>()?.FeedPointer(position, pressed);
        UISystem.Of(Host).UpdateLayout();
        var state = FindOrAdd(pointerId);
        var data = state.Data[(int)button];
        for (int b = 0; b < state.Data.Length; b++)
        {
            var d = state.Data[b];
            // Movement counts from this pointer's previous feed, whichever button that was for:
            // (10, 5) to (13, 5) gives (3, 0), and a first feed gives zero.
            d.Delta = d.HasPosition ? position - d.Position : Vector2.Zero;
            d.Position = position;
            d.HasPosition = true;
        }
        // A developer window covers the UI: the hit becomes empty, so hovered objects get exits,
        // yet a press there is not reported as having hit nothing.
        bool overPanel = Host.GetSystem<DevGui>() is { } devGui && devGui.IsOverWindow(position);
        var hit = overPanel ? default : Raycast(position);
        for (int b = 0; b < state.Data.Length; b++)
            state.Data[b].PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        HandleEnterExit(state.Data[0], over);
        // Read before ProcessPress changes it; press and release act on the change of state, so
        // repeated held samples only drag.
        bool wasPressed = data.IsPressed;
        if (pressed && !wasPressed)
        {
            ProcessPress(data, over);
            if (over == null && !overPanel)
                ReportPressedNothing(data);
        }
        if (pressed)
            ProcessDrag(data);
        if (!pressed && wasPressed)
            ProcessRelease(data, over);
    }

    /// <summary>Feeds mouse-wheel movement at the mouse pointer's last position (positive y scrolls toward the top).</summary>
    public void FeedScroll(Vector2 delta) => FeedScroll(PointerEventData.kMousePointerId, delta);

    /// <summary>Feeds wheel movement for a pointer: the scroll handler up the hierarchy of the hit under it gets it.</summary>
    public void FeedScroll(int pointerId, Vector2 delta)
    {
        if (delta == Vector2.Zero || !float.IsFinite(delta.X) || !float.IsFinite(delta.Y))
            return;
        if (pointerId == PointerEventData.kMousePointerId)
            Host.GetSystem<DevGui>()?.FeedScroll(delta);
        var state = Find(pointerId);
        if (state == null || !state.Data[0].HasPosition)
            return;
        UISystem.Of(Host).UpdateLayout();
        var data = state.Data[0];
        // The hit is looked up again because layout may have moved content under a resting
        // pointer.
        var hit = PointerHit(data.Position);
        data.PointerCurrentRaycast = hit;
        data.ScrollDelta = delta;
        data.Reset();
        ExecuteEvents.ExecuteHierarchy(hit.GameObject, data, ExecuteEvents.ScrollHandler);
        // The data object is reused, so the wheel movement must not leak into later events.
        data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Forgets a pointer (a lifted touch): its hovered objects get exits and a held press is released.</summary>
    public void RemovePointer(int pointerId)
    {
        var state = Find(pointerId);
        if (state == null)
            return;
        // Releases use the last known hit, so a lifted touch can still click. They come before the
        // exits, and the state is removed last so handlers can still find the pointer by its id.
        for (int b = 0; b < state.Data.Length; b++)
        {
            if (state.Data[b].IsPressed)
                ProcessRelease(state.Data[b], state.Data[b].PointerCurrentRaycast.GameObject);
        }
        HandleEnterExit(state.Data[0], null);
        pointers.Remove(state);
    }

    private void ProcessPress(PointerEventData data, GameObject? over)
    {
        data.Reset();
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Pressing outside the selection (or on something that is not selectable) clears it.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Done before the down event, so a selection made by a down handler survives.
        if (!ReferenceEquals(selectHandler, CurrentSelectedGameObject))
            SetSelectedGameObject(null, data);

        // An object that handles clicks but not presses still becomes the press target; otherwise
        // its release could never click.
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Host.Time.UnscaledTime;
        // Time runs from press to press on the same object. With a DoubleClickTime of 0.3, presses
        // at 1.0, 1.2 and 1.4 count 1, 2 and 3.
        if (pressed != null && ReferenceEquals(pressed, data.LastPress) && now - data.ClickTime < DoubleClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.LastPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
    }

    /// <summary>
    /// Listener exceptions are logged here so that the rest of the pointer feed still runs.
    /// </summary>
    private void ReportPressedNothing(PointerEventData data)
    {
        try
        {
            PressedNothing?.Invoke(data);
        }
        catch (Exception e)
        {
            Log.Exception(e, "World press listener");
        }
    }

    private void ProcessDrag(PointerEventData data)
    {
        // Without a drag target the click stays eligible however far the pointer moves.
        if (data.PointerDrag is not { IsDestroyed: false } dragTarget)
            return;
        // Distance is taken from the press position, so small moves add up: with a threshold of
        // 10, steps of 4 along a line start the drag on the third (12).
        if (!data.Dragging && (data.Position - data.PressPosition).Length() >= DragThreshold)
        {
            ExecuteEvents.Execute(dragTarget, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging)
            return;
        // When an ancestor takes the drag, as with a button inside a scrolling list, the pressed
        // object gets its up event now. Clearing it keeps the release from sending a second one.
        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, dragTarget))
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        data.EligibleForClick = false;
        if (data.Delta != Vector2.Zero)
            ExecuteEvents.Execute(dragTarget, data, ExecuteEvents.DragHandler);
    }

    private void ProcessRelease(PointerEventData data, GameObject? over)
    {
        data.Reset();
        data.IsPressed = false;
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        // The click handler is sought upward from the object under the pointer, so releasing over
        // a child of the pressed object still clicks.
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        else if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        // Dragging and PointerDrag are cleared only after this event, so drop and end-drag
        // handlers can still read them.
        if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    private static void HandleEnterExit(PointerEventData data, GameObject? newEnter)
    {
        if (newEnter is { IsDestroyed: true })
            newEnter = null;
        if (newEnter == null || data.PointerEnter == null)
        {
            // With no new object there is no shared ancestor to stop at, so the whole hovered
            // chain exits.
            for (int i = data.Hovered.Count - 1; i >= 0; i--)
                ExecuteEvents.Execute(data.Hovered[i], data, ExecuteEvents.PointerExitHandler);
            data.Hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (ReferenceEquals(data.PointerEnter, newEnter) && data.PointerEnter != null)
            return;
        // Shared ancestors get neither event: moving from Panel/A to Panel/B exits A and enters B,
        // while Panel hears nothing.
        var common = FindCommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }
        // Set between the two walks: exit handlers still see the old object, enter handlers the
        // new one.
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

    /// <summary>
    /// Returns the nearest shared ancestor, which may be one of the two objects itself; null, for a
    /// missing object or separate trees, lets the callers' walks run to the root.
    /// </summary>
    private static GameObject? FindCommonRoot(GameObject? a, GameObject? b)
    {
        if (a == null || b == null)
            return null;
        for (var t1 = a.Transform; t1 != null; t1 = t1.Parent)
        {
            for (var t2 = b.Transform; t2 != null; t2 = t2.Parent)
            {
                if (ReferenceEquals(t1, t2))
                    return t1.GameObject;
            }
        }
        return null;
    }

    private sealed class PointerState
    {
        public PointerState(int id, EventSystem system)
        {
            Id = id;
            // Indexed by the PointerButton value, so button values must stay within 0 to 2 unless
            // this array grows.
            Data = new PointerEventData[3];
            for (int b = 0; b < Data.Length; b++)
                Data[b] = new PointerEventData(system) { PointerId = id, Button = (PointerButton)b };
        }

        public int Id { get; }

        public PointerEventData[] Data { get; }
    }
}
