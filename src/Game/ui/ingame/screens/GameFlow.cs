using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The in-game interface's one door to the application controller: <see cref="OstrelGameState.Instance"/>, unless a
/// stand-in was set (tests, the test hub opened without the game's start-up). <see cref="Current"/> is null when a
/// scene runs with neither; the pause then still sets the time scale.
/// </summary>
public static class GameFlow
{
    private static readonly HostLocal<Holder> holder = new(static () => new Holder());

    /// <summary>The stand-in when one is set, else the application controller of this host, or null.</summary>
    public static IGameFlow? Current
    {
        get
        {
            var held = holder.Value;
            if (held.Flow != null)
                return held.Flow;
            var controller = OstrelGameState.Instance;
            if (controller == null)
                return null;
            if (held.Controller == null || !ReferenceEquals(held.Controller.Controller, controller))
                held.Controller = new ControllerFlow(controller);
            return held.Controller;
        }
        set => holder.Value.Flow = value;
    }

    /// <summary>The pause flag: the controller's when there is one, else kept here; setting it sets the time scale.</summary>
    public static bool Paused
    {
        get => Current?.Paused ?? holder.Value.Paused;
        set
        {
            var flow = Current;
            if (flow != null)
            {
                flow.Paused = value;
                return;
            }
            holder.Value.Paused = value;
            Time.TimeScale = value ? 0f : 1f;
        }
    }

    private sealed class Holder
    {
        public IGameFlow? Flow;
        public ControllerFlow? Controller;
        public bool Paused;
    }
}
