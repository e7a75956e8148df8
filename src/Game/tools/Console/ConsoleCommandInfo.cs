using System.Reflection;

namespace OrvanGames.Tools;

/// <summary>
/// One registered overload of a console command: its name (the method's name, case counts), the owner class whose
/// live object receives an instance call, its parameters in order, and whether it is called without an object.
/// </summary>
public sealed class ConsoleCommandInfo
{
    public ConsoleCommandInfo(MethodInfo method)
    {
        Method = method;
        Name = method.Name;
        OwnerType = method.DeclaringType ?? throw new ArgumentException("A console command needs a declaring class.", nameof(method));
        IsStatic = method.IsStatic;
        var parameters = method.GetParameters();
        var list = new ConsoleParameter[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
            list[i] = new ConsoleParameter(parameters[i].Name ?? "arg" + i, parameters[i].ParameterType);
        Parameters = list;
    }

    public string Name { get; }

    /// <summary>The class that declares the command; an instance call goes to a live object of it or of a derived class.</summary>
    public Type OwnerType { get; }

    public IReadOnlyList<ConsoleParameter> Parameters { get; }

    public bool IsStatic { get; }

    public MethodInfo Method { get; }

    /// <summary>Calls the command with converted arguments; <paramref name="target"/> is null for a static one. Exceptions propagate unwrapped.</summary>
    public object? Invoke(object? target, object?[] arguments)
    {
        try
        {
            return Method.Invoke(IsStatic ? null : target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }

    public override string ToString()
    {
        var parts = new string[Parameters.Count];
        for (int i = 0; i < parts.Length; i++)
            parts[i] = Parameters[i].Type.Name + " " + Parameters[i].Name;
        return $"{OwnerType.Name}.{Name}({string.Join(", ", parts)}){(IsStatic ? " static" : string.Empty)}";
    }
}
