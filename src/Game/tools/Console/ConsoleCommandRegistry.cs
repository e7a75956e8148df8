using System.Reflection;
using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>
/// The developer console's table of commands: every method marked <see cref="ConsoleCommand"/>, found once by
/// scanning assemblies (declaration order within a class, classes in assembly order). Names enumerate in the order
/// they were first registered; overloads of one name keep their registration order.
/// </summary>
public sealed class ConsoleCommandRegistry
{
    private static readonly Lazy<ConsoleCommandRegistry> game = new(() => FromAssemblies(typeof(ConsoleCommand).Assembly));

    private readonly List<ConsoleCommandInfo> commands = new();
    private readonly List<string> names = new();
    private readonly Dictionary<string, List<ConsoleCommandInfo>> byName = new(StringComparer.Ordinal);

    /// <summary>The commands marked in the game assembly. Built on first use; never changes afterwards.</summary>
    public static ConsoleCommandRegistry Game => game.Value;

    /// <summary>Every registration in order.</summary>
    public IReadOnlyList<ConsoleCommandInfo> Commands => commands;

    /// <summary>The command names in the order each was first registered.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>
    /// The commands marked in the game assembly and in every loaded assembly that references it (content, tools),
    /// the game assembly first, then the others by name.
    /// </summary>
    public static ConsoleCommandRegistry FromLoadedAssemblies()
    {
        var game = typeof(ConsoleCommand).Assembly;
        var gameName = game.GetName().Name;
        var others = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a != game && !a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == gameName))
            .OrderBy(a => a.GetName().Name, StringComparer.Ordinal);
        return FromAssemblies([game, .. others]);
    }

    public static ConsoleCommandRegistry FromAssemblies(params Assembly[] assemblies)
    {
        var registry = new ConsoleCommandRegistry();
        foreach (var assembly in assemblies)
            registry.RegisterAssembly(assembly);
        return registry;
    }

    /// <summary>Registers every marked method of the assembly's classes.</summary>
    public void RegisterAssembly(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        foreach (var type in types.OrderBy(t => t.MetadataToken))
            RegisterType(type);
    }

    /// <summary>Registers the marked methods declared by <paramref name="type"/> itself, in declaration order.</summary>
    public void RegisterType(Type type)
    {
        const BindingFlags kFlags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var method in type.GetMethods(kFlags).OrderBy(m => m.MetadataToken))
        {
            if (method.GetCustomAttribute<ConsoleCommand>() == null)
                continue;
            if (method.ContainsGenericParameters || type.ContainsGenericParameters)
            {
                Log.Warning($"Console command {type.Name}.{method.Name} is generic and cannot be called; skipped.");
                continue;
            }
            RegisterCommand(new ConsoleCommandInfo(method));
        }
    }

    /// <summary>Adds one overload under its name, after those already registered.</summary>
    public void RegisterCommand(ConsoleCommandInfo command)
    {
        if (!byName.TryGetValue(command.Name, out var overloads))
        {
            overloads = new List<ConsoleCommandInfo>();
            byName.Add(command.Name, overloads);
            names.Add(command.Name);
        }
        overloads.Add(command);
        commands.Add(command);
    }

    /// <summary>A registry with the same registrations in the same order, open to further ones.</summary>
    public ConsoleCommandRegistry Copy()
    {
        var copy = new ConsoleCommandRegistry();
        foreach (var command in commands)
            copy.RegisterCommand(command);
        return copy;
    }

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The overloads of a name (exact, case counts) in registration order; empty when unknown.</summary>
    public IReadOnlyList<ConsoleCommandInfo> Find(string name)
        => byName.TryGetValue(name, out var overloads) ? overloads : Array.Empty<ConsoleCommandInfo>();
}
