using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Kits.Interface;

/// <summary>A toggle's change as a designer-wired event list, so a change wired in a template reaches the right objects in each copy.</summary>
public sealed class ToggleEvent : Behaviour
{
    public EventList<bool> onChanged = new();

    private Toggle? toggle;
    private Action<bool>? invoke;

    protected override void Awake()
    {
        toggle = GameObject.GetComponent<Toggle>();
        invoke = onChanged.Invoke;
        if (toggle)
            toggle!.OnValueChanged.AddListener(invoke);
    }

    protected override void OnDestroy()
    {
        if (toggle && invoke != null)
            toggle!.OnValueChanged.RemoveListener(invoke);
    }
}
