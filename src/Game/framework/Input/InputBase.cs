using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A logical input that game code reads (a button or an axis). Inputs are data assets: they live as long as the
/// application and keep their state across scenes; they change only when a group that holds them is updated.
/// </summary>
public abstract class InputBase : ScriptableObject
{
    public bool enabled = true;

    /// <summary>Writing always runs the enable or disable hook, even when the value did not change.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (value)
                OnInputEnabled();
            else
                OnInputDisabled();
        }
    }

    protected internal virtual void OnInputEnabled()
    {
    }

    protected internal virtual void OnInputDisabled()
    {
    }

    /// <summary>Lets the processors re-arm their sources (device actions are disabled and enabled again).</summary>
    public virtual void CheckInit()
    {
    }

    /// <summary>Called once per frame by the group that holds the input.</summary>
    public virtual void Update()
    {
    }
}
