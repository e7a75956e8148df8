namespace Ostrel.Platform.UI;

/// <summary>
/// Delivers an event to the handlers of one object, or of the first object up the hierarchy that has one.
/// A handler counts when it is a component implementing the interface and, for behaviours, active and enabled.
/// Handler exceptions are logged; the other handlers still run.
/// </summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> DropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> SelectHandler = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> DeselectHandler = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<ISubmitHandler> SubmitHandler = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> CancelHandler = static (h, d) => h.OnCancel(d);
    public static readonly EventFunction<IMoveHandler> MoveHandler = static (h, d) => h.OnMove((AxisEventData)d);

    /// <summary>Runs <paramref name="function"/> on every handler of <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
            return false;
        bool handled = false;
        var components = target.components;
        // By index, so a handler that adds or removes a component cannot break the loop (and nothing is allocated).
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !IsLive(c))
                continue;
            handled = true;
            try
            {
                function(handler, eventData);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{typeof(T).Name} on '{target.Name}'");
            }
            if (target.IsDestroyed)
                break;
        }
        return handled;
    }

    /// <summary>Runs the event on the first object from <paramref name="root"/> upward that handles it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(root);
        if (handler != null)
            Execute(handler, eventData, function);
        return handler;
    }

    /// <summary>The first object from <paramref name="root"/> upward with a live handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed)
            return null;
        for (var t = root.Transform; t != null; t = t.Parent)
        {
            if (CanHandleEvent<T>(t.GameObject))
                return t.GameObject;
        }
        return null;
    }

    public static bool CanHandleEvent<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
            return false;
        foreach (var c in target.components)
        {
            if (c is T && IsLive(c))
                return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.GameObject.ActiveInHierarchy);
}
