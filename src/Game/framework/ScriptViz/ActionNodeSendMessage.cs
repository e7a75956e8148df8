using Ostrel.Platform;

namespace OrvanGames.Common.ScriptViz;

/// <summary>Sends a by-name message with one text to a scene object (by default to its graphs' string-message events).</summary>
[Label("Send message")]
public sealed class ActionNodeSendMessage : ActionNode
{
    public GameObject? receiver;
    public string receiverName = "";
    public string methodName = "OnStringMessage";
    public string data = "Some Data";
    public int options;

    public override void OnImpulse(SvNodeSlot slot)
    {
        var target = receiver ? receiver : receiverName.Length > 0 ? GameObject.Find(receiverName) : Owner;
        if (target != null)
        {
            receiver = target;
            target.SendMessage(methodName, data, options == 0);
        }
        DefaultImpulse();
    }

    public override bool TryReadField(string name, string text, out string error)
    {
        error = "";
        switch (name)
        {
            case nameof(receiver):
                receiverName = text;
                return true;
            case nameof(methodName):
                methodName = text;
                return true;
            case nameof(data):
                data = text;
                return true;
            case nameof(options):
                if (!SvFields.TryInt(name, text, out options, out error))
                    return false;
                if (options is 0 or 1)
                    return true;
                error = $"the field 'options' wants 0 or 1, not '{text}'";
                return false;
            default:
                return base.TryReadField(name, text, out error);
        }
    }
}
