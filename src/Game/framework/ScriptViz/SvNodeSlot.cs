using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>One slot of a script node: impulses and values travel along its live links.</summary>
public class SvNodeSlot
{
    /// <summary>How deep one wave of impulses may go before it is cut off as a runaway.</summary>
    public const int kMaxDepth = 256;

    // Per thread: each host runs its graphs on its own thread, and hosts may run side by side.
    [ThreadStatic]
    private static int depth;

    private readonly List<string> targetGuids = new();
    private readonly List<SvNodeSlot> inputs = new();
    private readonly List<SvNodeSlot> outputs = new();
    private readonly List<SvNodeSlot> varInputs = new();
    private readonly List<SvNodeSlot> varOutputs = new();

    public SvNodeSlot(SvNode parent, string slotName, SlotType type)
    {
        ParentNode = parent;
        SlotName = slotName;
        Type = type;
        Guid = System.Guid.NewGuid().ToString();
    }

    public SvNode ParentNode { get; }
    public string SlotName { get; }
    public SlotType Type { get; set; }
    public string Guid { get; set; }
    public SvValue LastVariableValue { get; private set; }

    /// <summary>The stored links: GUIDs of the slots this slot feeds, in the order they were made.</summary>
    public IReadOnlyList<string> TargetGuids => targetGuids;
    public IReadOnlyList<SvNodeSlot> Inputs => inputs;
    public IReadOnlyList<SvNodeSlot> Outputs => outputs;
    public IReadOnlyList<SvNodeSlot> VariableInputs => varInputs;
    public IReadOnlyList<SvNodeSlot> VariableOutputs => varOutputs;

    internal void AddStoredTarget(string guid)
    {
        if (!targetGuids.Contains(guid))
            targetGuids.Add(guid);
    }

    /// <summary>Out feeds In and VariableOut feeds VariableIn; nothing else links.</summary>
    public bool CanConnectWith(SvNodeSlot target)
        => (Type == SlotType.Out && target.Type == SlotType.In) || (Type == SlotType.VariableOut && target.Type == SlotType.VariableIn);

    /// <summary>Makes a live link unless the rules refuse it or it is live already.</summary>
    public void ConnectTo(SvNodeSlot target)
    {
        if (!CanConnectWith(target) || outputs.Contains(target) || varOutputs.Contains(target))
            return;
        AddStoredTarget(target.Guid);
        if (target.Type == SlotType.In)
        {
            target.inputs.Add(this);
            outputs.Add(target);
        }
        else
        {
            target.varInputs.Add(this);
            varOutputs.Add(target);
        }
    }

    public void BreakAllLinks()
    {
        foreach (var s in inputs)
            s.outputs.Remove(this);
        foreach (var s in outputs)
            s.inputs.Remove(this);
        foreach (var s in varInputs)
            s.varOutputs.Remove(this);
        foreach (var s in varOutputs)
            s.varInputs.Remove(this);
        inputs.Clear();
        outputs.Clear();
        varInputs.Clear();
        varOutputs.Clear();
        targetGuids.Clear();
    }

    /// <summary>An In slot makes its node act; an Out slot passes the impulse to each target, depth first.</summary>
    public void Impulse()
    {
        if (Type == SlotType.In)
        {
            Enter();
            try
            {
                ParentNode.OnImpulse(this);
            }
            finally
            {
                depth--;
            }
        }
        else if (Type == SlotType.Out)
        {
            for (int i = 0; i < outputs.Count; i++)
                outputs[i].Impulse();
        }
    }

    /// <summary>Passes the impulse to one target drawn uniformly; with no target that is an error.</summary>
    public void RandomOutImpulse()
    {
        if (outputs.Count == 0)
            throw new ScriptVizException($"'{SlotName}' of {ParentNode.Name} has no target to draw");
        outputs[Rng.Range(0, outputs.Count)].Impulse();
    }

    /// <summary>A VariableOut slot hands the value to each target; a VariableIn slot keeps it and gives it to its node.</summary>
    public void VariableImpulse(SvValue value)
    {
        if (Type == SlotType.VariableOut)
        {
            for (int i = 0; i < varOutputs.Count; i++)
                varOutputs[i].VariableImpulse(value);
        }
        else if (Type == SlotType.VariableIn)
        {
            LastVariableValue = value;
            Enter();
            try
            {
                ParentNode.OnVariableImpulse(value, this);
            }
            finally
            {
                depth--;
            }
        }
    }

    private void Enter()
    {
        if (++depth > kMaxDepth)
        {
            depth--;
            throw new ScriptVizException($"{ParentNode.Name} was reached {kMaxDepth} links deep; the wave loops without a wait");
        }
    }
}
