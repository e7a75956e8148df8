namespace OrvanGames.GameFramework;

/// <summary>Marks the state a machine enters first and on resets. Inherited by derived state classes.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class DefaultState : System.Attribute
{
}
