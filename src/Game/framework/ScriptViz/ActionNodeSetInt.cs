namespace OrvanGames.Common.ScriptViz;

[Label("Set int")]
public sealed class ActionNodeSetInt : ActionNode
{
    public int value;
    private SvNodeSlot? valueSlot;

    public override void Init()
    {
        base.Init();
        valueSlot = AddVariableOutputSlot("Value");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        valueSlot?.VariableImpulse(SvValue.Of(value));
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(value) ? SvFields.TryInt(name, text, out value, out error) : base.TryReadField(name, text, out error);
}
