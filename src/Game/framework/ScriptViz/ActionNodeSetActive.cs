using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Switches a scene object on or off. A graph file names the object (see <see cref="SvSceneObjects.Find"/>).
/// </summary>
[Label("Set active")]
public sealed class ActionNodeSetActive : ActionNode
{
    public GameObject? gameObject;
    public string gameObjectName = "";
    public bool active = true;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Active");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot) => active = value.ToBool();

    public override void OnImpulse(SvNodeSlot slot)
    {
        var target = gameObject ? gameObject : Resolve();
        if (target == null)
            throw new ScriptVizException($"{Name} has no scene object '{gameObjectName}' to switch");
        gameObject = target;
        target.SetActive(active);
        DefaultImpulse();
    }

    private GameObject? Resolve() => SvSceneObjects.Find(Owner, gameObjectName);

    public override bool TryReadField(string name, string text, out string error)
    {
        switch (name)
        {
            case nameof(gameObject):
                gameObjectName = text;
                error = "";
                return true;
            case nameof(active):
                return SvFields.TryBool(name, text, out active, out error);
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
