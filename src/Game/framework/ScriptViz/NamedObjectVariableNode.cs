using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// A variable holding an object of type <typeparamref name="T"/>: a file names a scene object, looked up once when
/// first read; a value written later replaces it for good, and a value of any other kind gives none.
/// </summary>
public abstract class NamedObjectVariableNode<T> : VariableNode where T : EngineObject
{
    private string objectName = "";
    private bool named;

    /// <summary>The node's public field that holds the object.</summary>
    protected abstract T? Held { get; set; }

    /// <summary>The name of that field, as files write it.</summary>
    protected abstract string FieldName { get; }

    public override SvValue Value
    {
        get => SvValue.OfObject(Named());
        set
        {
            named = false;
            Held = value.Reference as T;
        }
    }

    private T? Named()
    {
        if (named)
        {
            named = false;
            Held = SvSceneObjects.Find(Owner, objectName) as T;
        }
        return Held;
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != FieldName)
            return base.TryReadField(name, text, out error);
        objectName = text;
        named = true;
        error = "";
        return true;
    }
}
