using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>One source of a logical input: a device action, a name of the on-screen layer or a legacy axis.</summary>
public abstract class InputProcessorBase : ScriptableObject
{
    public bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set => enabled = value;
    }

    public virtual void CheckInit()
    {
    }

    public virtual void Update()
    {
    }
}
