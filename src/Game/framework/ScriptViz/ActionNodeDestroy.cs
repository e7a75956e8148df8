using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Destroys the engine object last given at "Object to destroy" (at the end of the frame).</summary>
[Label("Destroy")]
public sealed class ActionNodeDestroy : ActionNode
{
    private EngineObject? objectToDestroy;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Object to destroy");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (value.Reference is EngineObject target)
            objectToDestroy = target;
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (objectToDestroy != null)
            EngineObject.Destroy(objectToDestroy);
        DefaultImpulse();
    }
}
