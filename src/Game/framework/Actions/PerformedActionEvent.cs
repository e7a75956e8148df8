namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list carrying one performed or refused action.</summary>
[Serializable]
public sealed class PerformedActionEvent : EventList<ActionEventData>
{
}
