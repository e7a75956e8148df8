/*
 * Checks when BasicSkillAI, HealingSkillAI and TeleportSkillAI start their skills, with time
 * moving only when a test steps its TestHost. Rig builds a caster with a BasicSkillAI, and
 * Immediate strips that AI's delays for tests which care about conditions rather than timing. A
 * test sets up the AI first, then steps the host, then reads the character's own copy of the skill
 * through CopyOf, whose Started and StartTimes show what happened. The healing and teleport tests
 * build their own characters and read lastUseTime from the AI instead.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;
using static Ostrel.Game.Tests.Combat.EnemySkillKit;

namespace Ostrel.Game.Tests.Combat.AI;

/// <summary>When the skill AIs use their skills, on a hand-stepped clock.</summary>
public class SkillAITests
{
    /// <summary>
    /// Skills start on frame boundaries, so a start may be seen up to three frames after the exact
    /// moment, but not before it.
    /// </summary>
    private const float kTolerance = 3f * kFrame;

    /// <summary>
    /// Builds a monster without a mover, so the distances a test sets up stay as they are. The
    /// random first delay is switched off to make start times predictable, and setup runs last so
    /// that a test can switch it on again or override other values.
    /// </summary>
    private static (KH_Character Caster, BasicSkillAI Ai) Rig(uint level, Action<BasicSkillAI> setup, float cooldown = 0f)
    {
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        caster.Level = level;
        var asset = Asset<TickSkill>(7, cooldown: cooldown);
        var ai = caster.GameObject.AddComponent<BasicSkillAI>();
        ai.skill = asset;
        ai.randomizeFirstUsageDelay = false;
        setup(ai);
        return (caster, ai);
    }

    /// <summary>
    /// The character runs its own instance of the skill, found by the id 7 that Rig gives the
    /// asset, so the starts must be read here and not on the asset. Rig adds no skill to the
    /// character itself, which is why the tests step the host before calling this.
    /// </summary>
    private static TickSkill CopyOf(KH_Character c) => (TickSkill)c.TemplateInstance!.GetSkillInstanceById(7)!;

    /// <summary>
    /// Level 30 takes 3 s off the 10 s, leaving 7 s. Level 60 leaves 4 s, which the clamp raises to
    /// 5 s; without the clamp the first use comes at 4 s, yet the pause still keeps to 5 s. Level
    /// 120 would give -2 s, which counts as no delay at all.
    /// </summary>
    [Theory]
    // level, clamp to the minimum, first use after, pause between uses (defaults: 10 s, 10 s, 5 s minimum, 0.1 s a level)
    [InlineData(0u, true, 10f, 10f)]
    [InlineData(30u, true, 7f, 7f)]
    [InlineData(60u, true, 5f, 5f)]
    [InlineData(60u, false, 4f, 5f)]
    [InlineData(120u, false, 0f, 5f)]
    public void TheDelaysShortenByLevel_NeverBelowTheMinimum(uint level, bool clamp, float first, float pause)
    {
        using var host = new TestHost();
        var (caster, _) = Rig(level, ai => ai.clampFirstUsageToMinimumInterval = clamp);
        host.Step(kFrame);
        var copy = CopyOf(caster);

        // The step above has already moved the clock by one frame, so that frame is taken off to
        // count the delay from the moment the rig was made.
        float start = Time.CurrentTime - kFrame;
        // TimeUntil gives -1 when the condition is not met within its limit. The limit is a second
        // longer than the expected delay, so a slightly late start is caught by the range check
        // below.
        Assert.NotEqual(-1f, TimeUntil(host, () => copy.Started == 1, first + 1f));
        Assert.InRange(copy.StartTimes[0] - start, first, first + kTolerance);
        Assert.NotEqual(-1f, TimeUntil(host, () => copy.Started == 2, pause + 1f));
        // The pause is measured from start to start, not from the end of the first use.
        Assert.InRange(copy.StartTimes[1] - copy.StartTimes[0], pause, pause + kTolerance);
    }

    [Fact]
    public void ARandomFirstDelay_IsDrawnUpToTheSetDelay_ThenShortenedAndClamped()
    {
        using var host = new TestHost();
        var casters = new List<KH_Character>();
        // One caster would show just one draw, so twelve are used. A draw of 9 s becomes 6 s at
        // level 30, while a draw of 6 s becomes 3 s and is raised to 5 s.
        for (int i = 0; i < 12; i++)
        {
            var (caster, _) = Rig(30u, ai => ai.randomizeFirstUsageDelay = true);
            casters.Add(caster);
        }
        host.Step(kFrame);
        // The longest possible delay is 7 s, so after 8 s every caster has started at least once
        // and First finds an entry.
        host.StepSeconds(8f);
        var firsts = casters.Select(c => CopyOf(c).StartTimes.First()).ToList();
        // Drawn from 0 to 10 s, less 3 s for level 30, never below 5 s.
        Assert.All(firsts, t => Assert.InRange(t, 5f, 7f + kTolerance + kFrame));
        // At least one start must lie clearly above the minimum; otherwise a delay fixed at 5 s
        // would pass the range check too.
        Assert.Contains(firsts, t => t > 5f + kTolerance + kFrame);
    }

    /// <summary>
    /// How the target is armed. None means that Arm is not called, and the other names also serve
    /// as the weapon's name.
    /// </summary>
    public enum Weaponry
    {
        None,
        Sword,
        Bow,
    }

    /// <summary>
    /// An unarmed target fits both OnlyMelee and OnlyRange; a weapon rules the target out only when
    /// it is of the other kind.
    /// </summary>
    [Theory]
    // usage, target's weapon, target distance, expected use
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.Both, Weaponry.Bow, true)]
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.OnlyMelee, Weaponry.Bow, false)]
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.OnlyMelee, Weaponry.None, true)]
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.OnlyMelee, Weaponry.Sword, true)]
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.OnlyRange, Weaponry.Sword, false)]
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.OnlyRange, Weaponry.Bow, true)]
    [InlineData(BasicSkillAI.SkillEnemyTypeUsage.OnlyRange, Weaponry.None, true)]
    public void TheTargetsWeaponMustFitTheUsage(BasicSkillAI.SkillEnemyTypeUsage usage, Weaponry weaponry, bool used)
    {
        using var host = new TestHost();
        var (caster, _) = Rig(1u, ai => Immediate(ai, a => a.enemyTypeUsage = usage));
        var target = Spawn("target", new Vector3(0f, 0f, 5f), Template(group: Heroes), withMover: false);
        if (weaponry != Weaponry.None)
            Arm(target, Weapon(3, weaponry.ToString(), 1.5f, weaponry == Weaponry.Bow ? WeaponTypes.Range : WeaponTypes.Melee));
        caster.Target = target;

        // Without delays the AI gets many attempts in half a second, so a count of zero means the
        // use was refused and not merely late.
        host.StepSeconds(0.5f);

        Assert.Equal(used, CopyOf(caster).Started > 0);
    }

    /// <summary>
    /// The rule a case switches on. FriendWithinRadius uses the same switch as EnemyWithinRadius
    /// and differs only in the group of the character placed nearby; MinimumLevelButHit adds the
    /// damage mark to the level rule.
    /// </summary>
    public enum Condition
    {
        MinimumRadius,
        MaximumRadius,
        HaveTarget,
        EnemyWithinRadius,
        FriendWithinRadius,
        MinimumLevel,
        MinimumLevelButHit,
    }

    /// <summary>
    /// The cases sit on both sides of each limit. The minimum radius includes its limit (10 passes,
    /// 9.9 fails), the maximum radius excludes it (15 fails, 14.9 passes), and a level equal to the
    /// minimum is enough. The radii are the AI's defaults, since the test sets only the switches.
    /// </summary>
    [Theory]
    // condition, the number it is tested at (distance in metres or level), expected use
    [InlineData(Condition.MinimumRadius, 10f, true)]
    [InlineData(Condition.MinimumRadius, 9.9f, false)]
    [InlineData(Condition.MaximumRadius, 15f, false)]
    [InlineData(Condition.MaximumRadius, 14.9f, true)]
    [InlineData(Condition.HaveTarget, 0f, false)]
    [InlineData(Condition.HaveTarget, 5f, true)]
    [InlineData(Condition.EnemyWithinRadius, 8f, true)]
    [InlineData(Condition.EnemyWithinRadius, 12f, false)]
    [InlineData(Condition.FriendWithinRadius, 8f, false)]
    [InlineData(Condition.MinimumLevel, 4f, false)]
    [InlineData(Condition.MinimumLevel, 5f, true)]
    [InlineData(Condition.MinimumLevelButHit, 4f, true)]
    public void EveryConditionSwitchedOnMustHold(Condition condition, float value, bool used)
    {
        using var host = new TestHost();
        // In the level cases the value is the caster's level; in the others it is a distance and
        // the caster is level 10.
        uint level = condition is Condition.MinimumLevel or Condition.MinimumLevelButHit ? (uint)value : 10u;
        var (caster, _) = Rig(level, ai => Immediate(ai, a =>
        {
            switch (condition)
            {
                case Condition.MinimumRadius:
                    a.useMinimumRadius = true;
                    break;
                case Condition.MaximumRadius:
                    a.useMaximumRadius = true;
                    break;
                case Condition.HaveTarget:
                    a.useOnlyWhenHaveTarget = true;
                    break;
                case Condition.EnemyWithinRadius:
                case Condition.FriendWithinRadius:
                    a.useOnlyWhenEnemyWithinMinimalRadius = true;
                    break;
                case Condition.MinimumLevel:
                    a.minimumLevel = 5;
                    break;
                // No hit is dealt here: the damage mark starts set, and that alone lets a level 4
                // caster past the minimum of 5.
                case Condition.MinimumLevelButHit:
                    a.minimumLevel = 5;
                    a.useWhenReceivedDamage = true;
                    break;
            }
        }));
        // A distance of 0 in the HaveTarget case stands for having no target, so nobody is placed.
        bool placeSomeone = condition switch
        {
            Condition.HaveTarget => value > 0f,
            Condition.MinimumLevel or Condition.MinimumLevelButHit => false,
            _ => true,
        };
        if (placeSomeone)
        {
            var group = condition == Condition.FriendWithinRadius ? Monsters : Heroes;
            var other = Spawn("other", new Vector3(0f, 0f, value), Template(group: group), withMover: false);
            // In the two radius cases the caster is given no target, so the result depends on who
            // stands near it and not on whom it is aiming at.
            if (condition is not (Condition.EnemyWithinRadius or Condition.FriendWithinRadius))
                caster.Target = other;
        }

        host.StepSeconds(0.5f);

        Assert.Equal(used, CopyOf(caster).Started > 0);
    }

    [Fact]
    public void AHitMakesTheNextAttemptUseTheSkill_AndTheMarkClearsOnlyWhenAUseSucceeds()
    {
        using var host = new TestHost();
        // At level 4 the minimum level of 5 is never met, so each use seen below must come from
        // the damage mark. The 3 s cooldown leaves time to hit the caster while the skill cannot
        // be used.
        var (caster, ai) = Rig(4u, a => Immediate(a, b =>
        {
            b.minimumLevel = 5;
            b.useWhenReceivedDamage = true;
        }), cooldown: 3f);
        var hitter = Spawn("hitter", new Vector3(0f, 0f, 3f), Template(group: Heroes), withMover: false);
        host.StepSeconds(0.5f);
        var copy = CopyOf(caster);
        // The mark starts set: one use at the end of the first delay, then nothing without a hit.
        Assert.Equal(1, copy.Started);
        Assert.False(ai.receivedDamage);
        host.StepSeconds(0.5f);
        // The hit lands about 1 s after the first use. The checks below fall at about 2 s, still
        // cooling down, and at about 3.2 s, when the skill is ready again.
        caster.TakeDamage(new CharacterDamageInfo(1f, Vector3.UnitZ, null, hitter, caster, true, null));
        Assert.True(ai.receivedDamage);

        // Cooling down, the use is refused and the mark stays until the skill is ready again.
        host.StepSeconds(1f);
        Assert.Equal(1, copy.Started);
        Assert.True(ai.receivedDamage);
        host.StepSeconds(1.2f);
        Assert.Equal(2, copy.Started);
        Assert.False(ai.receivedDamage);
        // This wait is longer than the cooldown, so a mark left set would have caused a third use.
        host.StepSeconds(4f);
        Assert.Equal(2, copy.Started);
    }

    [Fact]
    public void AnAttemptStopsTheCharactersAttack_EvenWhenTheSkillIsNotUsed()
    {
        using var host = new TestHost();
        // A minimum level of 50 keeps a level 1 caster from using the skill, so the attack can
        // only be stopped by the attempt itself.
        var (caster, _) = Rig(1u, ai => Immediate(ai, a => a.minimumLevel = 50));
        Arm(caster, Weapon(1, "Claw", 30f));
        var hero = Spawn("hero", new Vector3(0f, 0f, 1f), Template(1e6f, group: Heroes), withMover: false);
        host.Step(kFrame);

        caster.AttackCharacterContinuously(hero);
        host.Step(3);

        // The swing under way is the last of its series.
        Assert.False(caster.IsAttackingContinuously);
        Assert.Equal(0, CopyOf(caster).Started);
    }

    [Fact]
    public void SwitchingTheSkillAIOffAndOnAgain_AllocatesNothing()
    {
        using var host = new TestHost();
        // Attempting every frame, never allowed: the routine runs without a use.
        var (_, ai) = Rig(1u, a => Immediate(a, b => b.minimumLevel = 5));
        host.Step(kFrame);
        // Switches the AI off for a frame and on for three, so that its routine is started afresh
        // and makes attempts each time.
        void Cycle()
        {
            ai.Enabled = false;
            host.Step(kFrame);
            ai.Enabled = true;
            for (int frame = 0; frame < 3; frame++)
                host.Step(kFrame);
        }
        // Run once before measuring, so that work done only the first time, such as compiling the
        // methods, is not counted.
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
            Cycle();
        // Read before the assertions, which may allocate memory themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, ai.Uses);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Lets the AI try from the start and without pauses. The clamp must be off too, or the first
    /// delay of 0 would be raised to the minimum interval. The caller's settings come last and win.
    /// </summary>
    private static void Immediate(BasicSkillAI ai, Action<BasicSkillAI> more)
    {
        ai.firstUsageDelay = 0f;
        ai.clampFirstUsageToMinimumInterval = false;
        ai.minimumUsageInterval = 0f;
        ai.usageInterval = 0f;
        more(ai);
    }

    /// <summary>
    /// With 1000 hit points, one percent of health is 10 hit points, which the test below uses to
    /// set health.
    /// </summary>
    private static KH_Character Healer(CharacterGroup group)
    {
        return Caster(Vector3.Zero, group, hitPoints: 1000f, withMover: false);
    }

    /// <summary>
    /// At 45% or less a character is healed here, at 60% it is not. When both are hurt the healer
    /// comes first, even if the hero is worse off. At 2.5 s nobody is healed because the 3 s
    /// interval has not passed.
    /// </summary>
    [Theory]
    // the healer's and its defended hero's health in percent, the elapsed game time, who is healed
    [InlineData(60f, 40f, 4f, "hero")]
    [InlineData(45f, 40f, 4f, "healer")]
    [InlineData(60f, 60f, 4f, "nobody")]
    [InlineData(45f, 40f, 2.5f, "nobody")]
    public void TheHealer_HealsItselfFirst_ThenTheHeroItDefends_NeverWithinTheInterval(float own, float hero, float seconds, string healed)
    {
        using var host = new TestHost();
        var healer = Healer(Heroes);
        var defended = Spawn("hero", new Vector3(0f, 0f, 3f), Template(1000f, group: Heroes), withMover: false);
        // The healer's companion AI, set to defend the hero, is what links the two characters for
        // the healing AI.
        var companion = healer.GameObject.AddComponent<CharacterAI>();
        companion.controlledCharacter = healer;
        companion.Behaviour = CharacterAI.AiBehaviour.DefendTarget;
        companion.Target = defended;
        var ai = healer.GameObject.AddComponent<HealingSkillAI>();
        var asset = Asset<Healing>(8);
        healer.TemplateInstance!.AddSkill(asset);
        ai.healingSkill = asset;
        host.Step(kFrame);
        healer.TemplateInstance.ActualHitPoints = 10f * own;
        defended.TemplateInstance!.ActualHitPoints = 10f * hero;

        // The frame already stepped is taken off, so that the total time equals the value in the
        // case.
        host.StepSeconds(seconds - kFrame);

        var expected = healed switch
        {
            "hero" => defended,
            "healer" => healer,
            _ => null,
        };
        if (expected == null)
        {
            Assert.False(healer.IsUsingSkill());
            return;
        }
        Assert.True(healer.IsUsingSkill());
        // The healer targets whoever it heals, including itself.
        Assert.Same(expected, healer.Target);
        Assert.InRange(ai.lastUseTime, 3f, 3f + kTolerance);
    }

    [Fact]
    public void ATeleporterHitTwiceWithinTheInterval_TeleportsOnce_WhenTheIntervalHasPassed()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var asset = Asset<Teleport>(9, t => t.needsPath = false);
        caster.TemplateInstance!.AddSkill(asset);
        var copy = (Teleport)caster.TemplateInstance.GetSkillInstance(asset)!;
        var ai = caster.GameObject.AddComponent<TeleportSkillAI>();
        ai.teleportSkill = asset;
        int jumps = 0;
        copy.OnStartedEvent += _ => jumps++;
        // More than the 3 s interval passes without a hit, which shows that time alone causes no
        // jump and lets the first hit take effect at once.
        host.StepSeconds(3.5f);
        Assert.Equal(0, jumps);

        ai.NotifyTakeHit(null!);
        host.StepSeconds(0.2f);
        Assert.Equal(1, jumps);
        float first = ai.lastUseTime;
        // This hit comes just after the jump and is held back. It is kept until 3 s have passed
        // since that jump, and the further hit a second later neither restarts the wait nor adds a
        // jump of its own.
        ai.NotifyTakeHit(null!);
        host.StepSeconds(1f);
        ai.NotifyTakeHit(null!);
        host.StepSeconds(1f);
        Assert.Equal(1, jumps);
        host.StepSeconds(1.2f);
        Assert.Equal(2, jumps);
        Assert.InRange(ai.lastUseTime - first, 3f, 3f + kTolerance);
        // Two hits were reported during the wait but only one jump followed; four more seconds
        // would reveal a second one still pending.
        host.StepSeconds(4f);
        Assert.Equal(2, jumps);
    }
}
