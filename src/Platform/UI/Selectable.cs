using System.Numerics;

namespace Ostrel.Platform.UI;

/// <summary>
/// Base of the widgets a pointer or a gamepad can work: it tracks hover and press, takes the selection when
/// pressed or navigated to, moves the selection on navigation steps, and tints its target graphic by state.
/// It is interactable when <see cref="Interactable"/> is set and no canvas group above forbids interaction.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    [SerializeField] private bool interactable = true;
    [SerializeField] private Graphic? targetGraphic;
    [SerializeField] private ColorBlock colors = ColorBlock.Default;
    [SerializeField] private SelectableNavigation navigation = SelectableNavigation.Default;

    private bool pointerInside;
    private bool pointerDown;
    private bool hasSelection;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value && hasSelection && EventSystemOrNull is { AlreadySelecting: false } es)
                es.DropSelection(GameObject);
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GameObject.GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshTint();
        }
    }

    public SelectableNavigation Navigation
    {
        get => navigation;
        set => navigation = value;
    }

    public bool IsPointerInside => pointerInside;

    public bool IsPointerDown => pointerDown;

    public bool IsSelected => hasSelection && ReferenceEquals(EventSystemOrNull?.CurrentSelectedGameObject, GameObject);

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
                return SelectionState.Disabled;
            if (pointerDown)
                return SelectionState.Pressed;
            if (IsSelected)
                return SelectionState.Selected;
            if (pointerInside)
                return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected EventSystem? EventSystemOrNull => IsDestroyed ? null : GameObjectOrNull?.Host.GetOrAddSystem<EventSystem>();

    /// <summary>Interactable flag and every enabled canvas group above allows interaction, on an active, enabled widget.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled)
            return false;
        CanvasGroup.Evaluate(GameObject, out _, out bool groupsAllow, out _);
        return groupsAllow;
    }

    /// <summary>Makes this widget the event system's selection.</summary>
    public void Select()
    {
        var es = EventSystemOrNull;
        if (es == null || es.AlreadySelecting)
            return;
        es.SetSelectedGameObject(GameObject);
    }

    public Selectable? FindSelectableOnUp() => FindNeighbour(MoveDirection.Up);

    public Selectable? FindSelectableOnDown() => FindNeighbour(MoveDirection.Down);

    public Selectable? FindSelectableOnLeft() => FindNeighbour(MoveDirection.Left);

    public Selectable? FindSelectableOnRight() => FindNeighbour(MoveDirection.Right);

    /// <summary>
    /// The selectable a step in <paramref name="direction"/> leads to: the explicit neighbour, or by geometry the
    /// interactable selectable in that half-plane that is most in line and nearest (score = cos / distance), within the
    /// same <see cref="NavigationScope"/> as this one.
    /// </summary>
    public Selectable? FindNeighbour(MoveDirection direction)
    {
        switch (navigation.Mode)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Explicit:
                return direction switch
                {
                    MoveDirection.Up => navigation.SelectOnUp,
                    MoveDirection.Down => navigation.SelectOnDown,
                    MoveDirection.Left => navigation.SelectOnLeft,
                    MoveDirection.Right => navigation.SelectOnRight,
                    _ => null,
                };
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
        }
        var dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            MoveDirection.Down => new Vector2(0f, 1f),
            _ => Vector2.Zero,
        };
        if (dir == Vector2.Zero)
            return null;
        var ui = UISystem.Of(GameObject.Host);
        ui.UpdateLayout();
        var own = ScreenRectOrNull();
        if (own == null)
            return null;
        var rect = own.Value;
        // Measure from the edge facing the direction, so wide neighbours beside a tall widget still count.
        var from = rect.Center + new Vector2(dir.X * rect.Width * 0.5f, dir.Y * rect.Height * 0.5f);
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        var scope = NavigationScope.Of(GameObject);
        var list = ui.selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var candidate = list[i];
            if (ReferenceEquals(candidate, this) || !candidate.IsInteractable() || candidate.navigation.Mode == NavigationMode.None
                || !NavigationScope.Admits(scope, candidate.GameObject))
                continue;
            var other = candidate.ScreenRectOrNull();
            if (other == null)
                continue;
            var d = other.Value.Center - from;
            float along = Vector2.Dot(dir, d);
            if (along <= 0f)
                continue;
            float score = along / MathF.Max(d.LengthSquared(), 1e-4f);
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private Rect? ScreenRectOrNull() => GameObject.GetComponent<RectTransform>()?.GetScreenRect();

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        if (IsInteractable() && navigation.Mode != NavigationMode.None)
            Select();
        pointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        pointerDown = false;
        RefreshTint();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        RefreshTint();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        RefreshTint();
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = FindNeighbour(eventData.MoveDir);
        if (next != null && next.IsActiveAndEnabled)
        {
            eventData.Use();
            next.Select();
        }
    }

    /// <summary>Applies the state's tint to the target graphic; the layout pass calls it every frame.</summary>
    internal void RefreshTint()
    {
        if (IsDestroyed)
            return;
        var graphic = TargetGraphic;
        if (graphic == null)
            return;
        graphic.TintColor = CurrentSelectionState switch
        {
            SelectionState.Disabled => colors.DisabledColor,
            SelectionState.Pressed => colors.PressedColor,
            SelectionState.Selected => colors.SelectedColor,
            SelectionState.Highlighted => colors.HighlightedColor,
            _ => colors.NormalColor,
        };
    }
}
