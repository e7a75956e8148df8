namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list carrying one dropped item (null when none was made).</summary>
[Serializable]
public sealed class LootEvent : EventList<KH_Dropped?>
{
}
