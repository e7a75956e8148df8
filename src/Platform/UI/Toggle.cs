namespace Ostrel.Platform.UI;

/// <summary>
/// An on/off widget. A click or submit flips it (in a group that does not allow switching off, a toggle that is
/// on stays on). Its <see cref="Graphic"/> (the check mark) is shown only while on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField] private bool isOn;
    [SerializeField] private Graphic? graphic;
    [SerializeField] private ToggleGroup? group;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes through a setter, a click or the group.</summary>
    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            RefreshGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value))
                return;
            group?.UnregisterToggle(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.RegisterToggle(this);
                if (isOn)
                    group.NotifyToggleOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            InternalToggle();
    }

    public virtual void OnSubmit(BaseEventData eventData) => InternalToggle();

    protected override void OnEnable()
    {
        if (group != null)
        {
            group.RegisterToggle(this);
            if (isOn)
                group.NotifyToggleOn(this, false);
        }
        RefreshGraphic();
    }

    protected override void OnDisable() => group?.UnregisterToggle(this);

    private void InternalToggle()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (isOn == value)
            return;
        // A group that must keep one toggle on refuses to switch off its last one.
        if (!value && group != null && group.IsActiveAndEnabled && !group.AllowSwitchOff && group.IsOnlyOneOn(this))
            return;
        isOn = value;
        if (value && group != null && group.IsActiveAndEnabled)
            group.NotifyToggleOn(this, notify);
        RefreshGraphic();
        if (notify)
            OnValueChanged.Invoke(isOn);
    }

    private void RefreshGraphic()
    {
        if (graphic != null && !graphic.IsDestroyed)
            graphic.FadeAlpha = isOn ? 1f : 0f;
    }
}
