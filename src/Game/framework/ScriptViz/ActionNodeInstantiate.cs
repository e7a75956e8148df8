using System.Collections;
using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Clones the template object, at the spawn point when one is named, and one frame later hands the clone on
/// through "Instance" and fires "Out". Without a behaviour on the owner the clone is made and nothing fires.
/// </summary>
[Label("Instantiate")]
public sealed class ActionNodeInstantiate : ActionNode
{
    public GameObject? Template;
    public Transform? SpawnPosition;
    private string templateName = "";
    private string spawnName = "";
    private SvNodeSlot? instance;

    public override void Init()
    {
        base.Init();
        instance = AddVariableOutputSlot("Instance");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (!Template)
            Template = SvSceneObjects.Find(Owner, templateName);
        if (!SpawnPosition)
            SpawnPosition = SvSceneObjects.Find(Owner, spawnName)?.Transform;
        if (Template == null)
            throw new ScriptVizException($"{Name} has no template '{templateName}' to clone");
        var clone = SpawnPosition != null
            ? EngineObject.Instantiate(Template, SpawnPosition.Position, SpawnPosition.Rotation)
            : EngineObject.Instantiate(Template);
        StartRoutine(Deliver(clone));
    }

    private IEnumerator Deliver(GameObject clone)
    {
        yield return null;
        instance?.VariableImpulse(SvValue.OfObject(clone));
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        error = "";
        switch (name)
        {
            case nameof(Template):
                templateName = text;
                return true;
            case nameof(SpawnPosition):
                spawnName = text;
                return true;
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
