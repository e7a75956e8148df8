namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list carrying one death.</summary>
[Serializable]
public sealed class CharacterDeadEvent : EventList<DeadEventData>
{
}
