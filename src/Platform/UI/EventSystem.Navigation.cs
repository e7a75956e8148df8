using System.Numerics;

namespace Ostrel.Platform.UI;

// Keys and gamepad: navigation steps, tab order, submit and cancel, typed text and editing keys for the focused field.
public sealed partial class EventSystem
{
    /// <summary>
    /// A navigation step. The selection gets a move event (selectables move the selection to their neighbour in that
    /// direction). With nothing selected the step goes on from the widget that gave the selection up by turning
    /// non-interactable (a tab that became the current one), when it is still shown and has a neighbour that way;
    /// otherwise it selects <see cref="FirstSelectedGameObject"/> (when active) or the first interactable selectable in
    /// draw order.
    /// </summary>
    public void FeedNavigation(MoveDirection direction)
    {
        if (!SendNavigationEvents || direction == MoveDirection.None)
            return;
        UISystem.Of(Host).UpdateLayout();
        var current = CurrentSelectedGameObject;
        if (!IsUsable(current))
        {
            if (!MoveFromDropped(direction))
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
        var scope = NavigationScope.Of(CurrentSelectedGameObject);
        var list = ui.selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.IsInteractable() && s.Navigation.Mode != NavigationMode.None && NavigationScope.Admits(scope, s.GameObject)
                && s.GameObject.GetComponent<RectTransform>() is { } rect)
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

    /// <summary>The selection is given up by a widget turning non-interactable; the next navigation step starts from it.</summary>
    internal void DropSelection(GameObject widget)
    {
        SetSelectedGameObject(null);
        dropped = widget;
    }

    // From the widget that gave the selection up, while it is shown on a panel that takes input: its neighbour.
    private bool MoveFromDropped(MoveDirection direction)
    {
        var from = dropped;
        dropped = null;
        if (from == null || from.IsDestroyed || !from.ActiveInHierarchy || from.GetComponent<Selectable>() is not { } selectable)
            return false;
        CanvasGroup.Evaluate(from, out _, out bool groupsAllow, out _);
        if (!groupsAllow || selectable.FindNeighbour(direction) is not { IsActiveAndEnabled: true } next)
            return false;
        next.Select();
        return true;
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
}
