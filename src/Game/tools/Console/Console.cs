using Ostrel.Platform;

namespace OrvanGames.Tools;

/// <summary>
/// The developer console: runs one typed line (a command name and argument words) against the command table, finds
/// the live object of an instance command in the loaded scenes, answers completion queries, and keeps a counted record
/// of every log message for the front ends. One console per host, made on first use.
/// </summary>
public static class Console
{
    private sealed class State
    {
        public readonly ConsoleCommandRegistry Registry = ConsoleCommandRegistry.Game.Copy();
        public readonly ConsoleLogRecord LogRecord = new();
        public bool InitCompleted;
    }

    private static readonly HostLocal<State> state = new(Create);

    private static State Create()
    {
        var made = new State();
        GameHost.Current.Log.AddSink(made.LogRecord);
        return made;
    }

    /// <summary>The counted record of log messages since the console was made (or last cleared).</summary>
    public static ConsoleLogRecord LogHash => state.Value.LogRecord;

    public static ConsoleCommandRegistry Registry => state.Value.Registry;

    /// <summary>Makes the console (which starts recording the log) and closes the registry.</summary>
    public static void ForceInit() => state.Value.InitCompleted = true;

    public static bool IsInitCompleted => state.HasValue && state.Value.InitCompleted;

    /// <summary>Adds one overload; only before the console's first use by a front end.</summary>
    public static void RegisterCommand(ConsoleCommandInfo command)
    {
        var s = state.Value;
        if (s.InitCompleted)
        {
            Log.Warning($"Console command {command.Name} registered after the console started; ignored.");
            return;
        }
        s.Registry.RegisterCommand(command);
    }

    public static void ClearLogs() => state.Value.LogRecord.Clear();

    /// <summary>Runs one typed line. A bad line logs why and calls nothing; a command's result is discarded.</summary>
    public static void Execute(string? command)
    {
        var s = state.Value;
        s.InitCompleted = true;
        if (string.IsNullOrEmpty(command))
            return;
        var parts = command.Split(' ');
        var name = parts[0].Trim();
        var words = new List<object?>(parts.Length);
        for (int i = 1; i < parts.Length; i++)
        {
            var word = parts[i].Trim();
            if (word.Length > 0)
                words.Add(word);
        }
        var overloads = s.Registry.Find(name);
        if (overloads.Count == 0)
        {
            Log.Info("no command found");
            return;
        }
        try
        {
            // Owners on the outside, overloads inside: an owner is listed once per overload it registered.
            foreach (var owner in overloads)
            {
                foreach (var overload in overloads)
                    TryCall(name, owner.OwnerType, overload, words);
            }
        }
        catch (ConsoleArgumentException e)
        {
            // A word that does not read as its parameter: one line, no trace.
            Log.Error(e.Message);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Console command " + name);
        }
    }

    private static void TryCall(string name, Type ownerType, ConsoleCommandInfo overload, List<object?> words)
    {
        var parameters = overload.Parameters;
        if (parameters.Count == 1 && parameters[0].Type == typeof(string))
        {
            var joined = string.Join(" ", words);
            words.Clear();
            words.Add(joined);
        }
        else
        {
            if (words.Count != parameters.Count)
            {
                Log.Warning("Parameter count is not matching");
                return;
            }
            for (int i = 0; i < words.Count; i++)
            {
                var type = parameters[i].Type;
                var text = words[i]?.ToString() ?? string.Empty;
                if (!ConsoleArgumentConverter.Supports(type))
                {
                    Log.Info("Unknown parameter type: " + type.Name);
                    words[i] = text;
                    continue;
                }
                words[i] = ConsoleArgumentConverter.Convert(text, type, parameters[i].Name);
            }
        }
        var arguments = words.ToArray();
        if (overload.IsStatic)
        {
            overload.Invoke(null, arguments);
            return;
        }
        var target = FindLiveObject(ownerType);
        if (target == null)
        {
            Log.Info("command " + name + " not executed - object instance not found");
            return;
        }
        Log.Info("Execute command " + name + "for type " + ownerType.Name + " instance: " + target.GameObject.Name);
        overload.Invoke(target, arguments);
    }

    /// <summary>The first active object of the class, or of a class derived from it, in the loaded scenes.</summary>
    public static Component? FindLiveObject(Type ownerType)
    {
        if (!typeof(Component).IsAssignableFrom(ownerType) || GameHost.CurrentOrNull == null)
            return null;
        foreach (var component in Component.FindObjectsOfType<Component>())
        {
            if (ownerType.IsInstanceOfType(component) && (component is not Behaviour b || b.Enabled))
                return component;
        }
        return null;
    }

    /// <summary>
    /// Command names matching the typed text (letter case ignored): instance commands with a live object first, then
    /// static ones; within each, names that begin with the text before names that only contain it, in table order.
    /// </summary>
    public static string[] GetAutocompleteResult(string? methodName)
    {
        var registry = state.Value.Registry;
        var q = (methodName ?? string.Empty).ToLowerInvariant();
        var instance = new List<string>();
        var statics = new List<string>();
        for (int pass = 0; pass < 2; pass++)
        {
            foreach (var name in registry.Names)
            {
                var lower = name.ToLowerInvariant();
                if (pass == 0 ? !lower.StartsWith(q, StringComparison.Ordinal) : !lower.Contains(q, StringComparison.Ordinal))
                    continue;
                foreach (var overload in registry.Find(name))
                {
                    var list = overload.IsStatic ? statics : instance;
                    if (!list.Contains(name))
                        list.Add(name);
                }
            }
        }
        for (int i = instance.Count - 1; i >= 0; i--)
        {
            bool live = false;
            foreach (var overload in registry.Find(instance[i]))
            {
                if (!overload.IsStatic && FindLiveObject(overload.OwnerType) != null)
                {
                    live = true;
                    break;
                }
            }
            if (!live)
                instance.RemoveAt(i);
        }
        instance.AddRange(statics);
        return instance.ToArray();
    }

    /// <summary>One parameter list per overload of a registered name, in registration order.</summary>
    public static List<IReadOnlyList<ConsoleParameter>> GetCommandParameters(string command)
    {
        var result = new List<IReadOnlyList<ConsoleParameter>>();
        foreach (var overload in state.Value.Registry.Find(command))
            result.Add(overload.Parameters);
        return result;
    }
}
