/*
 * Sets an archer against a grunt in the loaded battle and follows its arrows out of the
 * Instantiator's pool and back. ArcherAtGrunt is the common start. LiveObjects tells whether an
 * arrow is out, PooledCount how many wait, and the arrow's own fields whether it was reset. One
 * test follows a single arrow through hit, return and reuse, and another watches counts and
 * allocation once the fight is warm. The remaining two hold an arrow with autoLaunch false, so
 * that it goes back without having flown.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The battle's arrows and bolts come from the scene's pool and go back to it, reset, however their flight ends.</summary>
public class BattlePooledShotsTests
{
    /// <summary>
    /// Gives the hero ammunition to keep shooting and makes both sides ignore damage, so no one
    /// dies during a test. It then steps until the grunt has come within six units by itself, and
    /// fails if that takes more than 600 steps.
    /// </summary>
    private static (BattleDirector director, PlayerCharacter hero, KH_Character grunt) ArcherAtGrunt(TestHost host)
    {
        var (director, hero) = BattleKit.Load(host, PlayerClass.Archer);
        hero.SetIgnoreDamage(true);
        hero.PlayerTemplateInstance!.Inventory.DefaultBag.AddConsumableItem(hero.GetActiveWeaponAmmo(), 1000);
        foreach (var enemy in director.Enemies)
            enemy.SetIgnoreDamage(true);
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 6f, 60 * 10));
        return (director, hero, grunt);
    }

    /// <summary>
    /// The type's full name is needed because ArrowTemplate alone means this method inside the
    /// class. The result is the prefab under which the pool counts its waiting copies.
    /// </summary>
    private static GameObject ArrowTemplate() => GameHost.Current.Templates.Get(Ostrel.Content.Kits.Templates.ArrowTemplate.kName)!;

    private static bool Live(GameObject go) => Instantiator.Instance!.LiveObjects.Contains(go);

    [Fact]
    public void AShotArrow_GoesBackWhenItsLifeEnds_AndComesOutAgainAsAFreshArrowThatHits()
    {
        using var host = new TestHost();
        var (_, hero, grunt) = ArcherAtGrunt(host);
        var template = ArrowTemplate();
        Assert.True(Instantiator.IsPoolablePrefab(template));
        // Nothing has been shot yet, so the whole stock must still be waiting.
        Assert.Equal(BattleModels.kPooledProjectiles, Instantiator.Instance!.PooledCount(template));

        var launched = new List<KH_Projectile>();
        // Subscribed before the attack begins, so that launched[0] is the first arrow of all.
        hero.RangeCombatSystem!.OnBeforeProjectileLaunch += p => launched.Add(p);
        hero.AttackCharacterContinuously(grunt);
        Assert.True(host.StepUntil(() => launched.Count > 0, 60 * 5));
        var first = (ArrowProjectile)launched[0];
        Assert.True(Instantiator.IsPoolableInstance(first.GameObject));
        Assert.Same(hero, first.Instigator);

        // It hits (sticks in the grunt or what is behind it), then its life ends and it goes back, hidden and reset.
        Assert.True(host.StepUntil(() => first.AlreadyHit, 60 * 2));
        Assert.True(host.StepUntil(() => !Live(first.GameObject), 60 * 6));
        Assert.False(first.Enabled);
        Assert.Null(first.Instigator);
        Assert.Null(first.Target);
        Assert.Null(first.StuckIn);
        Assert.Equal(0f, first.Damage);
        // Passing true includes inactive children, so a renderer left on in a hidden part is found
        // too.
        Assert.All(first.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
        Assert.True(first._rigidbody!.IsKinematic);

        // Shooting on, the same instance is taken again and flies as a fresh copy would.
        int index = launched.Count;
        // Skips the launches already recorded: with three so far, the search starts at
        // launched[3], and this arrow's first launch at position 0 cannot satisfy it.
        Assert.True(host.StepUntil(() => launched.Skip(index).Any(p => ReferenceEquals(p, first)), 60 * 10));
        Assert.True(Live(first.GameObject));
        Assert.True(first.Enabled);
        Assert.Same(hero, first.Instigator);
        Assert.False(first.AlreadyHit);
        Assert.False(first.BoundToTarget);
        Assert.False(first.LifeTimeChecked);
        Assert.All(first.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.Enabled));
        // The event comes before the launch itself, so one step passes before the body is expected
        // to move freely again.
        host.Step(1);
        Assert.False(first._rigidbody!.IsKinematic);
        Assert.True(host.StepUntil(() => first.AlreadyHit, 60 * 2));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AWarmArchersShots_CloneNoArrow_AndAllocateLittle()
    {
        using var host = new TestHost();
        var (_, hero, grunt) = ArcherAtGrunt(host);
        int shots = 0;
        hero.RangeCombatSystem!.OnBeforeProjectileLaunch += _ => shots++;
        hero.AttackCharacterContinuously(grunt);
        host.StepSeconds(8f);
        // An arrow that leaves the pool or returns moves between the two counts and keeps their
        // sum: 2 live and 18 pooled make 20, as do 5 and 15. A new clone would raise it.
        int made = Instantiator.Instance!.LiveObjects.Count + Instantiator.Instance.PooledCount(ArrowTemplate());

        int before = shots;
        long bytes = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            // Only the step lies between the two readings, and they cover the current thread
            // alone.
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        int loosed = shots - before;
        // At least three shots are needed for the allocation limit below to say anything about
        // shooting.
        Assert.True(loosed >= 3);
        Assert.Equal(made, Instantiator.Instance.LiveObjects.Count + Instantiator.Instance.PooledCount(ArrowTemplate()));
        // A cloned arrow cost about 7 KB; what is left per shot is the animator's event copies and the bounce's shape.
        Assert.InRange(bytes, 0, loosed * kBytesPerShot);
    }

    /// <summary>
    /// Allowance for each arrow loosed, applied to the total of all 360 measured frames: three
    /// shots permit 3072 bytes.
    /// </summary>
    private const long kBytesPerShot = 1024;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AHeldArrow_WhoseShooterDiesOrWhoseLifeRunsOut_GoesBackToThePool_AndIsNeverLaunched(bool shooterDies)
    {
        using var host = new TestHost();
        var (_, hero, grunt) = ArcherAtGrunt(host);
        var range = hero.RangeCombatSystem!;
        int launches = 0;
        range.OnBeforeProjectileLaunch += _ => launches++;
        // With autoLaunch false the arrow stays in hand as CurrentProjectile, already live but not
        // yet launched.
        var spawned = range.Use(hero.ActiveWeaponTemplate!, 1f, Vec3.Forward, null, grunt, autoLaunch: false)!;
        var arrow = spawned.GetComponent<ArrowProjectile>()!;
        Assert.True(Live(spawned));
        Assert.Same(arrow, range.CurrentProjectile);

        if (shooterDies)
        {
            // The set-up made the hero ignore damage; that has to be lifted or the blow would not
            // kill.
            hero.SetIgnoreDamage(false);
            hero.TakeDamage(new CharacterDamageInfo(1e6f, Vector3.Zero, null, grunt, hero, true, null));
            Assert.True(hero.isDead);
        }
        else
        {
            host.StepSeconds(arrow.lifeTime + 0.5f);
        }

        Assert.False(Live(spawned));
        Assert.False(arrow.Enabled);
        Assert.Null(range.CurrentProjectile);
        // With no arrow in hand this call must do nothing. The counter would show it if the
        // returned arrow were sent off after all.
        range.LaunchCurrentProjectile();
        Assert.Equal(0, launches);
    }

    [Fact]
    public void APooledArrow_ForgetsItsFormerShooter_WhoseCollidersCollideWithItAgain()
    {
        using var host = new TestHost();
        var (director, hero, grunt) = ArcherAtGrunt(host);
        var range = hero.RangeCombatSystem!;
        var spawned = range.Use(hero.ActiveWeaponTemplate!, 1f, Vec3.Forward, null, grunt, autoLaunch: false)!;
        var own = spawned.GetComponent<Collider>()!;
        var heroBody = hero.GetComponent<CharacterController>()!;
        Assert.True(Physics.GetIgnoreCollision(own, heroBody));

        range.DestroyCurrentProjectile();

        Assert.False(Live(spawned));
        // The ignored pair is kept by the physics and not by the arrow's own fields, so it has to
        // be undone on return. Otherwise the arrow, shot later by someone else, would pass through
        // this hero.
        Assert.False(Physics.GetIgnoreCollision(own, heroBody));
    }
}
