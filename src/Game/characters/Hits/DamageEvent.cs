namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a damage record.</summary>
[Serializable]
public sealed class DamageEvent : EventList<IDamageInfo>
{
}
