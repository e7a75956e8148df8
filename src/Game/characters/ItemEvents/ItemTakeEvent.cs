namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a pick-up.</summary>
[Serializable]
public sealed class ItemTakeEvent : EventList<ITakeItemEvent>
{
}
