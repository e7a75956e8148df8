using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Battle;

/// <summary>
/// A hazard that lobs a boulder at the local hero every few seconds while the hero is in range; the boulder bursts
/// where it lands and hurts whoever stands near, friend or foe. Its boulders are thrown where the game is decided
/// (offline or on the server).
/// </summary>
public sealed class BoulderCatapult : OrvanBehaviour
{
    public float interval = 4f;
    public float range = 20f;
    public float damage = 40f;
    public Vector3 launchOffset = new(0f, 1.6f, 0f);
    public float flightTime = 1.3f;

    private float nextThrow;

    protected override void Start()
    {
        base.Start();
        nextThrow = Time.CurrentTime + interval;
    }

    protected override void Update()
    {
        if (Time.CurrentTime < nextThrow || OnClient)
            return;
        nextThrow = Time.CurrentTime + interval;
        var hero = PlayerCharacter.Local;
        if (hero == null || hero.isDead || Vector3.Distance(hero.Position, Transform.Position) > range)
            return;
        var template = GameHost.Current.Templates.Get(BoulderTemplate.kBoulder);
        if (template == null)
            return;
        var from = Transform.Position + launchOffset;
        var copy = GameManager.MakeInstance(template, from, Quaternion.Identity);
        var boulder = copy != null ? copy.GetComponent<PhysicalProjectile>() : null;
        if (boulder == null)
            return;
        boulder.SessionID = SessionID;
        boulder.Damage = damage;
        boulder.Target = hero;
        // The throw's arc: a lob that comes down on the hero's feet after the flight time.
        var to = hero.GroundPivotPosition - from;
        var flat = new Vector3(to.X, 0f, to.Z);
        float distance = flat.Length();
        if (distance < 0.5f)
            return;
        float g = Ostrel.Platform.Physics.Physics.Gravity.Length();
        float mass = boulder.rbody != null ? boulder.rbody.Mass : 1f;
        boulder.rotateToTargetOnLaunch = false;
        boulder.Transform.Rotation = Quat.LookRotation(flat / distance);
        boulder.forwardPushForce = mass * distance / flightTime;
        boulder.upPushForce = mass * (to.Y + 0.5f * g * flightTime * flightTime) / flightTime;
        boulder.NotifyLaunched();
    }
}
