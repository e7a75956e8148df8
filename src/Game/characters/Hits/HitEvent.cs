namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a hit.</summary>
[Serializable]
public sealed class HitEvent : EventList<IHit>
{
}
