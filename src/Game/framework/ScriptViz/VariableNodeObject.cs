using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds an engine object (a file names a scene object); any other value written gives none.</summary>
[Label("Object")]
public sealed class VariableNodeObject : VariableNode
{
    public EngineObject? Object;
    private string objectName = "";
    private bool named;

    public override SvValue Value
    {
        get => SvValue.OfObject(Named());
        set
        {
            named = false;
            Object = value.Reference as EngineObject;
        }
    }

    // The named object is looked up once, when first read; a value written later replaces it for good.
    private EngineObject? Named()
    {
        if (named)
        {
            named = false;
            Object = SvSceneObjects.Find(Owner, objectName);
        }
        return Object;
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(Object))
            return base.TryReadField(name, text, out error);
        objectName = text;
        named = true;
        error = "";
        return true;
    }
}
