namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take an unsigned 32-bit integer.</summary>
[Serializable]
public sealed class UnsignedIntEvent : EventList<uint>
{
}
