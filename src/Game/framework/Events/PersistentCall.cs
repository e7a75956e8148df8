using System.Reflection;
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

    // The method found for the target's type and the argument's type, and the one-slot argument array it is called
    // with: a call made every frame looks nothing up and makes nothing new.
    [NonSerialized] internal Type? resolvedTargetType;
    [NonSerialized] internal Type? resolvedArgumentType;
    [NonSerialized] internal MethodInfo? resolvedMethod;
    [NonSerialized] internal object?[]? arguments;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject target, string methodName)
    {
        this.target = target;
        this.methodName = methodName;
    }
}
