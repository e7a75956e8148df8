using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Where new item-instance ids come from: random GUIDs, or a source a test sets on its host.</summary>
public static class ItemIdSource
{
    private static readonly HostLocal<Func<Guid>?> source = new();

    /// <summary>The current host's source (random GUIDs unless one was set; also without a host).</summary>
    public static Func<Guid> Current => (GameHost.CurrentOrNull != null ? source.Value : null) ?? Guid.NewGuid;

    /// <summary>True while the current host draws random GUIDs (no source set), whose order means nothing.</summary>
    public static bool IsRandom => GameHost.CurrentOrNull == null || source.Value == null;

    /// <summary>Replaces the current host's source; null restores random GUIDs.</summary>
    public static void Set(Func<Guid>? idSource) => source.Value = idSource;
}
