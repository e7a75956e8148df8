using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Sandbox;

/// <summary>
/// The sandbox's demo window: the menu key toggles its panel; submit opens it or selects its first widget;
/// cancel closes it; previous and next nudge the slider. While open the hero's input group is off.
/// Buttons click through a sound group.
/// </summary>
public sealed class DemoMenuWindow : GameUIBase
{
    public UIBase? panel;
    public ButtonInput? menuInput;
    public InputGroup? heroInput;
    public Selectable? firstSelected;
    public Slider? slider;
    public Label? status;
    public SoundGroup clickSound = new();

    private Action? onMenu;
    private int clicks;

    /// <summary>Times a demo button was clicked.</summary>
    public int Clicks => clicks;

    public bool IsOpen => panel && panel!.IsVisible;

    public void Open() => SetOpen(true);

    public void Close() => SetOpen(false);

    public void Toggle() => SetOpen(!IsOpen);

    /// <summary>A demo button's click: plays the click group and counts.</summary>
    public void OnButtonClicked(string which)
    {
        clicks++;
        PlayRandomSound.PlaySoundGroup(clickSound, Vector3.Zero);
        if (status)
            status!.Text = $"{which} clicked ({clicks})";
    }

    public override void OnSubmit()
    {
        base.OnSubmit();
        if (!IsOpen)
            Open();
        else if (EventSystem.Current.CurrentSelectedGameObject is null && firstSelected)
            Select(firstSelected!.GameObject);
    }

    public override void OnCancel()
    {
        base.OnCancel();
        if (IsOpen)
            Close();
    }

    public override void OnPrevious() => Nudge(-0.1f);

    public override void OnNext() => Nudge(0.1f);

    public override void NotifyShown()
    {
        base.NotifyShown();
        if (heroInput)
            heroInput!.Enabled = false;
        if (InputUpdater.GamepadEnabled && firstSelected)
            Select(firstSelected!.GameObject);
    }

    public override void NotifyHidden()
    {
        base.NotifyHidden();
        if (heroInput)
            heroInput!.Enabled = true;
        EventSystem.Current.SetSelectedGameObject(null);
    }

    protected override void Start()
    {
        // The panel opens itself at start; the window follows so the hero input is off while it shows.
        if (panel && panel!.visibleAtStart)
            NotifyShown();
    }

    protected override void OnEnable()
    {
        onMenu ??= Toggle;
        if (menuInput)
            menuInput!.OnTriggered += onMenu;
    }

    protected override void OnDisable()
    {
        if (menuInput && onMenu != null)
            menuInput!.OnTriggered -= onMenu;
    }

    private void SetOpen(bool open)
    {
        if (!panel || panel!.IsVisible == open)
            return;
        panel.SetVisible(open);
        if (open)
            NotifyShown();
        else
            NotifyHidden();
    }

    private void Nudge(float amount)
    {
        if (IsOpen && slider)
            slider!.Value += amount * (slider.MaxValue - slider.MinValue);
    }
}
