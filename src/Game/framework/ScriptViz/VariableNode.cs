namespace OrvanGames.Common.ScriptViz;

/// <summary>A node that holds one value and hands it on through "Out".</summary>
public abstract class VariableNode : SvNode
{
    protected SvNodeSlot? outSlot;

    public abstract SvValue Value { get; set; }

    public override void Init()
    {
        AddVariableInputSlot("In");
        outSlot = AddVariableOutputSlot("Out");
    }

    public void ImpulseDefaultValue() => ImpulseOut(Value);

    public void ImpulseOut(SvValue value) => outSlot?.VariableImpulse(value);

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        Value = value;
        ImpulseOut(Value);
    }
}
