/*
 * Runs arrows, held projectiles and animated attacks in a simulated host that is advanced frame by
 * frame. The arrow tests build walls or characters at known distances, step once so the new
 * objects are in place, launch, and then step long enough for the flight to end. Where a shooter
 * matters, SetupProjectile comes before the launch and ties the arrow to its owner and target. The
 * later tests use a projectile that only records its launch, to check when the range system
 * releases it, and a small animator to check when an attack counts as finished. Gravity is
 * switched off in the arrow tests, which keeps the distances simple to work out.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>Arrows shot along +z without gravity at 30 m/s (half a metre a frame) against walls and characters at known places.</summary>
public class ArrowFlightTests
{
    private const float kFrame = 1f / 60f;
    private const float kSpeed = 30f;
    private const float kHeight = 1f;

    /// <summary>
    /// Adds up whole frames, so 0.5 s makes 30 steps. The small tolerance stops rounding in the
    /// running sum from adding one frame too many, which would matter to the tests that check just
    /// before and just after a moment.
    /// </summary>
    private static void StepSeconds(TestHost host, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            host.Step(kFrame);
    }

    // A standing capsule a metre and a half high around the feet.
    private static void Body(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        // Centred at y = 1, the capsule puts its middle at the arrow's flight height. With a
        // radius of 0.4, the arrow meets a character standing at z = 8 at about z = 7.6.
        capsule.Height = 2f;
        capsule.Radius = 0.4f;
        capsule.Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>
    /// With a mass of 1, the initial force of 30 comes out as a speed of 30, on which the step
    /// times in the tests rely.
    /// </summary>
    private static ArrowProjectile Arrow(Vector3 at)
    {
        var go = new GameObject("Arrow");
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().Mass = 1f;
        var arrow = go.AddComponent<ArrowProjectile>();
        arrow.initialForce = kSpeed;
        return arrow;
    }

    // An arrow template with a pool of one copy.
    private static GameObject PooledArrow(TestHost host, float lifeTime, bool stopsAtTheFirst)
    {
        const string kPooled = "Pooled Arrow";
        // Lifetime and stopping rule are set inside the builder, so they belong to the template
        // and the pooled copy gets them too.
        host.Templates.Register(kPooled, () =>
        {
            var t = new GameObject(kPooled);
            t.AddComponent<Rigidbody>().Mass = 1f;
            var a = t.AddComponent<ArrowProjectile>();
            a.initialForce = kSpeed;
            a.lifeTime = lifeTime;
            a.stopOnDamageReceiverHit = stopsAtTheFirst;
            return t;
        });
        var template = host.Templates.Get(kPooled)!;
        Ostrel.Game.Tests.GameManagement.PoolFixture.Pools(new[] { Ostrel.Game.Tests.GameManagement.PoolFixture.Info(template, 1) });
        return template;
    }

    /// <summary>
    /// The identity rotation faces +z, so the arrow flies straight down the line on which the
    /// targets stand.
    /// </summary>
    private static void Launch(ArrowProjectile arrow, Vector3 from)
        => SimpleRangeCombatSystem.LaunchProjectile(arrow, from, Quaternion.Identity);

    /// <summary>
    /// The box is 4 wide and 2 high around y = 1, so an arrow at flight height meets it squarely.
    /// Its near face lies half the thickness before z: a default wall at 10 is hit at 9.9.
    /// </summary>
    private static BoxCollider Wall(float z, float thickness = 0.2f)
    {
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, z);
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, thickness);
        return box;
    }

    [Fact]
    public void AThinWall_StopsTheArrowAtItsFace_WhereItSticksAndFollowsTheWall()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        // 5 cm thick: at half a metre a frame the arrow's positions jump over it, the trace does not.
        var wall = Wall(10f, thickness: 0.05f);
        var arrow = Arrow(new Vector3(0f, kHeight, 0f));
        host.Step(kFrame);
        Launch(arrow, new Vector3(0f, kHeight, 0f));
        // The wall is reached after about a third of a second; the rest of the second shows that
        // the arrow stays where it stuck.
        StepSeconds(host, 1f);

        Assert.True(arrow.AlreadyHit);
        Assert.True(arrow.BoundToTarget);
        Assert.Same(wall.Transform, arrow.StuckIn);
        Assert.Equal(10f - 0.025f, arrow.Transform.Position.Z, 2);
        Assert.Equal(kHeight, arrow.Transform.Position.Y, 2);

        // Moving only the wall shows that the stuck arrow is carried along, as nothing else here
        // moves it sideways.
        wall.Transform.Position += new Vector3(2f, 0f, 0f);
        host.Step(kFrame);
        Assert.Equal(2f, arrow.Transform.Position.X, 3);

        // An arrow bound to a destroyed target must go too. Two frames leave time for the wall to
        // disappear and for the arrow to react.
        EngineObject.Destroy(wall.GameObject);
        host.Step(kFrame);
        host.Step(kFrame);
        // The variable still holds a reference, so this relies on the engine's own == operator,
        // which treats a destroyed object as null. Assert.Null would look at the reference and
        // fail.
        Assert.True(arrow == null);
    }

    [Fact]
    public void ABodyWithARigidBody_MakesTheArrowBounceInsteadOfSticking()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var prop = Wall(5f, thickness: 1f);
        // The rigid body is what selects bouncing over sticking. Being kinematic, the prop is not
        // pushed away by the blow.
        prop.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var arrow = Arrow(new Vector3(0f, kHeight, 0f));
        var self = arrow.GameObject.AddComponent<SphereCollider>();
        self.Radius = 0.05f;
        arrow.selfCollider = self;
        // As the arrow's creation leaves it: off in flight.
        self.Enabled = false;
        host.Step(kFrame);
        Launch(arrow, new Vector3(0f, kHeight, 0f));
        StepSeconds(host, 0.5f);

        Assert.True(arrow.AlreadyHit);
        Assert.False(arrow.BoundToTarget);
        // The arrow's own collider must be switched on by the hit, because without it the physics
        // would have nothing to bounce.
        Assert.True(self.Enabled);
    }

    [Fact]
    public void AFriendOnThePath_IsPassedThrough_TheEnemyBehindItTakesTheDamage()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var ours = Group(1, "Ours");
        var theirs = Group(2, "Theirs");
        // The shooter stands behind the launch point and shares a group with the friend. The enemy
        // differs from the friend only in its group and its distance, so the group must decide who
        // is hurt.
        var shooter = Spawn("Shooter", new Vector3(0f, 0f, -1f), Template(group: ours, damage: 10f, defence: 1f), withMover: false, before: Body);
        var friend = Spawn("Friend", new Vector3(0f, 0f, 4f), Template(group: ours, defence: 1f), withMover: false, before: Body);
        var enemy = Spawn("Enemy", new Vector3(0f, 0f, 8f), Template(group: theirs, defence: 1f), withMover: false, before: Body);
        var arrow = Arrow(new Vector3(0f, kHeight, 0f));
        int hits = 0;
        arrow.OnHit.AddListener(_ => hits++);
        CharacterDamageInfo? record = null;
        arrow.OnCharacterTakeHit += r => record = r;
        host.Step(kFrame);
        // Gives the arrow its shooter, which the record later names as Instigator and whose group
        // tells friend from enemy.
        SimpleRangeCombatSystem.SetupProjectile(arrow, enemy, shooter);
        Launch(arrow, new Vector3(0f, kHeight, 0f));
        StepSeconds(host, 0.6f);

        Assert.Equal(100f, friend.ActualHealth);
        // Only a drop is checked, as the test does not set the arrow's damage itself.
        Assert.True(enemy.ActualHealth < 100f);
        Assert.NotNull(record);
        Assert.Same(enemy, record!.Victim);
        Assert.Same(shooter, record.Instigator);
        Assert.True(record.IsAuthoritative);
        Assert.Equal(1, hits);
        Assert.True(arrow.AlreadyHit);
        // Stuck in the enemy's body, which has no rigid body.
        Assert.Same(enemy.Transform, arrow.StuckIn);
    }

    [Fact]
    public void AimedAtItsTarget_AnArrowLoosedSideways_TurnsAtLaunchAndHitsIt()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var shooter = Spawn("Shooter", new Vector3(0f, 0f, -1f), Template(group: Group(1, "Ours")), withMover: false, before: Body);
        var target = Spawn("Target", new Vector3(3f, 0f, 8f), Template(group: Group(2, "Theirs")), withMover: false, before: Body);
        var arrow = Arrow(new Vector3(0f, kHeight, 0f));
        arrow.rotateToTargetOnLaunch = true;
        int damaged = 0;
        arrow.OnCharacterTakeHit += r => damaged += ReferenceEquals(r.Victim, target) ? 1 : 0;
        host.Step(kFrame);
        SimpleRangeCombatSystem.SetupProjectile(arrow, target, shooter);
        // A quarter turn about the y axis points the arrow along +x, away from a target at (3, 0,
        // 8). It can hit only if the launch turns it first.
        SimpleRangeCombatSystem.LaunchProjectile(arrow, new Vector3(0f, kHeight, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // Aimed at 0.9 of the target's height above its feet.
        var aim = Vector3.Normalize(target.GroundPivotPosition + Vector3.UnitY * target.GetHeight() * 0.9f - new Vector3(0f, kHeight, 0f));
        // A dot product above 0.999 means the arrow points within about 2.6 degrees of the aim.
        Assert.True(Vector3.Dot(arrow.Transform.Forward, aim) > 0.999f);
        StepSeconds(host, 0.6f);
        Assert.Equal(1, damaged);
    }

    [Fact]
    public void APooledArrow_ComesBackFromItsPoolReadyToFlyAgain()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var template = PooledArrow(host, lifeTime: 1f, stopsAtTheFirst: true);
        var wall = Wall(10f);
        host.Step(kFrame);

        // The second round is the real test: hit and sticking marks left over from the first would
        // fail the two checks at its start.
        for (int round = 0; round < 2; round++)
        {
            var go = GameManager.MakeInstance(template, new Vector3(0f, kHeight, 0f), Quaternion.Identity)!;
            var arrow = go.GetComponent<ArrowProjectile>()!;
            Assert.False(arrow.AlreadyHit);
            Assert.False(arrow.BoundToTarget);
            host.Step(kFrame);
            Launch(arrow, new Vector3(0f, kHeight, 0f));
            StepSeconds(host, 0.5f);
            Assert.Same(wall.Transform, arrow.StuckIn);
            Assert.Equal(9.9f, arrow.Transform.Position.Z, 2);
            // Together with the 0.5 s before, this passes the lifetime of 1 s, so the stuck arrow
            // must have left the live objects and be back in the pool.
            StepSeconds(host, 0.7f);
            Assert.DoesNotContain(go, Instantiator.Instance!.LiveObjects);
        }
    }

    [Fact]
    public void WithoutStoppingAtReceivers_EachEnemyIsHitOnce_AndTheWallEndsTheFlight()
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var ours = Group(1, "Ours");
        var theirs = Group(2, "Theirs");
        var shooter = Spawn("Shooter", new Vector3(0f, 0f, -1f), Template(group: ours, defence: 1f), withMover: false, before: Body);
        var first = Spawn("First", new Vector3(0f, 0f, 3f), Template(group: theirs, defence: 1f), withMover: false, before: Body);
        var second = Spawn("Second", new Vector3(0f, 0f, 6f), Template(group: theirs, defence: 1f), withMover: false, before: Body);
        var wall = Wall(10f);
        var arrow = Arrow(new Vector3(0f, kHeight, 0f));
        // The arrow now flies on through enemies. A body is 0.8 deep along the path and a frame
        // covers 0.5, so the same body is met in more than one frame and must still be hurt only
        // once.
        arrow.stopOnDamageReceiverHit = false;
        int damaged = 0;
        arrow.OnCharacterTakeHit += _ => damaged++;
        host.Step(kFrame);
        SimpleRangeCombatSystem.SetupProjectile(arrow, null, shooter);
        // Set after SetupProjectile so that the test's own figure counts: 10 divided by the square
        // root of defence 1 takes each enemy from 100 to 90.
        arrow.Damage = 10f;
        Launch(arrow, new Vector3(0f, kHeight, 0f));
        StepSeconds(host, 1f);

        Assert.Equal(2, damaged);
        Assert.Equal(90f, first.ActualHealth, 3);
        Assert.Equal(90f, second.ActualHealth, 3);
        Assert.Same(wall.Transform, arrow.StuckIn);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWarmPooledArrowsHitsOnEnemies_AllocateNothing(bool stopsAtTheFirst)
    {
        using var host = new TestHost();
        Physics.Gravity = Vector3.Zero;
        var template = PooledArrow(host, lifeTime: 0.5f, stopsAtTheFirst);
        var ours = Group(1, "Ours");
        var theirs = Group(2, "Theirs");
        var shooter = Spawn("Shooter", new Vector3(0f, 0f, -1f), Template(group: ours), withMover: false, before: Body);
        // A million hit points keep both enemies alive through the six rounds, so no death falls
        // into the measured time.
        var first = Spawn("First", new Vector3(0f, 0f, 3f), Template(group: theirs, hitPoints: 1e6f), withMover: false, before: Body);
        Spawn("Second", new Vector3(0f, 0f, 6f), Template(group: theirs, hitPoints: 1e6f), withMover: false, before: Body);
        Wall(10f);
        host.Step(kFrame);

        int damaged = 0;
        long bytes = 0;
        for (int round = 0; round < 6; round++)
        {
            var arrow = GameManager.MakeInstance(template, new Vector3(0f, kHeight, 0f), Quaternion.Identity)!.GetComponent<ArrowProjectile>()!;
            SimpleRangeCombatSystem.SetupProjectile(arrow, first, shooter);
            arrow.Damage = 1f;
            host.Step(kFrame);
            Launch(arrow, new Vector3(0f, kHeight, 0f));
            // Subscribed before the byte count is read, because creating the delegate allocates by
            // itself.
            arrow.OnCharacterTakeHit += _ => damaged++;
            long start = GC.GetAllocatedBytesForCurrentThread();
            // Covers the flight, the hits and the return to the pool, as 0.7 s is longer than the
            // arrow's lifetime of 0.5 s.
            StepSeconds(host, 0.7f);
            // The first three rounds warm up caches and buffers that may allocate once; only
            // rounds 3 to 5 are counted.
            if (round >= 3)
                bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            Assert.DoesNotContain(arrow.GameObject, Instantiator.Instance!.LiveObjects);
        }

        // Six rounds with one hit, or with two when the arrow flies on. The total also shows that
        // a reused arrow drops its old listeners: if they piled up, one hit a round would count 1
        // + 2 + ... + 6 = 21.
        Assert.Equal(stopsAtTheFirst ? 6 : 12, damaged);
        Assert.Equal(0, bytes);
    }

    private sealed class LaunchCounter : KH_Projectile
    {
        public int Launches;
        public Quaternion LaunchRotation;

        /// <summary>
        /// Reads the rotation before calling the base, so it holds what the range system had set at
        /// the moment of launch.
        /// </summary>
        public override void NotifyLaunched()
        {
            Launches++;
            LaunchRotation = CachedTransform.Rotation;
            base.NotifyLaunched();
        }
    }

    private static (SimpleRangeCombatSystem Range, KH_Character Shooter, Weapon Bow) Shooter(TestHost host, float throwTime)
    {
        const string kTemplate = "Counted Projectile";
        // The template is registered only if the host lacks it, so the helper can be called again
        // on the same host.
        if (!host.Templates.Contains(kTemplate))
            host.Templates.Register(kTemplate, () => { var t = new GameObject(kTemplate); t.AddComponent<LaunchCounter>(); return t; });
        var shooter = Spawn("Shooter", Vector3.Zero, Template(), withMover: false, before: Body);
        var range = shooter.GameObject.AddComponent<SimpleRangeCombatSystem>();
        range.Owner = shooter;
        var bow = Weapon(2, "Bow", 8f, WeaponTypes.Range);
        // The invariant culture is needed here: with a decimal comma, 0.5 would be written as 0,5
        // and the JSON would no longer parse.
        Ostrel.Platform.Storage.JsonRecord.FromJsonOverwrite("{\"rangeAttackThrowTime\":" + throwTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", bow);
        bow.ProjectilePrefab = host.Templates.Get(kTemplate);
        return (range, shooter, bow);
    }

    [Fact]
    public void ThrowTime_IsDividedByTheAttackSpeed()
    {
        using var host = new TestHost();
        var (range, _, bow) = Shooter(host, 0.5f);
        host.Step(kFrame);
        // The listener turns the direction to -x just before the launch, yet the last check
        // expects +x. The launch rotation therefore follows the direction given to Use, not the
        // late change.
        range.OnBeforeProjectileLaunch += _ => range.ActualAttackDirection = -Vector3.UnitX;
        var counter = range.Use(bow, 2f, Vector3.UnitX, null, null, true)!.GetComponent<LaunchCounter>()!;
        Assert.Same(counter, range.CurrentProjectile);
        // A throw time of 0.5 at attack speed 2 gives 0.25 s, so nothing may be launched after 0.2
        // s, and one launch must have happened after 0.3 s.
        StepSeconds(host, 0.2f);
        Assert.Equal(0, counter.Launches);
        StepSeconds(host, 0.1f);
        Assert.Equal(1, counter.Launches);
        Assert.Null(range.CurrentProjectile);
        // Launched looking along the attack direction, even when a listener changes it just before.
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, counter.LaunchRotation).X, 3);
    }

    [Fact]
    public void HeldProjectile_WaitsForItsLaunch_AndGoesWhenItsShooterDies()
    {
        using var host = new TestHost();
        var (range, shooter, bow) = Shooter(host, 0f);
        host.Step(kFrame);
        // The final false holds the projectile back. With a throw time of 0 it would otherwise be
        // due at once, so a full second without a launch proves the hold.
        var held = range.Use(bow, 1f, Vector3.UnitZ, null, null, false)!;
        StepSeconds(host, 1f);
        Assert.Equal(0, held.GetComponent<LaunchCounter>()!.Launches);
        // Launches within the call itself, as the count is checked without another step.
        range.LaunchCurrentProjectile(Vector3.One);
        Assert.Equal(1, held.GetComponent<LaunchCounter>()!.Launches);

        // A second projectile is needed because the first has already left the shooter; only one
        // still held must vanish with its death.
        var second = range.Use(bow, 1f, Vector3.UnitZ, null, null, false)!;
        shooter.Kill();
        host.Step(kFrame);
        Assert.True(second == null);
        Assert.Null(range.CurrentProjectile);
    }

    /// <summary>
    /// Builds numbered states "Attack 0" up to count - 1 beside a looping default state. They share
    /// a tag, and their playback speed follows the attack speed parameter, so a higher speed
    /// shortens an attack.
    /// </summary>
    private static AnimatorController Attacks(int count, float length)
        => new AnimatorControllerBuilder("Attacks")
            .AddFloat(AnimationBasedCombatSystem.kAttackSpeedParameter, 1f)
            .AddTrigger("Cancel Attack")
            .AddLayer("Attack", layer =>
            {
                layer.State("Default", s => s.Length(1f).Loop());
                layer.DefaultState("Default");
                for (int i = 0; i < count; i++)
                {
                    string attack = "Attack " + i;
                    layer.State(attack, s => s.Length(length).Tag("Attack").SpeedParameter(AnimationBasedCombatSystem.kAttackSpeedParameter));
                    // Leaves at the very end of the clip and without blending, so the tagged state
                    // stops at a moment the test can work out.
                    layer.Transition(attack, "Default", t => t.ExitTime(1f).Duration(0f));
                }
            })
            .Build();

    private sealed class CountingSystem : AnimationBasedCombatSystem
    {
        /// <summary>
        /// The count must match the number of attack states in the controller, or a drawn number
        /// could name a state that does not exist.
        /// </summary>
        public void Configure(Animator a, int count)
        {
            SetAnimator(a);
            attackAnimCount = count;
        }
    }

    [Fact]
    public void NumberedAttacks_DrawFromTheCount_AndEndWhenTheAnimationLeavesTheTaggedStates()
    {
        using var host = new TestHost();
        var attacker = Spawn("Attacker", Vector3.Zero, Template(), withMover: false, before: Body);
        var animator = attacker.GameObject.AddComponent<Animator>();
        animator.RuntimeAnimatorController = Attacks(3, 0.5f);
        var system = attacker.GameObject.AddComponent<CountingSystem>();
        system.Configure(animator, 3);
        host.Step(kFrame);

        var drawn = new HashSet<int>();
        // With 200 draws from three numbers, missing one by chance is practically impossible. The
        // exact comparison also rules out a draw equal to the count.
        for (int i = 0; i < 200; i++)
            drawn.Add(system.GetNextAttackNumber());
        Assert.Equal(new[] { 0, 1, 2 }, drawn.OrderBy(n => n).ToArray());

        int finished = 0;
        system.OnAttackFinished += _ => finished++;
        // At attack speed 2 the half-second state lasts a quarter of a second.
        system.StartAttackWithNextAnimation(null, 2f, null);
        Assert.True(system.IsAttacking);
        // At 0.15 s the state is still playing; the next 0.2 s brings the total to 0.35 s, past
        // its end at 0.25 s. The finish event must have come exactly once by then.
        StepSeconds(host, 0.15f);
        Assert.True(system.IsAttacking);
        StepSeconds(host, 0.2f);
        Assert.False(system.IsAttacking);
        Assert.Equal(1, finished);
    }
}
