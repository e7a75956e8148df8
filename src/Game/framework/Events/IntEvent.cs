namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a 32-bit integer.</summary>
[Serializable]
public sealed class IntEvent : EventList<int>
{
}
