namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take one <see cref="Player"/>.</summary>
[Serializable]
public sealed class PlayerEvent : EventList<Player>
{
}
