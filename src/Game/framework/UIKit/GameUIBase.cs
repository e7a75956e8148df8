using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// Base of every in-game window. A <see cref="StateMachine"/>, so a window may have nested states of its own;
/// the screen manager drives it through the shown, hidden, submit, cancel, previous, next and may-close hooks.
/// Overriding windows call the base version first where they extend it.
/// </summary>
public class GameUIBase : StateMachine
{
    public bool OverrideScaleForHD;
    public float ScaleForHD = 0.75f;

    // The participant the window serves; set at run time, never by a designer.
    [NonSerialized] private Player? owner;

    /// <summary>The participant the window serves, or null.</summary>
    public Player? PlayerOwner => owner;

    /// <summary>Stores a new owner and runs <see cref="OnPlayerOwnerSet"/>; the same owner again does nothing.</summary>
    public void SetPlayerOwner(Player? player)
    {
        if (ReferenceEquals(player, owner))
            return;
        owner = player;
        OnPlayerOwnerSet(player);
    }

    /// <summary>The window became visible.</summary>
    public virtual void NotifyShown()
    {
    }

    /// <summary>The window was hidden.</summary>
    public virtual void NotifyHidden()
    {
    }

    /// <summary>The submit input arrived while this is the current window.</summary>
    public virtual void OnSubmit()
    {
    }

    /// <summary>The cancel input arrived while this is the current window.</summary>
    public virtual void OnCancel()
    {
    }

    /// <summary>The previous-page input arrived.</summary>
    public virtual void OnPrevious()
    {
    }

    /// <summary>The next-page input arrived.</summary>
    public virtual void OnNext()
    {
    }

    /// <summary>Whether the Back action may close the window now.</summary>
    public virtual bool CanBeClosed() => true;

    protected virtual void OnPlayerOwnerSet(Player? player)
    {
    }

    /// <summary>Delivers a click to <paramref name="target"/>'s click handlers as if it had been tapped.</summary>
    public void EmulateClick(GameObject? target)
    {
        if (target)
            EventSystem.Current.EmulateClick(target);
    }

    /// <summary>Clicks a button for gamepad and keyboard control; nothing for a missing, non-interactable or hidden button.</summary>
    public void EmulateButtonClick(Button? target)
    {
        if (!target || !target!.Interactable || !target.GameObject.ActiveInHierarchy)
            return;
        EmulateClick(target.GameObject);
    }

    /// <summary>
    /// Gives the keyboard and gamepad focus to the window's first usable control, unless it is on one of them already;
    /// nothing when the window has none.
    /// </summary>
    public void FocusInside()
    {
        var events = EventSystem.Current;
        var current = events.CurrentSelectedGameObject;
        if (current != null && current.Transform.IsChildOf(Transform) && current.GetComponent<Selectable>() is { } selected && selected.IsInteractable())
            return;
        foreach (var selectable in GameObject.GetComponentsInChildren<Selectable>())
        {
            if (selectable.IsInteractable() && selectable.Navigation.Mode != NavigationMode.None)
            {
                selectable.Select();
                return;
            }
        }
    }

    /// <summary>Selects the object's selectable widget, or makes the object itself the event system's selection.</summary>
    public void Select(GameObject? obj)
    {
        if (!obj)
            return;
        var selectable = obj!.GetComponent<Selectable>();
        if (selectable)
            selectable!.Select();
        else
            EventSystem.Current.SetSelectedGameObject(obj);
    }
}
