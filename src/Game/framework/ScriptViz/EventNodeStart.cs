namespace OrvanGames.Common.ScriptViz;

[Label("Start")]
public sealed class EventNodeStart : EventNode
{
    private SvNodeSlot? outSlot;

    public override void Init() => outSlot = AddOutputSlot("Out");

    public override void OnTrigger(string? slotName) => outSlot?.Impulse();
}
