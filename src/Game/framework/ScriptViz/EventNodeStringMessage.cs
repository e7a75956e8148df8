namespace OrvanGames.Common.ScriptViz;

[Label("String message")]
public sealed class EventNodeStringMessage : EventNode
{
    public string? EventID;
    private SvNodeSlot? outSlot;

    public override void Init() => outSlot = AddOutputSlot("Out");

    public override void OnTrigger(string? slotName)
    {
        if (string.Equals(slotName, EventID, StringComparison.Ordinal))
            outSlot?.Impulse();
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        if (name != nameof(EventID))
            return base.TryReadField(name, text, out error);
        EventID = text;
        error = "";
        return true;
    }
}
