namespace OrvanGames.Common.ScriptViz;

/// <summary>The name a node kind goes by in graph files and an editor's node menu.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class LabelAttribute : Attribute
{
    public LabelAttribute(string label) => Label = label;

    public string Label { get; }
}
