namespace Ostrel.Platform;

/// <summary>
/// The calendar clock of the current host, for dates written into file names and records (never for game
/// time, which is <see cref="Time"/>). Tests replace <see cref="WallClockState.UtcNow"/> with a hand-moved one.
/// Host thread only.
/// </summary>
public static class WallClock
{
    /// <summary>The current date and time in UTC.</summary>
    public static DateTime UtcNow => GameHost.Current.GetOrAddSystem<WallClockState>().UtcNow();
}

/// <summary>The per-host source behind <see cref="WallClock"/>.</summary>
public sealed class WallClockState : HostSystem
{
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;
}
