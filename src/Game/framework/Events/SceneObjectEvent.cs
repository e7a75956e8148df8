using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A designer-wired event list whose listeners take a scene object.</summary>
[Serializable]
public sealed class SceneObjectEvent : EventList<GameObject>
{
}
