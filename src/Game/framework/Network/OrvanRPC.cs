/// <summary>
/// Marks a method that a remote call may invoke. The transport runs only marked methods, so a peer cannot
/// reach arbitrary code by naming it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class OrvanRPC : Attribute
{
}
