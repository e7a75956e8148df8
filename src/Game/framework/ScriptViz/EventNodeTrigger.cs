namespace OrvanGames.Common.ScriptViz;

/// <summary>Fires the slot named by the event, up to <see cref="MaxTriggerCount"/> events (0 or less: no limit).</summary>
[Label("Trigger")]
public sealed class EventNodeTrigger : EventNode
{
    public int MaxTriggerCount = 1;
    private int triggerCount;

    public override void Init()
    {
        AddOutputSlot("OnTriggerEnter");
        AddOutputSlot("OnTriggerExit");
        AddOutputSlot("OnCollisionEnter");
        AddOutputSlot("OnCollisionExit");
    }

    public override void OnTrigger(string? slotName)
    {
        if (MaxTriggerCount > 0 && triggerCount >= MaxTriggerCount)
            return;
        triggerCount++;
        if (slotName != null)
            GetSlotByName(slotName)?.Impulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(MaxTriggerCount) ? SvFields.TryInt(name, text, out MaxTriggerCount, out error) : base.TryReadField(name, text, out error);
}
