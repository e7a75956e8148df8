/*
 * Checks explosion damage (fall-off, who is spared, percent damage, defence, delay) and two other
 * area hazards, the kill trigger and the pusher. Most explosion tests place characters with
 * Victim, call MakeExplosionDamage directly and compare lost health through Taken. The delayed
 * explosion and the pusher work over time, so their tests move the clock with Steps.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

public class ExplosionTests
{
    private static KH_Character Victim(TestHost host, string name, Vector3 at, float hitPoints = 1000f)
    {
        var c = CombatKit.Spawn(name, at, CombatKit.Template(hitPoints: hitPoints));
        host.Step(1);
        return c;
    }

    /// <summary>
    /// Moves time in steps of 0.05 s, so that timers run over many frames. The small margin keeps
    /// rounding errors in the sum from adding an extra step: 0.5 s gives 10 steps.
    /// </summary>
    private static void Steps(TestHost host, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += 0.05f)
            host.Step(0.05f);
    }

    private static float Taken(KH_Character c) => c.BaseHealth - c.ActualHealth;

    /// <summary>
    /// Damage is the maximum times (1 - distance / radius). At 2.5 m of 5 m that is 200 x 0.5 =
    /// 100, at 4 m it is 200 x 0.2 = 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 200f)]
    [InlineData(2.5f, 100f)]
    [InlineData(4f, 40f)]
    [InlineData(5f, 0f)]
    public void Damage_FallsOffLinearlyToNothingAtTheEdge(float distance, float expected)
    {
        using var host = new TestHost();
        var c = Victim(host, "Victim", new Vector3(distance, 0f, 0f));
        KH_Explosion.MakeExplosionDamage(null, Vector3.Zero, 5f, 200f, false, 0f, false, 0, false, 0f, null);
        Assert.Equal(expected, Taken(c), 3);
    }

    /// <summary>
    /// The radius includes its edge: at exactly 5 m the hit event is raised although the damage is
    /// 0, so listeners must expect hits of zero.
    /// </summary>
    [Fact]
    public void ACharacterJustOutsideTheRadius_IsNotTouched_AndOneAtTheEdgeTakesAZeroHit()
    {
        using var host = new TestHost();
        var edge = Victim(host, "Edge", new Vector3(5f, 0f, 0f));
        var outside = Victim(host, "Outside", new Vector3(5.01f, 0f, 0f));
        int edgeHits = 0, outsideHits = 0;
        edge.OnCharacterTakeHit += _ => edgeHits++;
        outside.OnCharacterTakeHit += _ => outsideHits++;
        KH_Explosion.MakeExplosionDamage(null, Vector3.Zero, 5f, 200f, false, 0f, false, 0, false, 0f, null);
        Assert.Equal((1, 0), (edgeHits, outsideHits));
    }

    [Fact]
    public void OnlyTheExplosionsSession_IsHurt_AndTheInstigatorIsSparedUnlessOthersAreListed()
    {
        using var host = new TestHost();
        var bomber = Victim(host, "Bomber", Vector3.Zero);
        var same = Victim(host, "Same", Vector3.UnitX);
        var other = Victim(host, "Other", -Vector3.UnitX);
        // The explosions below belong to session 0, so this character is left out although it
        // stands as close as the one called Same.
        other.SessionID = 7;

        // With no list given, the instigator is spared. Same stands 1 m from the centre and takes
        // 100 x (1 - 1/5) = 80.
        KH_Explosion.MakeExplosionDamage(bomber, Vector3.Zero, 5f, 100f, false, 0f, false, 0, false, 0f, null);
        Assert.Equal((0f, 80f, 0f), (Taken(bomber), Taken(same), Taken(other)));

        // A list of spared characters replaces the default, so the bomber at the centre now takes
        // the full 100, while Same stays at the 80 from before.
        KH_Explosion.MakeExplosionDamage(bomber, Vector3.Zero, 5f, 100f, false, 0f, false, 0, false, 0f, [same]);
        Assert.Equal((100f, 80f), (Taken(bomber), Taken(same)));
    }

    [Fact]
    public void PercentDamage_IsAShareOfEachVictimsMaximumHitPoints_AndThePushPointsAway()
    {
        using var host = new TestHost();
        var c = Victim(host, "Victim", Vector3.Zero, hitPoints: 500f);
        var pushed = Victim(host, "Pushed", new Vector3(0f, 0f, 2f));
        var forces = new List<Vector3>();
        pushed.OnCharacterTakeHit += hit => forces.Add(hit.Force);
        // Here 10 means percent, so the victim at the centre loses 50 of its 500 hit points. The
        // push keeps its full strength of 100 at 2 m, as it does not fall off with distance.
        KH_Explosion.MakeExplosionDamage(null, Vector3.Zero, 5f, 10f, true, 100f, false, 0, false, 0f, null);
        Assert.Equal(50f, Taken(c), 3);
        Assert.Equal(new Vector3(0f, 0f, 100f), forces.Single());
    }

    /// <summary>
    /// A defence of 4 halves the hit of 100 to 50. The second explosion ignores defence and adds
    /// the full 100, which makes 150 in all.
    /// </summary>
    [Fact]
    public void Defence_DividesTheDamageUnlessIgnored()
    {
        using var host = new TestHost();
        var c = CombatKit.Spawn("Armoured", Vector3.Zero, CombatKit.Template(hitPoints: 1000f, defence: 4f));
        host.Step(1);
        KH_Explosion.MakeExplosionDamage(null, Vector3.Zero, 5f, 100f, false, 0f, false, 0, false, 0f, null);
        Assert.Equal(50f, Taken(c), 3);
        KH_Explosion.MakeExplosionDamage(null, Vector3.Zero, 5f, 100f, false, 0f, true, 0, false, 0f, null);
        Assert.Equal(150f, Taken(c), 3);
    }

    [Fact]
    public void ADelayedExplosion_HappensAfterItsDelay_AndNotAtAllWhenDestroyedFirst()
    {
        using var host = new TestHost();
        var c = Victim(host, "Victim", Vector3.Zero);
        var bomb = new GameObject("Bomb").AddComponent<KH_Explosion>();
        bomb.explosionDelay = 1f;
        bomb.maxDamage = 100f;
        bomb.Explode(false);
        // After 0.5 s the 1 s delay is still running; the next 0.6 s carry it to 1.1 s.
        Steps(host, 0.5f);
        Assert.Equal(0f, Taken(c));
        Steps(host, 0.6f);
        Assert.Equal(100f, Taken(c), 3);

        var dud = new GameObject("Dud").AddComponent<KH_Explosion>();
        dud.explosionDelay = 1f;
        dud.Explode(false);
        // Destroyed before its delay ends, the bomb must not go off. The victim still stands at
        // the centre, so its loss would rise above 100 if it did.
        EngineObject.Destroy(dud.GameObject);
        Steps(host, 2f);
        Assert.Equal(100f, Taken(c), 3);
    }

    [Fact]
    public void AKillTrigger_KillsWhateverTheDefence_WithTheFallDeathType()
    {
        using var host = new TestHost();
        // The defence is high enough to make ordinary damage meaningless, so death shows that the
        // trigger does not depend on it.
        var c = CombatKit.Spawn("Faller", Vector3.Zero, CombatKit.Template(hitPoints: 1000f, defence: 1e6f));
        host.Step(1);
        IDamageType? deathType = null;
        c.OnCharacterDead += dead => deathType = dead.DamageType;
        var pit = new GameObject("Pit").AddComponent<KillCharacterOnTriggerEnter>();
        pit.OnCharacterEnterToTrigger(c);
        host.Step(1);
        Assert.True(c.isDead);
        Assert.IsType<EnterKillTriggerDamageType>(deathType);
    }

    [Fact]
    public void APusher_HitsACharacterStandingInItAtMostOncePerSecond_AndLetsItPassUntilDisabled()
    {
        using var host = new TestHost();
        Ostrel.Game.Tests.Characters.Character.CharacterKit.Ground();
        // The owner stands 20 m away and takes no part in the contact; its collider is there to
        // show which pair of bodies is set to ignore each other.
        var owner = CombatKit.Spawn("Roller", new Vector3(0f, 0f, -20f), CombatKit.Template(hitPoints: 1000f));
        var c = Ostrel.Game.Tests.Characters.Character.CharacterKit.Spawn("Walker", Vector3.Zero, CombatKit.Template(hitPoints: 1000f));
        var ownBody = owner.GameObject.AddComponent<Ostrel.Platform.Physics.BoxCollider>();
        var go = new GameObject("Log");
        // The log is 2 m high and centred 1 m up, so it reaches from the ground to 2 m and
        // encloses the walker at the origin.
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var log = go.AddComponent<Ostrel.Platform.Physics.BoxCollider>();
        log.Size = new Vector3(2f, 2f, 2f);
        log.IsTrigger = true;
        var pusher = go.AddComponent<KH_Pusher>();
        pusher.Pusher = owner;
        pusher.PushDamage = 10f;
        // Without a push force the walker stays inside the log, so repeated hits can be counted.
        pusher.PushForce = 0f;
        int hits = 0;
        c.OnCharacterTakeHit += _ => hits++;
        Steps(host, 1.5f);
        // One hit on contact and one about a second later; the next would be due after 2 s.
        Assert.Equal(2, hits);
        var theirs = c.GetComponent<Ostrel.Platform.Physics.Collider>()!;
        Assert.True(Ostrel.Platform.Physics.Physics.GetIgnoreCollision(ownBody, theirs));
        pusher.Enabled = false;
        // Disabling the pusher must undo the ignored collision, or the two bodies would go on
        // passing through each other.
        Assert.False(Ostrel.Platform.Physics.Physics.GetIgnoreCollision(ownBody, theirs));
    }
}
