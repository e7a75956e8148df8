using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds a scene object (a file names it); any other value written gives none.</summary>
[Label("Game object")]
public sealed class VariableNode_SceneObject : NamedObjectVariableNode<GameObject>
{
    public GameObject? gameObject;

    protected override GameObject? Held { get => gameObject; set => gameObject = value; }

    protected override string FieldName => nameof(gameObject);
}
