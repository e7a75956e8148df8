using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Kits.Interface;

/// <summary>
/// A button's click as a designer-wired event list, so clicks wired in a template still reach the right objects
/// in each copy of it (a button's own click listeners are not copied).
/// </summary>
public sealed class ClickEvent : Behaviour
{
    public EventList onClick = new();

    private Button? button;
    private Action? invoke;

    protected override void Awake()
    {
        button = GameObject.GetComponent<Button>();
        invoke = onClick.Invoke;
        if (button)
            button!.OnClick.AddListener(invoke);
    }

    protected override void OnDestroy()
    {
        if (button && invoke != null)
            button!.OnClick.RemoveListener(invoke);
    }
}
