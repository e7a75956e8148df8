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
        // The throw's arc: the upward push scaled by the distance over the catapult's reach.
        float share = MathF.Min(Vector3.Distance(from, hero.GroundPivotPosition), range) / range;
        boulder.upPushForce = 110f + 90f * share;
        boulder.forwardPushForce = 60f + 160f * share;
        boulder.NotifyLaunched();
    }
}
