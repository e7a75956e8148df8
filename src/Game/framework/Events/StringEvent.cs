namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a text.</summary>
[Serializable]
public sealed class StringEvent : EventList<string>
{
}
