namespace OrvanGames.Common.ScriptViz;

/// <summary>A node that starts impulses when the graph's component reports an event.</summary>
public abstract class EventNode : SvNode
{
    public virtual void OnTrigger(string? slotName) { }
}
