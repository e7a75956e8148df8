namespace OrvanGames.Common.ScriptViz;

[Label("Random impulse")]
public sealed class ActionNodeRandomImpulse : ActionNode
{
    public override void OnImpulse(SvNodeSlot slot) => RandomImpulse();
}
