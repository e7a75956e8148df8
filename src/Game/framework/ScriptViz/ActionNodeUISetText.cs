using Ostrel.Platform.UI;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Sets a label's text to <see cref="Text"/> followed by the value last given at "Object" (when there is one).
/// It passes nothing on.
/// </summary>
[Label("UI Set text")]
public sealed class ActionNodeUISetText : ActionNode
{
    public Label? TextWidget;
    public string Text = "";
    private string widgetName = "";
    private SvValue held;

    public override void Init()
    {
        base.Init();
        AddVariableInputSlot("Object");
    }

    public override void OnVariableImpulse(SvValue value, SvNodeSlot slot) => held = value;

    public override void OnImpulse(SvNodeSlot slot)
    {
        if (!TextWidget)
            TextWidget = SvSceneObjects.Find(Owner, widgetName)?.GetComponent<Label>();
        if (TextWidget == null)
            throw new ScriptVizException($"{Name} has no text widget '{widgetName}'");
        TextWidget.Text = held.IsNone ? Text : Text + held.ToString();
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        error = "";
        switch (name)
        {
            case nameof(TextWidget):
                widgetName = text;
                return true;
            case nameof(Text):
                Text = text;
                return true;
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
