using Ostrel.Platform.Input;

namespace OrvanGames.Common.ScriptViz;

/// <summary>
/// Every frame fires at most one of "Key Down" (the key went down this frame), "Key Up" (it went up) or "Key"
/// (it is held). The component's events do not reach it.
/// </summary>
[Label("Input key")]
public sealed class EventNodeInputKey : EventNode
{
    public Key keyCode = Key.W;
    private SvNodeSlot? keyDown;
    private SvNodeSlot? keyUp;
    private SvNodeSlot? key;

    public override void Init()
    {
        keyDown = AddOutputSlot("Key Down");
        keyUp = AddOutputSlot("Key Up");
        key = AddOutputSlot("Key");
    }

    public override void Update()
    {
        if (Input.GetKeyDown(keyCode))
            keyDown?.Impulse();
        else if (Input.GetKeyUp(keyCode))
            keyUp?.Impulse();
        else if (Input.GetKey(keyCode))
            key?.Impulse();
    }

    public override bool TryReadField(string name, string text, out string error)
        => name == nameof(keyCode) ? SvFields.TryEnum(name, text, out keyCode, out error) : base.TryReadField(name, text, out error);
}
