using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Relays a text widget's change to a designer-wired event list (to resize a frame, play a tick, and so on).</summary>
public class TextUIEventHandler : Behaviour
{
    public TextUI? text;
    [SerializeField] private EventList onTextChanged = new();

    private TextUI? hooked;
    private Action<TextUI>? relay;

    public EventList OnTextChangedEvent => onTextChanged;

    protected override void Awake()
    {
        if (!text)
            text = GameObject.GetComponentInChildren<TextUI>(true);
        if (!text)
            return;
        relay = _ => onTextChanged.Invoke();
        hooked = text;
        hooked!.OnTextChanged += relay;
    }

    protected override void OnDestroy()
    {
        if (hooked && relay != null)
            hooked!.OnTextChanged -= relay;
        hooked = null;
    }
}
