using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds a scene object (a file names it); any other value written gives none.</summary>
[Label("Game object")]
public sealed class VariableNode_SceneObject : VariableNode
{
    public GameObject? gameObject;
    private string objectName = "";

    public override SvValue Value
    {
        get => SvValue.OfObject(gameObject ??= SvSceneObjects.Find(Owner, objectName));
        set => gameObject = value.Reference as GameObject;
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(gameObject))
            return base.TryReadField(name, text, out error);
        objectName = text;
        error = "";
        return true;
    }
}
