/*
 * Converts each received value to a whole number before the base node passes it on: Float 2.5
 * arrives, Int 2 leaves.
 */
namespace OrvanGames.Common.ScriptViz;

[Label("Int")]
public sealed class VariableNodeInteger : VariableNode
{
    public int intValue;

    public override SvValue Value
    {
        get => SvValue.Of(intValue);
        set => intValue = value.ToInt();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(intValue) ? SvFields.TryInt(name, text, out intValue, out error) : base.TryReadField(name, text, out error);
}
