/*
 * Stores a received value unconverted, so its kind is kept when passed on.
 */
namespace OrvanGames.Common.ScriptViz;

[Label("Runtime object")]
public sealed class VariableNodeRuntimeObject : VariableNode
{
    public SvValue Object;

    public override SvValue Value
    {
        get => Object;
        set => Object = value;
    }
}
