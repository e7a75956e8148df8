/*
 * Compares two floats when an impulse arrives and fires the outputs that match, ending with "Out".
 * The operands can be preset through TryReadField, and a value arriving at a variable input
 * overwrites its preset. They are kept between impulses, so a new value is needed only for the
 * side that changes.
 */
namespace OrvanGames.Common.ScriptViz;

[Label("Compare number")]
public sealed class ActionNodeCompareNumber : ActionNode
{
    public float value1;
    public float value2;
    private SvNodeSlot? first;
    private SvNodeSlot? equals;
    private SvNodeSlot? notEquals;
    private SvNodeSlot? less;
    private SvNodeSlot? greater;

    public override void Init()
    {
        base.Init();
        first = AddVariableInputSlot("1st object");
        AddVariableInputSlot("2nd object");
        equals = AddOutputSlot("Equals");
        notEquals = AddOutputSlot("Not equals");
        less = AddOutputSlot("Less");
        greater = AddOutputSlot("Greater");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (slot == first)
            value1 = value.ToFloat();
        else
            value2 = value.ToFloat();
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        // The match is exact, with no tolerance, and float.Equals counts two NaN values as equal.
        // With 2 and 5, "Not equals" fires, then "Less", then "Out".
        if (value1.Equals(value2))
        {
            equals?.Impulse();
        }
        else
        {
            notEquals?.Impulse();
            (value1 < value2 ? less : greater)?.Impulse();
        }
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error) => name switch
    {
        nameof(value1) => SvFields.TryFloat(name, text, out value1, out error),
        nameof(value2) => SvFields.TryFloat(name, text, out value2, out error),
        _ => base.TryReadField(name, text, out error),
    };
}
