using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds a scene object (a file names it); any other value written gives none.</summary>
[Label("Game object")]
public sealed class VariableNode_SceneObject : VariableNode
{
    public GameObject? gameObject;
    private string objectName = "";
    private bool named;

    public override SvValue Value
    {
        get => SvValue.OfObject(Named());
        set
        {
            named = false;
            gameObject = value.Reference as GameObject;
        }
    }

    // The named object is looked up once, when first read; a value written later replaces it for good.
    private GameObject? Named()
    {
        if (named)
        {
            named = false;
            gameObject = SvSceneObjects.Find(Owner, objectName);
        }
        return gameObject;
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(gameObject))
            return base.TryReadField(name, text, out error);
        objectName = text;
        named = true;
        error = "";
        return true;
    }
}
