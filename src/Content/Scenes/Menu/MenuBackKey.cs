using OrvanGames.GameFramework;
using OrvanGames.OstrelGame.UI.MainMenu;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Menu;

/// <summary>Esc, Backspace or the pad's East button goes one panel back in the menu (not while a text field is typed in).</summary>
public sealed class MenuBackKey : Behaviour
{
    public MainUI? mainUI;
    public ButtonInput? cancelAction;

    private Action? onCancel;

    protected override void OnEnable()
    {
        var group = Assets.Load<InputGroup>("UIInput");
        cancelAction ??= group?.Find<ButtonInput>("UI.Cancel");
        // The cancel action is read only while an updater runs its group (the game's interface makes one too).
        if (group)
        {
            var updater = FindObjectOfType<InputUpdater>() ?? new GameObject("Input updater").AddComponent<InputUpdater>();
            if (!updater.Groups.Contains(group!))
                updater.Groups.Add(group!);
        }
        onCancel ??= Back;
        if (cancelAction)
            cancelAction!.OnTriggered += onCancel;
    }

    protected override void OnDisable()
    {
        if (cancelAction && onCancel != null)
            cancelAction!.OnTriggered -= onCancel;
    }

    public void Back()
    {
        if (!mainUI || Typing())
            return;
        var ui = mainUI!;
        if (ui.rateAppUI is { IsVisible: true })
        {
            ui.CloseRateDialog();
            return;
        }
        if (ui.playOnPC is { IsVisible: true })
        {
            ui.ShowPlayOnPC(false);
            return;
        }
        if (ui.settingsUI is { IsVisible: true } settings)
        {
            var tabs = settings.GameObject.GetComponent<TabPages>();
            if (tabs != null && tabs.AnyOpen)
                tabs.HideAll();
            else
                ui.CloseSettings();
            return;
        }
        var heroes = FindObjectOfType<CharacterEditorUI>();
        if (heroes is { IsVisible: true })
        {
            heroes.SetVisible(false);
            ui.mainMenu?.SetVisible(true);
            return;
        }
        if (ui.createCharacterMenu is { IsVisible: true } creation && creation.cancelButton is { } cancel && cancel.GameObject.ActiveSelf)
            creation.GoToNextMenu();
    }

    // Esc that ended a field's editing, or closed an open list, this frame was theirs.
    private static bool Typing()
        => EventSystem.Current.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true }
           || EventSystem.Current.EditingEndedFrame == Time.FrameCount
           || EventSystem.Current.CancelUsedFrame == Time.FrameCount;
}
