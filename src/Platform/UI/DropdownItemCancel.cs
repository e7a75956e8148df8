namespace Ostrel.Platform.UI;

/// <summary>
/// Sits on each option of an open <see cref="Dropdown"/> list: the option, not the dropdown, holds the selection
/// while the list is open, so a gamepad cancel has to be passed back from here to close the list.
/// </summary>
public sealed class DropdownItemCancel : Behaviour, ICancelHandler
{
    /// <summary>The dropdown whose list this option belongs to; null does nothing.</summary>
    public Dropdown? Owner { get; set; }

    public void OnCancel(BaseEventData eventData)
    {
        if (Owner == null || Owner.IsDestroyed)
            return;
        Owner.Hide();
        eventData.Use();
    }
}
