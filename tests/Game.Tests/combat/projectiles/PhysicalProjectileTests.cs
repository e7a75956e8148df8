/*
 * Checks a thrown bomb from its wait before launch to its explosion, then its homing arithmetic
 * and its choice of colliders to pass through. Bomb builds an unlaunched projectile that explodes
 * on contact, and Floor gives it something to land on. The flight test depends on order: a frame
 * is stepped before NotifyLaunched, because the waiting state is checked first. Damage is read
 * afterwards as lost health through Taken.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

public class PhysicalProjectileTests
{
    private const float kFrame = 1f / 60f;

    private static PhysicalProjectile Bomb(Vector3 at, KH_Character? shooter, float damage)
    {
        var go = new GameObject("Bomb");
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.2f;
        go.AddComponent<Rigidbody>().Mass = 1f;
        var bomb = go.AddComponent<PhysicalProjectile>();
        bomb.doExplosionDamage = true;
        bomb.destroyOnCollide = true;
        bomb.explosionRadius = 3f;
        bomb.explosionForce = 0f;
        bomb.forwardPushForce = 4f;
        bomb.upPushForce = 4f;
        bomb.Instigator = shooter;
        bomb.Damage = damage;
        return bomb;
    }

    private static BoxCollider Floor()
    {
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, so its upper face lies at y 0, where the
        // characters stand.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        return box;
    }

    [Fact]
    public void ALobbedBomb_WaitsWithoutContacts_ThenFliesUpAndForward_AndExplodesOnceWhereItLands()
    {
        using var host = new TestHost();
        Floor();
        var shooter = CombatKitSpawn(host, "Shooter", new Vector3(0f, 0f, -5f));
        var near = CombatKitSpawn(host, "Near", new Vector3(0f, 0f, 2f));
        var far = CombatKitSpawn(host, "Far", new Vector3(0f, 0f, 12f));
        var bomb = Bomb(new Vector3(0f, 1.5f, 0f), shooter, 100f);
        // This frame runs before the launch, so the two checks below see the waiting bomb: its
        // collider is off and its body kinematic, and it can neither touch nor fall.
        host.Step(kFrame);
        Assert.False(bomb.GetComponent<Collider>()!.Enabled);
        Assert.True(bomb.GetComponent<Rigidbody>()!.IsKinematic);

        bomb.NotifyLaunched();
        float peak = 0f;
        // The flight gets at most 240 frames, four seconds, and ends early at the first collision.
        // If the bomb never lands, the loop still ends and the Collided check fails.
        for (int i = 0; i < 240 && !bomb.Collided; i++)
        {
            host.Step(kFrame);
            // The bomb is destroyed on collision, so the step just taken may have removed it. Its
            // truth test has to come before its transform is read.
            if (bomb && bomb.Transform.Position.Y > peak)
                peak = bomb.Transform.Position.Y;
        }
        Assert.True(bomb.Collided);
        // The bomb starts at 1.5, so a peak above 1.6 shows that it really rose and didn't just
        // drop forward.
        Assert.True(peak > 1.6f);
        Assert.Equal(0f, Taken(shooter));
        // The lower bound proves that the blast reached Near, and the upper bound that it never
        // dealt more than the bomb's 100. Far, at z 12, lies outside the radius of 3 and must lose
        // nothing.
        Assert.InRange(Taken(near), 1f, 100f);
        Assert.Equal(0f, Taken(far));
        // Half a second more is stepped after this reading; a second explosion would make the loss
        // grow.
        float once = Taken(near);
        for (int i = 0; i < 30; i++)
            host.Step(kFrame);
        Assert.Equal(once, Taken(near));
    }

    /// <summary>
    /// The heading starts along z with speed 10 and the target lies along x. A turn of 0 keeps the
    /// heading, 1 points it at the target, and 0.5 lands midway, where both parts are 0.7071. Speed
    /// is compared only for the full turn, where 10 has to stay 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0.7071f, 0.7071f, 10f)]
    [InlineData(1f, 1f, 0f, 10f)]
    public void Homing_TurnsTheHeadingTowardTheTarget_KeepingTheSpeedWhenFullyTurned(float turn, float x, float z, float speedCheck)
    {
        var v = PhysicalProjectile.HomingVelocity(new Vector3(0f, 0f, 10f), Vector3.Zero, new Vector3(5f, 0f, 0f), turn);
        var heading = Vector3.Normalize(v);
        Assert.Equal(x, heading.X, 3);
        Assert.Equal(z, heading.Z, 3);
        if (turn >= 1f)
            Assert.Equal(speedCheck, v.Length(), 3);
    }

    [Fact]
    public void FriendsAndOtherSessions_ArePassedThrough_WallsAndFoesAreNot()
    {
        using var host = new TestHost();
        var heroes = Group(1, "Heroes");
        var foes = Group(2, "Foes");
        var shooter = Spawn("Shooter", Vector3.Zero, Template(group: heroes), withMover: true);
        var friend = Spawn("Friend", Vector3.UnitX * 3f, Template(group: heroes), withMover: true);
        var foe = Spawn("Foe", Vector3.UnitX * 6f, Template(group: foes), withMover: true);
        var stranger = Spawn("Stranger", Vector3.UnitX * 9f, Template(group: foes), withMover: true);
        // The stranger shares the foe's group, so the session number is the only thing that can
        // make the bomb pass through one and not the other.
        stranger.SessionID = 3;
        host.Step(kFrame);
        var bomb = Bomb(Vector3.UnitY * 5f, shooter, 10f);
        Assert.True(bomb.ShouldIgnoreCollider(friend.GetComponent<Collider>()!));
        Assert.True(bomb.ShouldIgnoreCollider(stranger.GetComponent<Collider>()!));
        Assert.False(bomb.ShouldIgnoreCollider(foe.GetComponent<Collider>()!));
        Assert.False(bomb.ShouldIgnoreCollider(Floor()));
    }

    /// <summary>
    /// Steps a frame after each spawn so the character is set up before the next one arrives. With
    /// 1000 hit points nobody dies from a bomb of 100, and the loss stays readable.
    /// </summary>
    private static KH_Character CombatKitSpawn(TestHost host, string name, Vector3 at)
    {
        var c = CombatKit.Spawn(name, at, CombatKit.Template(hitPoints: 1000f));
        host.Step(kFrame);
        return c;
    }

    /// <summary>
    /// Lost health measured against the base value, so it equals the damage dealt only while
    /// nothing heals the character.
    /// </summary>
    private static float Taken(KH_Character c) => c.BaseHealth - c.ActualHealth;
}
