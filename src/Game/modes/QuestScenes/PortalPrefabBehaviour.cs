using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>The model of a quest portal: where a hero coming back through it stands, and its designer events.</summary>
public class PortalPrefabBehaviour : Behaviour
{
    [SerializeField] public Transform? playerSpawnPosition;
    [SerializeField] public EventList onActivated = new();
    [SerializeField] public EventList onDeactivated = new();

    public Transform? PortalSpawnPosition => playerSpawnPosition;

    public void Activate() => onActivated.Invoke();

    public void Deactivate() => onDeactivated.Invoke();
}
