using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The animation-driven skill bases and the animation-timed combat system behind them.</summary>
public partial class AnimationSkillTests
{
    private const float kFrame = 1f / 60f;
    private const string kSwing = "Swing";
    private const string kShot = "Shot";

    private static void StepSeconds(TestHost host, float seconds)
    {
        // Stops a hair early, so that rounding in the summed frame times does not add a frame; 0.4
        // s must stay clear of the hit moment at 0.5 s.
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            host.Step(kFrame);
    }

    /// <summary>
    /// Opens SetAnimator to the tests, which have to hand over the animator themselves.
    /// </summary>
    private sealed class Fighting : AnimationBasedCombatSystem
    {
        public void Configure(Animator a) => SetAnimator(a);
    }

    // One-second skill states with a hit moment at their middle.
    private static AnimatorController Controller()
        => new AnimatorControllerBuilder("Skills")
            .AddFloat(AnimationBasedCombatSystem.kAttackSpeedParameter, 1f)
            .AddTrigger("Cancel Attack")
            .AddLayer("Attack", layer =>
            {
                layer.State("Default", s => s.Length(1f).Loop());
                layer.DefaultState("Default");
                foreach (var name in new[] { kSwing, kShot })
                {
                    // The event sits half-way through a one-second state, so at attack speed 1 the
                    // hit falls at 0.5 s. The state's speed follows the attack speed parameter;
                    // another value would shift both the hit and the end, and the step times in
                    // the tests with it.
                    layer.State(name, s => s.Length(1f).Tag("Attack").SpeedParameter(AnimationBasedCombatSystem.kAttackSpeedParameter)
                        .Event(0.5f, nameof(AnimHitEventHandler.NotifyHit)));
                    // Leaves the attack state once it has played in full, with no blend. A swing
                    // is thus over after about a second, which the 1.2 s stepped by the tests
                    // clears.
                    layer.Transition(name, "Default", t => t.ExitTime(1f).Duration(0f));
                }
            })
            .Build();

    /// <summary>
    /// Handed to Spawn as its before step, so collider, animator and event handler are on the
    /// object by the time Fighter asks for the animator.
    /// </summary>
    private static void Body(GameObject go)
    {
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.4f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        go.AddComponent<Animator>().RuntimeAnimatorController = Controller();
        go.AddComponent<AnimHitEventHandler>();
    }

    /// <summary>
    /// Damage is fixed at 10 so that tests can work out totals. The combat system is added after
    /// the spawn, given the animator that Body attached, and only then assigned to the character.
    /// </summary>
    private static KH_Character Fighter(string name, Vector3 feet, CharacterGroup group, float attackSpeed = 1f)
    {
        var c = Spawn(name, feet, Template(group: group, damage: 10f, attackSpeed: attackSpeed), withMover: false, before: Body);
        var system = c.GameObject.AddComponent<Fighting>();
        system.Configure(c.GetComponent<Animator>()!);
        c.animBasedCombatSystem = system;
        return c;
    }

    /// <summary>
    /// Counts what reaches the skill's hooks, so a test can tell a hit moment (HitTimes) from a hit
    /// that landed (Hits) and from the end of the attack (Ends).
    /// </summary>
    private sealed class CountingAttackSkill : AnimBasedAttackSkill
    {
        public int HitTimes;
        public readonly List<CharacterDamageInfo?> Hits = new();
        public int Ends;
        public bool ThrowAtEnd;

        protected override void onHitTime() => HitTimes++;

        protected override void onHitOtherCharacter(CharacterDamageInfo? hit) => Hits.Add(hit);

        protected override void onAttackFinished(AnimationBasedCombatSystem combatSystem)
        {
            // Counted before the throw, so a failing end still shows up in Ends.
            Ends++;
            if (ThrowAtEnd)
                throw new InvalidOperationException("boom");
        }
    }

    /// <summary>
    /// The setup runs on the asset before it is added, so the settings are there when the sheet
    /// makes its instance. Tests must use the returned instance and not the asset: it is the one
    /// the character performs, and its counters are the ones that move.
    /// </summary>
    private static T Give<T>(KH_Character c, int id, Action<T>? setup = null) where T : CharacterSkill, new()
    {
        var asset = ScriptableObject.CreateInstance<T>();
        asset.Id = id;
        asset.Name = typeof(T).Name;
        setup?.Invoke(asset);
        c.TemplateInstance!.AddSkill(asset);
        return (T)c.TemplateInstance.GetSkillInstance(asset)!;
    }

    [Fact]
    public void AttackSkill_HitsAtTheAnimationsHitMoment_WithItsDamageModifier_AndFinishesWhenTheAttackEnds()
    {
        using var host = new TestHost();
        var ours = Group(1, "Ours");
        var theirs = Group(2, "Theirs");
        var attacker = Fighter("Attacker", Vector3.Zero, ours);
        var victim = Fighter("Victim", new Vector3(0f, 0f, 1.2f), theirs);
        // The axe adds no damage of its own, which keeps the sum below simple, and its reach of
        // 1.5 covers the victim at 1.2 m.
        Arm(attacker, Weapon(1, "Axe", 1.5f, damage: 0f, attackSpeed: 1f));
        var skill = Give<CountingAttackSkill>(attacker, 70, s =>
        {
            s.playerAnimationName = kSwing;
            s.damageModificator = new CharacteristicModificator(5f) { Operator = ModificatorOperators.ADD };
        });
        host.Step(kFrame);
        float before = victim.ActualHealth;

        Assert.True(attacker.UseSkill(skill));
        // Nobody set a target; the skill found the victim itself when it started.
        Assert.Same(victim, attacker.Target);
        // 10 from the template and 5 from the skill's modifier, which is in force from the start
        // of the skill and not only at the hit.
        Assert.Equal(15f, attacker.TemplateInstance!.Damage, 3);
        // Two short runs bracket the hit moment: nothing at 0.4 s, exactly one hit by 0.6 s.
        StepSeconds(host, 0.4f);
        Assert.Equal(0, skill.HitTimes);
        StepSeconds(host, 0.2f);
        Assert.Equal(1, skill.HitTimes);
        var hit = Assert.Single(skill.Hits);
        Assert.NotNull(hit);
        Assert.Same(victim, hit!.Victim);
        Assert.True(victim.ActualHealth < before);

        StepSeconds(host, 0.6f);
        Assert.Equal(1, skill.Ends);
        Assert.True(skill.Finished);
        Assert.False(attacker.IsUsingSkill());
        // The modifier must leave with the skill; if it stayed, the attacker would keep 15 damage
        // for its later attacks.
        Assert.Equal(10f, attacker.TemplateInstance.Damage, 3);
    }

    [Fact]
    public void AttackSkill_AFailingEndHook_IsLogged_AndTheSkillStillFinishes()
    {
        using var host = new TestHost();
        var attacker = Fighter("Attacker", Vector3.Zero, Group(1, "Ours"));
        // There is no foe in this scene, so the search for a target is switched off.
        var skill = Give<CountingAttackSkill>(attacker, 71, s => { s.playerAnimationName = kSwing; s.tryFindTarget = false; s.ThrowAtEnd = true; });
        host.Step(kFrame);
        attacker.UseSkill(skill);
        StepSeconds(host, 1.2f);
        Assert.True(skill.Finished);
        // The exception must be caught on its way out: if it passed through the host's step, the
        // test would break off before this point. One error in the log shows that it was reported,
        // and only once.
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void APlainAttackOnTheSameSystem_ReachesNoneOfTheSkillsHooks()
    {
        using var host = new TestHost();
        var attacker = Fighter("Attacker", Vector3.Zero, Group(1, "Ours"));
        var skill = Give<CountingAttackSkill>(attacker, 72, s => s.playerAnimationName = kSwing);
        host.Step(kFrame);
        // Starts the attack on the system itself, with the same animation that the skill would
        // use. The hit and end events are raised as usual, but the skill did not begin this attack
        // and so must not react.
        attacker.AnimBasedCombatSystem!.StartAttack(1f, null, null, 1f, kSwing, false);
        StepSeconds(host, 1.2f);
        Assert.Equal((0, 0, 0), (skill.HitTimes, skill.Hits.Count, skill.Ends));
    }

    /// <summary>
    /// The attacker stands at the origin and the victim straight ahead on Z, so the plain direction
    /// is (0, 0, 1). The velocity of 0.02 is too small to count and falls back to that line. (3, 0,
    /// 0) pushes purely along X, and (0, 2, 2) has length 2.828, which gives 2 / 2.828 = 0.7071 on
    /// Y and Z.
    /// </summary>
    [Theory]
    // relative velocity of the hit moment (none: a plain hit), expected hit direction
    [InlineData(false, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(true, 0.02f, 0f, 0.02f, 0f, 0f, 1f)]
    [InlineData(true, 3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(true, 0f, 2f, 2f, 0f, 0.7071f, 0.7071f)]
    public void HitMoment_PushesAlongTheAttackerToTargetLine_OrItsRelativeVelocityInThatFrame(bool withInfo, float vx, float vy, float vz, float hx, float hy, float hz)
    {
        using var host = new TestHost();
        var attacker = Fighter("Attacker", Vector3.Zero, Group(1, "Ours"));
        var victim = Fighter("Victim", new Vector3(0f, 0f, 1.2f), Group(2, "Theirs"));
        Arm(attacker, Weapon(1, "Axe", 1.5f, damage: 0f, attackSpeed: 1f));
        host.Step(kFrame);
        var system = attacker.AnimBasedCombatSystem!;
        CharacterDamageInfo? record = null;
        int hitTimes = 0;
        system.OnHitOtherCharacter += r => record = r;
        system.OnHitTime += _ => hitTimes++;
        system.StartAttack(1f, victim, attacker.ActiveWeaponTemplate, 1f, kSwing, false);
        AnimationHitInfo? info = null;
        if (withInfo)
        {
            info = ScriptableObject.CreateInstance<AnimationHitInfo>();
            info.RelativeVelocity = new Vector3(vx, vy, vz);
        }
        // Called by hand right after the start, with no frame between, so the clip's own event
        // cannot add a second hit moment.
        system.NotifyHitTime(info);

        Assert.Equal(1, hitTimes);
        Assert.NotNull(record);
        // Only the direction is under test; normalising drops the strength of the push.
        var h = Vector3.Normalize(record!.Force);
        Assert.Equal(hx, h.X, 3);
        Assert.Equal(hy, h.Y, 3);
        Assert.Equal(hz, h.Z, 3);
        Assert.Same(victim, attacker.Target);
    }

    [Fact]
    public void HitMoment_OutOfReachOrOutsideAnAttack_LandsNothing()
    {
        using var host = new TestHost();
        var attacker = Fighter("Attacker", Vector3.Zero, Group(1, "Ours"));
        var far = Fighter("Far", new Vector3(0f, 0f, 6f), Group(2, "Theirs"));
        Arm(attacker, Weapon(1, "Axe", 1.5f, damage: 0f, attackSpeed: 1f));
        host.Step(kFrame);
        var system = attacker.AnimBasedCombatSystem!;
        int hits = 0, hitTimes = 0;
        system.OnHitOtherCharacter += _ => hits++;
        system.OnHitTime += _ => hitTimes++;

        // Before any attack has started, a hit moment is ignored altogether: not even OnHitTime is
        // raised.
        system.NotifyHitTime(null);
        Assert.Equal((0, 0), (hits, hitTimes));
        system.StartAttack(1f, far, attacker.ActiveWeaponTemplate, 1f, kSwing, false);
        // During an attack the moment itself is reported, but the foe at 6 m is beyond the axe's
        // 1.5, so no hit follows and its health stays whole.
        system.NotifyHitTime(null);
        Assert.Equal((0, 1), (hits, hitTimes));
        Assert.Equal(100f, far.ActualHealth);
    }

    /// <summary>
    /// An arrow that counts its launches, which tells one that was shot from one that was only held
    /// and then taken back.
    /// </summary>
    private sealed class Marker : KH_Projectile
    {
        public int Launches;

        public override void NotifyLaunched()
        {
            Launches++;
            base.NotifyLaunched();
        }
    }

    /// <summary>
    /// Builds a bowman with two arrow templates: the bow's own and one for skills. The range system
    /// and the archer are linked both ways, and the bow gets its arrow before it is armed.
    /// </summary>
    private static (KH_Character Archer, Weapon Bow, GameObject Own, GameObject Skills) Archer(TestHost host)
    {
        foreach (var name in new[] { "Own Arrow", "Skill Arrow" })
        {
            // Registers a name once per host. The loop variable is new in each round, so each
            // factory keeps its own name even though it runs later.
            if (!host.Templates.Contains(name))
                host.Templates.Register(name, () => { var t = new GameObject(name); t.AddComponent<Marker>(); return t; });
        }
        var archer = Fighter("Archer", Vector3.Zero, Group(1, "Ours"));
        var range = archer.GameObject.AddComponent<SimpleRangeCombatSystem>();
        archer.RangeCombatSystem = range;
        range.Owner = archer;
        var bow = Weapon(2, "Bow", 8f, WeaponTypes.Range);
        bow.ProjectilePrefab = host.Templates.Get("Own Arrow");
        Arm(archer, bow);
        return (archer, bow, host.Templates.Get("Own Arrow")!, host.Templates.Get("Skill Arrow")!);
    }

    [Fact]
    public void ProjectileSkill_ShootsItsOwnProjectileAtTheHitMoment_AndAStopRestoresTheWeapons()
    {
        using var host = new TestHost();
        var (archer, _, own, skills) = Archer(host);
        var shot = Give<ProjectileSkill>(archer, 73, s => { s.playerAnimationName = kShot; s.projectilePrefab = skills; s.tryFindTarget = false; });
        host.Step(kFrame);
        var weapon = archer.ActiveWeaponTemplate!;

        Assert.True(archer.UseSkill(shot));
        // The skill lends its arrow to the weapon for the length of the shot, so the weapon has to
        // get its own one back on every way out. Both ways are tested here: the finished animation
        // and the stun.
        Assert.Same(skills, weapon.ProjectilePrefab);
        var held = archer.RangeCombatSystem!.CurrentProjectile as Marker;
        Assert.NotNull(held);
        // Both templates carry a Marker, so only the name of the copy proves that the skill's
        // arrow is in hand.
        Assert.Equal("Skill Arrow(Clone)", held!.GameObject.Name);
        // Passes the hit moment at 0.5 s but not the end at 1 s: the arrow has left while the
        // skill is still running.
        StepSeconds(host, 0.6f);
        Assert.Equal(1, held.Launches);
        Assert.Null(archer.RangeCombatSystem.CurrentProjectile);
        StepSeconds(host, 0.6f);
        Assert.True(shot.Finished);
        Assert.Same(own, weapon.ProjectilePrefab);

        // Stopped mid-animation (a stun): the bow's own arrow comes back at once.
        StepSeconds(host, 0.1f);
        // Makes the finished skill ready for a second use at once.
        shot.ResetSkill();
        Assert.True(archer.UseSkill(shot));
        archer.Stun(0.5f);
        host.Step(kFrame);
        Assert.False(shot.IsPerforming);
        Assert.Same(own, weapon.ProjectilePrefab);
        Assert.False(archer.AnimBasedCombatSystem!.IsAttacking);
    }

    /// <summary>
    /// The first case plays the whole clip and shoots. The other three end the throw before a
    /// further frame has run, well ahead of the hit moment at 0.5 s, so the arrow must never be
    /// launched.
    /// </summary>
    [Theory]
    // how the throw ends, launches of the held arrow
    [InlineData("shot", 1)]
    [InlineData("stun", 0)]
    [InlineData("death", 0)]
    [InlineData("interrupt", 0)]
    public void ThrowSkill_AThrowEndedWithoutItsShot_GivesTheHeldArrowBack(string ending, int launches)
    {
        using var host = new TestHost();
        var (archer, _, _, _) = Archer(host);
        var toss = Give<ThrowProjectileSkill>(archer, 75, s => { s.playerAnimationName = kShot; s.tryFindTarget = false; });
        host.Step(kFrame);

        Assert.True(archer.UseSkill(toss));
        // Kept now, because the range system lets go of the arrow when the throw ends and it could
        // not be reached through it afterwards.
        var held = Assert.IsType<Marker>(archer.RangeCombatSystem!.CurrentProjectile);
        switch (ending)
        {
            case "shot": StepSeconds(host, 1.2f); break;
            case "stun": archer.Stun(0.5f); break;
            // Far more damage than the archer has health, so this one hit kills.
            case "death": archer.TakeDamage(new CharacterDamageInfo(1e4f, Vector3.UnitZ, null, null, archer, true, null)); break;
            default: toss.Stop(); break;
        }
        // Gives the stun and the death a frame to take effect on the skill.
        host.Step(kFrame);

        Assert.False(toss.IsPerforming);
        Assert.Null(archer.RangeCombatSystem.CurrentProjectile);
        Assert.Equal(launches, held.Launches);
        // The arrow may be either destroyed or switched off; both count as given back. A launched
        // one is in flight and is not checked.
        if (launches == 0)
            Assert.True(!held || !held.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ProjectileSkill_NeedsARangedWeapon()
    {
        using var host = new TestHost();
        var fighter = Fighter("Fighter", Vector3.Zero, Group(1, "Ours"));
        var shot = Give<ProjectileSkill>(fighter, 74, s => s.playerAnimationName = kShot);
        // Tried twice: with no weapon the skill fails validation, and with an axe, which is not
        // set up as a ranged weapon like the bow, the character refuses to use it.
        Assert.False(shot.Validate());
        Arm(fighter, Weapon(1, "Axe", 1.5f));
        Assert.False(fighter.UseSkill(shot));
    }
}
