using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.OstrelGame;

/// <summary>The net projectile's hit: a character it hits is caught in a net trap at its feet.</summary>
public class NetProjectileHandler : Behaviour
{
    [SerializeField] protected Trap? netTrapPrefab;
    [SerializeField] protected float freezeTime = 2f;

    public Trap? NetTrapPrefab
    {
        get => netTrapPrefab;
        set => netTrapPrefab = value;
    }

    public float FreezeTime
    {
        get => freezeTime;
        set => freezeTime = value;
    }

    /// <summary>Wired to the projectile's hit event.</summary>
    public void HandleCollider(Collider? collider)
    {
        if (collider == null || !netTrapPrefab)
            return;
        var character = collider.GetComponent<KH_Character>();
        if (character == null)
            return;
        var net = GameManager.MakeInstance(netTrapPrefab!.GameObject, character.GroundPivotPosition, System.Numerics.Quaternion.Identity);
        net?.GetComponent<Trap>()?.ApplyToCharacter(character, freezeTime);
    }
}
