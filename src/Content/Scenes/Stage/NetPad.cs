using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// A net trap on the floor: a character stepping on it is hit by its net (the net's hit handler catches it). It
/// springs again once nobody stands on it.
/// </summary>
public class NetPad : Behaviour
{
    [SerializeField] public NetProjectileHandler? net;
    [SerializeField] public float radius = 1f;

    private bool armed = true;

    protected override void Update()
    {
        var centre = Transform.Position;
        KH_Character? onPad = null;
        foreach (var c in KH_Character.AllCharacters)
        {
            if (c == null || c.isDead)
                continue;
            var d = c.Position - centre;
            d.Y = 0f;
            if (d.LengthSquared() <= radius * radius)
            {
                onPad = c;
                break;
            }
        }
        if (onPad == null)
        {
            armed = true;
            return;
        }
        if (!armed || !net)
            return;
        armed = false;
        net!.HandleCollider(onPad.GetComponent<Collider>());
    }
}
