using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The settings' change events, one set per host (tests run several hosts at once).</summary>
internal sealed class SettingsEvents
{
    private static readonly HostLocal<SettingsEvents> current = new(static () => new SettingsEvents());

    public static SettingsEvents Current => current.Value;

    public Action<bool>? CanCollectDataChanged;
    public Action? VolumeChanged;
    public Action? GraphicsApplied;
}
