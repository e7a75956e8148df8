using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// For a player's object placed in the scene rather than spawned (a test walker): on start its parts, its mover
/// included, are owned by the scene game manager's local player, as a spawned object's are by its peer's.
/// </summary>
public sealed class LocalPlayerOwned : Behaviour
{
    protected override void Start()
    {
        var manager = GameManager.Instance;
        if (manager != null)
            GameManager.GiveOwner(GameObject, manager.LocalPlayer);
    }
}
