/*
 * The expected text comes from the node's field and the other from the variable input, which must
 * deliver it before the impulse that compares them. The input text is kept, so repeated impulses
 * test it again until another value replaces it. "Out" fires after either result.
 */
namespace OrvanGames.Common.ScriptViz;

/// <summary>Fires "Equals" when the input text matches <see cref="stringValue"/> character for character, else "Not equals".</summary>
[Label("Compare string")]
public sealed class ActionNodeCompareString : ActionNode
{
    public string? stringValue = "";
    private string? inputString;
    private SvNodeSlot? equals;
    private SvNodeSlot? notEquals;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Input string");
        equals = AddOutputSlot("Equals");
        notEquals = AddOutputSlot("Not equals");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        // A number or object is refused here rather than converted to text, while a value of no
        // kind is let through.
        if (!value.IsNone && value.Kind != SvValueKind.Text)
            throw new ScriptVizException($"{Name} compares texts, not a value of kind {value.Kind}");
        inputString = value.Text;
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        // Ordinal comparison is case-sensitive and ignores culture; the static call also accepts a
        // null on either side.
        if (string.Equals(stringValue, inputString, StringComparison.Ordinal))
            equals?.Impulse();
        else
            notEquals?.Impulse();
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(stringValue))
            return base.TryReadField(name, text, out error);
        stringValue = text;
        error = "";
        return true;
    }
}
