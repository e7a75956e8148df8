using Ostrel.Platform;

namespace OrvanGames.OstrelGame.UI;

/// <summary>
/// The in-game interface's one door to the application controller. <see cref="Current"/> is null when a scene
/// runs without a controller (tests, scenes opened directly); the pause then still sets the time scale.
/// </summary>
public static class GameFlow
{
    private static readonly HostLocal<Holder> holder = new(static () => new Holder());

    /// <summary>The application controller of this host, or null.</summary>
    public static IGameFlow? Current
    {
        get => holder.Value.Flow;
        set => holder.Value.Flow = value;
    }

    /// <summary>This build runs on desktop, never on a phone.</summary>
    public static bool IsMobilePlatform => false;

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
        public bool Paused;
    }
}
