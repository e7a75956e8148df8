/*
 * Variable impulses only store the two operands; an impulse at "In" compares them, fires "Equals"
 * or "Not equals", and then fires "Out" in either case. The stored values stay after a comparison,
 * so a later impulse reuses whichever operand was not sent again.
 */
namespace OrvanGames.Common.ScriptViz;

/// <summary>Compares two values by kind and value (texts by content, objects by identity).</summary>
[Label("Compare")]
public sealed class ActionNodeCompare : ActionNode
{
    private SvNodeSlot? first;
    private SvNodeSlot? equals;
    private SvNodeSlot? notEquals;
    private SvValue firstValue;
    private SvValue secondValue;
    private bool hasFirst;

    public override void Init()
    {
        base.Init();
        first = AddVariableInputSlot("1st object");
        AddVariableInputSlot("2nd object");
        equals = AddOutputSlot("Equals");
        notEquals = AddOutputSlot("Not equals");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (slot == first)
        {
            firstValue = value;
            hasFirst = true;
        }
        else
        {
            secondValue = value;
        }
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        // Only the first operand is required; a second one that never arrived is compared as a
        // default SvValue.
        if (!hasFirst)
            throw new ScriptVizException($"{Name} has no first value to compare");
        (firstValue.Equals(secondValue) ? equals : notEquals)?.Impulse();
        DefaultImpulse();
    }
}
