using OrvanGames.GameFramework;
using Ostrel.Platform.Animation;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The alert banner: messages queue up and are shown one at a time, in the order queued, each for one play of
/// the banner's animation clip; when the queue runs dry the banner switches itself off.
/// </summary>
public class AlertUI : StateMachine
{
    public TextUI? text;
    public Animation? _animation;

    private readonly List<string> messages = new();

    /// <summary>A message is being shown or waits to be.</summary>
    public bool IsShowing => CurrentState is Showing;

    /// <summary>The messages still waiting, oldest first.</summary>
    public IReadOnlyList<string> Messages => messages;

    [ConsoleCommand]
    public void Show(string message)
    {
        messages.Add(message ?? string.Empty);
        GotoState<Showing>();
    }

    /// <summary>Switches the banner off at once and drops the waiting messages.</summary>
    public void Disable() => GotoState<Disabled>();

    protected override void Update() => (CurrentState as AlertBaseState)?.Update();

    public abstract class AlertBaseState : State
    {
        public AlertUI UI => (AlertUI)Owner;
    }

    [DefaultState]
    public class Disabled : AlertBaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            var ui = UI;
            ui.messages.Clear();
            if (ui.text)
                ui.text!.GameObject.SetActive(false);
            if (ui._animation)
                ui._animation!.Stop();
        }
    }

    public class Showing : AlertBaseState
    {
        public override void OnStateBegin(State? prevState)
        {
            var ui = UI;
            if (ui.text)
                ui.text!.GameObject.SetActive(true);
        }

        public override void Update()
        {
            var ui = UI;
            if (ui._animation && ui._animation!.IsPlayingAny)
                return;
            if (ui.messages.Count == 0)
            {
                ui.GotoState<Disabled>();
                return;
            }
            if (ui.text)
                ui.text!.text = ui.messages[0];
            if (ui._animation)
            {
                ui._animation!.Rewind();
                ui._animation.Play();
            }
            ui.messages.RemoveAt(0);
        }
    }
}
