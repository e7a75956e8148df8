namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take an item record.</summary>
[Serializable]
public sealed class ItemEvent : EventList<Item>
{
}
