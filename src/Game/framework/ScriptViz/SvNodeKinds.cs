using System.Reflection;

namespace OrvanGames.Common.ScriptViz;

/// <summary>The node kinds a graph file may name, by their label.</summary>
public static class SvNodeKinds
{
    private static readonly Dictionary<string, Type> byLabel = Build();

    public static IReadOnlyCollection<string> Labels => byLabel.Keys;

    /// <summary>A new node of the kind with that label, or null for an unknown kind.</summary>
    public static SvNode? Create(string label)
        => byLabel.TryGetValue(label, out var type) ? (SvNode)Activator.CreateInstance(type)! : null;

    private static Dictionary<string, Type> Build()
    {
        var kinds = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(SvNode).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(SvNode).IsAssignableFrom(type))
                continue;
            var label = type.GetCustomAttribute<LabelAttribute>();
            if (label != null && type.GetConstructor(Type.EmptyTypes) != null)
                kinds[label.Label] = type;
        }
        return kinds;
    }
}
