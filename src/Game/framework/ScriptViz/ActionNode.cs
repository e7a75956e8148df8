namespace OrvanGames.Common.ScriptViz;

/// <summary>A node that does one thing when an impulse reaches "In" and then passes it on through "Out".</summary>
public abstract class ActionNode : SvNode
{
    protected SvNodeSlot? inSlot;
    protected SvNodeSlot? outSlot;

    public SvNodeSlot? InSlot => inSlot;

    protected virtual bool hasOutSlot() => true;

    public override void Init()
    {
        inSlot = AddInputSlot("In");
        if (hasOutSlot())
            outSlot = AddOutputSlot("Out");
    }

    public void DefaultImpulse() => outSlot?.Impulse();

    public void RandomImpulse()
    {
        if (outSlot == null)
            throw new ScriptVizException($"{Name} has no \"Out\" slot");
        outSlot.RandomOutImpulse();
    }
}
