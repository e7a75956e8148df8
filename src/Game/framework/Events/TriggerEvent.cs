using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a collider.</summary>
[Serializable]
public sealed class TriggerEvent : EventList<Collider>
{
}
