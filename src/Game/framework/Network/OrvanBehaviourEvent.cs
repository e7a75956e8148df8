namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take one <see cref="OrvanBehaviour"/>.</summary>
[Serializable]
public sealed class OrvanBehaviourEvent : EventList<OrvanBehaviour>
{
}
