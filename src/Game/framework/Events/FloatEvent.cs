namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a float.</summary>
[Serializable]
public sealed class FloatEvent : EventList<float>
{
}
