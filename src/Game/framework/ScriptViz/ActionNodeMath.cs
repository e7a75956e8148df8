namespace OrvanGames.Common.ScriptViz;

[Label("Math")]
public sealed class ActionNodeMath : ActionNode
{
    public MathOperations operation = MathOperations.Add;
    public float value1;
    public float value2;
    private SvNodeSlot? result;
    private SvNodeSlot? first;

    public override void Init()
    {
        base.Init();
        result = AddVariableOutputSlot("Result");
        first = AddVariableInputSlot("1st value");
        AddVariableInputSlot("2nd value");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (value.IsNone)
            return;
        if (slot == first)
            value1 = value.ToFloat();
        else
            value2 = value.ToFloat();
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        float value = operation switch
        {
            MathOperations.Add => value1 + value2,
            MathOperations.Multiply => value1 * value2,
            MathOperations.Divide => value1 / value2,
            _ => throw new ScriptVizException($"{Name} has no operation {(int)operation}"),
        };
        result?.VariableImpulse(SvValue.Of(value));
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error) => name switch
    {
        nameof(operation) => SvFields.TryEnum(name, text, out operation, out error),
        nameof(value1) => SvFields.TryFloat(name, text, out value1, out error),
        nameof(value2) => SvFields.TryFloat(name, text, out value2, out error),
        _ => base.TryReadField(name, text, out error),
    };
}
