namespace Ostrel.Platform.Realtime;

/// <summary>Marks a method the default dispatcher may invoke from the network.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class RemoteCallableAttribute : Attribute
{
}
