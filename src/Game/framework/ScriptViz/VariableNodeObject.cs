using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds an engine object (a file names a scene object); any other value written gives none.</summary>
[Label("Object")]
public sealed class VariableNodeObject : NamedObjectVariableNode<EngineObject>
{
    public EngineObject? Object;

    protected override EngineObject? Held { get => Object; set => Object = value; }

    protected override string FieldName => nameof(Object);
}
