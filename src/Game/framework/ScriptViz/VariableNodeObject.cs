using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds an engine object (a file names a scene object); any other value written gives none.</summary>
[Label("Object")]
public sealed class VariableNodeObject : VariableNode
{
    public EngineObject? Object;
    private string objectName = "";

    public override SvValue Value
    {
        get => SvValue.OfObject(Object ??= SvSceneObjects.Find(Owner, objectName));
        set => Object = value.Reference as EngineObject;
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(Object))
            return base.TryReadField(name, text, out error);
        objectName = text;
        error = "";
        return true;
    }
}
