using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

[Label("Log")]
public sealed class ActionNodeLog : ActionNode
{
    public string LogMessage = "";
    public bool LogOnlyVariable;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Object");
    }

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (!LogOnlyVariable)
            Log.Info(LogMessage);
        DefaultImpulse();
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot)
    {
        if (value.IsNone)
            throw new ScriptVizException($"{Name} was given no value to log");
        Log.Info(LogMessage + value.ToString());
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        switch (name)
        {
            case nameof(LogMessage):
                LogMessage = text;
                error = "";
                return true;
            case nameof(LogOnlyVariable):
                return SvFields.TryBool(name, text, out LogOnlyVariable, out error);
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
