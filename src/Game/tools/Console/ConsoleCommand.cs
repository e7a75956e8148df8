namespace OrvanGames;

/// <summary>
/// Marks a method as a developer console command under the method's own name. A static method is called without an
/// object; any other on the live object of its class (or a derived class) in the loaded scenes. Arguments are parsed
/// from the typed line by parameter type. The command's own log lines are its only output.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class ConsoleCommand : Attribute
{
}
