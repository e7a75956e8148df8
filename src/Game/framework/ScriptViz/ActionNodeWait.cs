using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Holds every impulse for its own delay of game time, then passes it on through "Out".</summary>
[Label("Wait")]
public sealed class ActionNodeWait : ActionNode
{
    private struct WaitImpulseData
    {
        public float ActualTime;
        public float WaitTime;
    }

    public float waitTime = 5f;
    // Room for a few pending impulses from the start, so the first one allocates nothing during play.
    private readonly List<WaitImpulseData> waitImpulses = new(4);

    /// <summary>Impulses waiting now.</summary>
    public int PendingCount => waitImpulses.Count;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Time");
    }

    public override void OnImpulse(SvNodeSlot slot)
        => waitImpulses.Add(new WaitImpulseData { ActualTime = Time.CurrentTime, WaitTime = waitTime });

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot) => waitTime = value.ToFloat();

    public override void Update()
    {
        float now = Time.CurrentTime;
        // Records added while "Out" is delivered sit past the end of this walk; they wait for the next frame.
        for (int i = waitImpulses.Count - 1; i >= 0; i--)
        {
            if (i >= waitImpulses.Count)
                continue;
            var record = waitImpulses[i];
            if (now - record.ActualTime >= record.WaitTime)
            {
                waitImpulses.RemoveAt(i);
                DefaultImpulse();
            }
        }
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(waitTime) ? SvFields.TryFloat(name, text, out waitTime, out error) : base.TryReadField(name, text, out error);
}
