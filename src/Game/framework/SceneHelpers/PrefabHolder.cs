using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Holds one template reference for scene code.</summary>
public class PrefabHolder : Behaviour
{
    [SerializeField] public GameObject? Prefab;
}
