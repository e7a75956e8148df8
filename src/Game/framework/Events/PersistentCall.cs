using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// One designer-wired listener: a method of a target object called by name. Kept as data so that cloning a
/// template points the call at the clone of a target inside the cloned tree.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public EngineObject? target;
    public string methodName = string.Empty;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, string methodName)
    {
        this.target = target;
        this.methodName = methodName;
    }
}
