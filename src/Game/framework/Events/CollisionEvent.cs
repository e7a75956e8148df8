using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a collision record.</summary>
[Serializable]
public sealed class CollisionEvent : EventList<Collision>
{
}
