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
public sealed class EventSystem : HostSystem
{
    private readonly List<PointerState> pointers = new();
    private readonly List<RaycastResult> hits = new();
    private readonly List<(Selectable Selectable, Rect Rect)> tabOrder = new();
    private GameObject? selected;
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
            d.Delta = d.HasPosition ? position - d.Position : Vector2.Zero;
            d.Position = position;
            d.HasPosition = true;
        }
        bool overPanel = Host.GetSystem<DevGui>() is { } devGui && devGui.IsOverWindow(position);
        var hit = overPanel ? default : Raycast(position);
        for (int b = 0; b < state.Data.Length; b++)
            state.Data[b].PointerCurrentRaycast = hit;
        var over = hit.GameObject;

        HandleEnterExit(state.Data[0], over);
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
        var hit = PointerHit(data.Position);
        data.PointerCurrentRaycast = hit;
        data.ScrollDelta = delta;
        data.Reset();
        ExecuteEvents.ExecuteHierarchy(hit.GameObject, data, ExecuteEvents.ScrollHandler);
        data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>
    /// A navigation step. With nothing selected it selects <see cref="FirstSelectedGameObject"/> (when active) or the
    /// first interactable selectable in draw order; otherwise the selection gets a move event (selectables move the
    /// selection to their neighbour in that direction).
    /// </summary>
    public void FeedNavigation(MoveDirection direction)
    {
        if (!SendNavigationEvents || direction == MoveDirection.None)
            return;
        UISystem.Of(Host).UpdateLayout();
        var current = CurrentSelectedGameObject;
        if (!IsUsable(current))
        {
            SelectFirst();
            return;
        }
        var data = axisData ??= new AxisEventData(this);
        data.Reset();
        data.MoveDir = direction;
        ExecuteEvents.Execute(current, data, ExecuteEvents.MoveHandler);
    }

    /// <summary>
    /// Tab (or Shift+Tab with <paramref name="backwards"/>): the selection moves to the next (previous) interactable
    /// selectable in reading order, row by row from the top and left to right in a row, wrapping at the ends. With
    /// nothing usable selected the first one in that order (the last, going back) is selected.
    /// </summary>
    public void FeedTab(bool backwards = false)
    {
        if (!SendNavigationEvents)
            return;
        var ui = UISystem.Of(Host);
        ui.UpdateLayout();
        tabOrder.Clear();
        var list = ui.selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.IsInteractable() && s.Navigation.Mode != NavigationMode.None && s.GameObject.GetComponent<RectTransform>() is { } rect)
                tabOrder.Add((s, rect.GetScreenRect()));
        }
        if (tabOrder.Count == 0)
            return;
        tabOrder.Sort(static (a, b) =>
        {
            // One row while the rectangles overlap vertically by their centres.
            bool sameRow = MathF.Abs(a.Rect.Center.Y - b.Rect.Center.Y) < MathF.Min(a.Rect.Height, b.Rect.Height) * 0.5f;
            return sameRow ? a.Rect.X.CompareTo(b.Rect.X) : a.Rect.Center.Y.CompareTo(b.Rect.Center.Y);
        });
        int at = -1;
        var current = CurrentSelectedGameObject;
        for (int i = 0; i < tabOrder.Count; i++)
        {
            if (ReferenceEquals(tabOrder[i].Selectable.GameObject, current))
                at = i;
        }
        int next = at < 0 ? (backwards ? tabOrder.Count - 1 : 0) : (at + (backwards ? tabOrder.Count - 1 : 1)) % tabOrder.Count;
        var target = tabOrder[next].Selectable;
        tabOrder.Clear();
        target.Select();
    }

    /// <summary>The submit input (gamepad A, Enter when no field has focus): the selection gets a submit event.</summary>
    public void FeedSubmit()
    {
        if (!SendNavigationEvents)
            return;
        UISystem.Of(Host).UpdateLayout();
        ExecuteEvents.Execute(CurrentSelectedGameObject, BaseData(), ExecuteEvents.SubmitHandler);
    }

    /// <summary>
    /// The cancel input (gamepad B, Escape): the selection gets a cancel event. A handler that uses it (an open
    /// list closing) marks the frame in <see cref="CancelUsedFrame"/>, so a screen's back key leaves that press alone.
    /// </summary>
    public void FeedCancel()
    {
        if (!SendNavigationEvents)
            return;
        var data = BaseData();
        ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.CancelHandler);
        if (data.Used)
            CancelUsedFrame = Host.Time.FrameCount;
    }

    /// <summary>The frame on which a widget last used a cancel input, or -1.</summary>
    public int CancelUsedFrame { get; private set; } = -1;

    /// <summary>
    /// Typed characters, for the focused input field. With no field focused, typing on a selected input field
    /// that takes any of the characters gives it the focus first (a field reached by keys is typed into at once);
    /// otherwise the characters are ignored.
    /// </summary>
    public void FeedText(string? characters)
    {
        if (string.IsNullOrEmpty(characters))
            return;
        var field = FocusedInputField;
        if ((field == null || field.IsDestroyed || !field.IsFocused)
            && CurrentSelectedGameObject?.GetComponent<InputField>() is { } selectedField && selectedField.AcceptsAny(characters))
        {
            selectedField.ActivateInputField();
            field = FocusedInputField;
        }
        if (field != null && !field.IsDestroyed && field.IsFocused)
            field.AppendText(characters);
    }

    /// <summary>
    /// An editing key for the focused input field; true when a field took it. Tab and Shift+Tab end the editing
    /// and move on (<see cref="FeedTab"/>), and so do up and down in a one-line field (a navigation step), so keys
    /// alone leave a field as they reached it.
    /// </summary>
    public bool FeedKey(UIKey key)
    {
        var field = FocusedInputField;
        if (field == null || field.IsDestroyed || !field.IsFocused)
            return false;
        switch (key)
        {
            case UIKey.Tab or UIKey.BackTab:
                field.DeactivateInputField();
                FeedTab(key == UIKey.BackTab);
                return true;
            case UIKey.Up or UIKey.Down when !field.MultiLine:
                field.DeactivateInputField();
                FeedNavigation(key == UIKey.Up ? MoveDirection.Up : MoveDirection.Down);
                return true;
        }
        field.ProcessKey(key);
        return true;
    }

    /// <summary>
    /// A gamepad step for the focused input field, which has no keys to type with: up and down change the character
    /// before the caret, right moves on (adding a character at the end), left moves back (see
    /// <see cref="InputField.ProcessPadStep"/>). True when a field took it.
    /// </summary>
    public bool FeedPadEditing(MoveDirection direction)
    {
        var field = FocusedInputField;
        if (field == null || field.IsDestroyed || !field.IsFocused || direction == MoveDirection.None)
            return false;
        field.ProcessPadStep(direction);
        return true;
    }

    /// <summary>The frame on which a field's editing last ended, so a back key read later in that frame can tell it was the field's.</summary>
    public int EditingEndedFrame { get; internal set; } = -1;

    /// <summary>Delivers a click to <paramref name="target"/>'s own handlers as if it had been tapped (gamepad and keyboard control).</summary>
    public void EmulateClick(GameObject? target)
    {
        if (target is null || target.IsDestroyed)
            return;
        var data = new PointerEventData(this)
        {
            PointerPress = target,
            RawPointerPress = target,
            EligibleForClick = true,
            ClickCount = 1,
            ClickTime = Host.Time.UnscaledTime,
        };
        try
        {
            data.Position = target.GetComponent<RectTransform>()?.GetScreenRect().Center ?? Vector2.Zero;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Emulated click position");
        }
        data.PressPosition = data.Position;
        ExecuteEvents.Execute(target, data, ExecuteEvents.PointerClickHandler);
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

    /// <summary>Forgets a pointer (a lifted touch): its hovered objects get exits and a held press is released.</summary>
    public void RemovePointer(int pointerId)
    {
        var state = Find(pointerId);
        if (state == null)
            return;
        for (int b = 0; b < state.Data.Length; b++)
        {
            if (state.Data[b].IsPressed)
                ProcessRelease(state.Data[b], state.Data[b].PointerCurrentRaycast.GameObject);
        }
        HandleEnterExit(state.Data[0], null);
        pointers.Remove(state);
    }

    public override void Dispose()
    {
        PressedNothing = null;
        pointers.Clear();
        selected = null;
        FocusedInputField = null;
    }

    /// <summary>Selected, shown and able to take input (not on a hidden or disabled panel).</summary>
    private static bool IsUsable(GameObject? current)
    {
        if (current == null || !current.ActiveInHierarchy)
            return false;
        return current.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable();
    }

    private void SelectFirst()
    {
        if (FirstSelectedGameObject is { IsDestroyed: false } first && first.ActiveInHierarchy)
        {
            SetSelectedGameObject(first);
            return;
        }
        var list = UISystem.Of(Host).selectables;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsInteractable() && list[i].Navigation.Mode != NavigationMode.None)
            {
                list[i].Select();
                return;
            }
        }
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
        if (!ReferenceEquals(selectHandler, CurrentSelectedGameObject))
            SetSelectedGameObject(null, data);

        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = Host.Time.UnscaledTime;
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
        if (data.PointerDrag is not { IsDestroyed: false } dragTarget)
            return;
        if (!data.Dragging && (data.Position - data.PressPosition).Length() >= DragThreshold)
        {
            ExecuteEvents.Execute(dragTarget, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging)
            return;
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
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && ReferenceEquals(data.PointerPress, clickHandler) && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        else if (data.PointerDrag != null && data.Dragging)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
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
        var common = FindCommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
            {
                ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.GameObject);
            }
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && !ReferenceEquals(t.GameObject, common); t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.GameObject);
        }
    }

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

    private sealed class PointerState
    {
        public PointerState(int id, EventSystem system)
        {
            Id = id;
            Data = new PointerEventData[3];
            for (int b = 0; b < Data.Length; b++)
                Data[b] = new PointerEventData(system) { PointerId = id, Button = (PointerButton)b };
        }

        public int Id { get; }

        public PointerEventData[] Data { get; }
    }
}
