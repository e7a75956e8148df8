namespace Ostrel.Platform.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one that is on cannot be switched off by a click.</summary>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField] private bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    /// <summary>Registered toggles, in registration order.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
                return true;
        }
        return false;
    }

    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
                yield return t;
        }
    }

    /// <summary>Switches every toggle off (each raises its change), even when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
                t.Set(false, sendCallback);
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    internal void RegisterToggle(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void UnregisterToggle(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOneOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (!ReferenceEquals(t, toggle) && t.IsOn)
                return false;
        }
        return true;
    }

    internal void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (!ReferenceEquals(t, toggle))
                    t.Set(false, sendCallback);
            }
        }
        finally
        {
            allowSwitchOff = old;
        }
    }
}
