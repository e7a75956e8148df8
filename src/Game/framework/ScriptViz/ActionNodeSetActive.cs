using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Switches a scene object on or off. The object is named in the graph file by its path in the owner's scene.</summary>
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
        var target = gameObject ?? (gameObjectName.Length > 0 ? GameObject.Find(gameObjectName) : null);
        if (target == null)
            throw new ScriptVizException($"{Name} has no scene object '{gameObjectName}' to switch");
        gameObject = target;
        target.SetActive(active);
        DefaultImpulse();
    }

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
