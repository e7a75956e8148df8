using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Runs "Iteration executed" once per pass within one impulse, then "Finished". A bound that keeps growing is cut
/// off at <see cref="kMaxIterations"/> passes, logged once per node.
/// </summary>
[Label("Loop")]
public sealed class ActionNodeLoop : ActionNode
{
    public const int kMaxIterations = 10_000;

    public int iterationCount;
    private SvNodeSlot? iterationNumber;
    private SvNodeSlot? iterationExecuted;
    private SvNodeSlot? finished;
    private bool limitLogged;

    protected override bool hasOutSlot() => false;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Iteration count");
        iterationNumber = AddVariableOutputSlot("Executing iteration number");
        iterationExecuted = AddOutputSlot("Iteration executed");
        finished = AddOutputSlot("Finished");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (slot.SlotName == "Iteration count" && value.Kind == SvValueKind.Int)
            iterationCount = value.ToInt();
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        for (int i = 0; i < iterationCount; i++)
        {
            if (i >= kMaxIterations)
            {
                if (!limitLogged)
                {
                    limitLogged = true;
                    Log.Error($"{Name} stopped after {kMaxIterations} passes");
                }
                break;
            }
            iterationNumber?.VariableImpulse(SvValue.Of(i));
            iterationExecuted?.Impulse();
        }
        finished?.Impulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(iterationCount) ? SvFields.TryInt(name, text, out iterationCount, out error) : base.TryReadField(name, text, out error);
}
