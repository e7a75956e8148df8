namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take an item instance.</summary>
[Serializable]
public sealed class ItemInstanceEvent : EventList<ItemInstance>
{
}
