using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// Keyboard and gamepad focus for a panel (wired to its shown and hidden events): <see cref="Focus"/> selects
/// <see cref="first"/> and remembers what was selected before; <see cref="Restore"/>, when the panel goes while the
/// focus is still on it (or nowhere), gives the focus back to what opened it, so keys keep working.
/// </summary>
public sealed class FocusOnShow : Behaviour
{
    public GameObject? first;

    private GameObject? before;

    public void Focus()
    {
        var current = EventSystem.Current.CurrentSelectedGameObject;
        if (current != null && !current.Transform.IsChildOf(Transform))
            before = current;
        if (first && first!.ActiveInHierarchy)
            EventSystem.Current.SetSelectedGameObject(first);
    }

    public void Restore()
    {
        var events = EventSystem.Current;
        var current = events.CurrentSelectedGameObject;
        bool elsewhere = current != null && !current.Transform.IsChildOf(Transform)
            && (current.GetComponent<Selectable>() is not { } selectable || selectable.IsInteractable());
        if (elsewhere)
            return;
        if (before && before!.ActiveInHierarchy && before.GetComponent<Selectable>() is { } opener && opener.IsInteractable())
            events.SetSelectedGameObject(before);
    }
}
