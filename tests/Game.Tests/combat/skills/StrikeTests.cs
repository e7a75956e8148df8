/*
 * Checks melee strikes against a small hand-built animator, and above all that a skill's run ends
 * and frees its character whatever happens to the animation. Fighter builds a character with a
 * collider, an animator and a combat system, Give adds a configured skill to it, and the test
 * steps frames while hit events are counted. Hits depend on animation time, so the state lengths
 * in Controller and the seconds stepped in a test belong together. The radial tests place foes by
 * sector with Ring and arm the hero through Radial.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The melee strikes and the rule that no skill holds its character: every run ends by itself.</summary>
public class StrikeTests
{
    private const float kFrame = 1f / 60f;
    /// <summary>
    /// The names are both animator states and values for playerAnimationName; a strike finds its
    /// animation only while the two match.
    /// </summary>
    private const string kSwing = "Swing";
    private const string kSpin = "Radial Attack";

    /// <summary>
    /// Opens the inherited SetAnimator to the tests, which bind the animator by hand.
    /// </summary>
    private sealed class Fighting : AnimationBasedCombatSystem
    {
        public void Configure(Animator a) => SetAnimator(a);
    }

    // A one-second swing with a hit moment at its middle, and a spin of spinLength seconds that reports its progress.
    private static AnimatorController Controller(float spinLength, bool withSpinBehaviour)
        => new AnimatorControllerBuilder("Strikes")
            .AddFloat(AnimationBasedCombatSystem.kAttackSpeedParameter, 1f)
            .AddTrigger("Cancel Attack")
            .AddLayer("Attack", layer =>
            {
                // The looping rest state gives the layer somewhere to return to after an attack
                // has played out.
                layer.State("Default", s => s.Length(1f).Loop());
                layer.DefaultState("Default");
                // The event calls NotifyHit by name, which is why Fighter also adds an
                // AnimHitEventHandler. At a length of one second the hit falls 0.5 s after the
                // swing starts.
                layer.State(kSwing, s => s.Length(1f).Tag("Attack").Event(0.5f, nameof(AnimHitEventHandler.NotifyHit)));
                // Leaving at the full length with no blend keeps the end of the attack at a known
                // time.
                layer.Transition(kSwing, "Default", t => t.ExitTime(1f).Duration(0f));
                layer.State(kSpin, s =>
                {
                    s.Length(spinLength).Tag("Attack");
                    // Leaving the behaviour out gives a spin that plays but cannot report its
                    // progress, the case the refusal test needs.
                    if (withSpinBehaviour)
                        s.Behaviour<RadialAttackSMB>();
                });
                layer.Transition(kSpin, "Default", t => t.ExitTime(1f).Duration(0f));
            })
            .Build();

    /// <summary>
    /// Builds a fighter with 1000 hit points against 10 damage a blow, so foes outlast the hits a
    /// test deals. Collider, animator and event handler are added in the callback before the spawn
    /// completes; the combat system comes afterwards, since it needs the finished animator, and is
    /// assigned to the character by hand.
    /// </summary>
    private static KH_Character Fighter(string name, Vector3 feet, CharacterGroup group, float spinLength = 1f, bool withSpinBehaviour = true)
    {
        var c = Spawn(name, feet, Template(hitPoints: 1000f, group: group, damage: 10f), withMover: false, before: go =>
        {
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Height = 2f;
            capsule.Radius = 0.4f;
            // With a height of 2 and its centre at 1, the capsule reaches from the feet up to 2 m.
            capsule.Center = new Vector3(0f, 1f, 0f);
            go.AddComponent<Animator>().RuntimeAnimatorController = Controller(spinLength, withSpinBehaviour);
            go.AddComponent<AnimHitEventHandler>();
        });
        var system = c.GameObject.AddComponent<Fighting>();
        system.Configure(c.GetComponent<Animator>()!);
        c.animBasedCombatSystem = system;
        return c;
    }

    /// <summary>
    /// Creates the skill asset, lets setup change it, and only then adds it, so the configuration
    /// is complete when the character receives the skill. What comes back is the character's
    /// instance, not the asset. Cooldown is off so that a test may use the skill twice in a row;
    /// setup runs last and can override that.
    /// </summary>
    private static T Give<T>(KH_Character c, int id, Action<T>? setup = null) where T : CharacterSkill, new()
    {
        var asset = ScriptableObject.CreateInstance<T>();
        asset.Id = id;
        asset.Name = typeof(T).Name;
        asset.HasCoolDown = false;
        setup?.Invoke(asset);
        c.TemplateInstance!.AddSkill(asset);
        return (T)c.TemplateInstance.GetSkillInstance(asset)!;
    }

    /// <summary>
    /// Advances by whole frames. The small tolerance absorbs the rounding of repeated additions:
    /// 0.5 s gives 30 frames and not a 31st.
    /// </summary>
    private static void StepSeconds(TestHost host, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
            host.Step(kFrame);
    }

    /// <summary>
    /// Ends its run from within its own start, so the run is already over when control returns to
    /// whoever started it.
    /// </summary>
    private sealed class SelfStoppingSkill : CharacterSkill
    {
        protected override void OnStarted()
        {
            base.OnStarted();
            Stop();
        }
    }

    [Fact]
    public void ASkillThatStopsItself_LeavesTheSkillStateAtTheNextFrame()
    {
        using var host = new TestHost();
        var c = Fighter("hero", Vector3.Zero, Group(1, "Ours"));
        var skill = Give<SelfStoppingSkill>(c, 90);
        host.Step(kFrame);

        // The use still counts as accepted although the run has already ended; it takes the next
        // frame to bring the character out of the skill state.
        Assert.True(c.UseSkill(skill));
        host.Step(kFrame);

        Assert.IsNotType<KH_Character.Skill>(c.CurrentState);
        Assert.False(c.IsUsingSkill());
        // A second successful use shows that nothing of the first run is left to block the
        // character.
        Assert.True(c.UseSkill(skill));
    }

    [Theory]
    [InlineData("No Such Animation")]
    [InlineData(kSwing)]
    public void AStrikeWhoseAnimationCannotPlay_StopsAtOnce_AndTheCharacterIsFree(string animation)
    {
        using var host = new TestHost();
        var c = Fighter("hero", Vector3.Zero, Group(1, "Ours"));
        var strike = Give<ContactAttack>(c, 91, s => { s.playerAnimationName = animation; s.tryFindTarget = false; });
        host.Step(kFrame);
        // A swing already running on the combat system also leaves the strike nothing to play.
        c.AnimBasedCombatSystem!.StartAttack(1f, null, null, 1f, kSwing, false);

        // The result of the use is deliberately left open here; what counts is that the character
        // is free one frame later.
        c.UseSkill(strike);
        host.Step(kFrame);

        Assert.False(strike.IsPerforming);
        Assert.IsNotType<KH_Character.Skill>(c.CurrentState);
        // The warning names the skill by its asset name, which Give takes from the type.
        Assert.True(host.Logs.Contains("Skill ContactAttack", LogLevel.Warning));
    }

    [Fact]
    public void AStrikeWhoseAttackWasResetWithoutItsEnd_Finishes()
    {
        using var host = new TestHost();
        var c = Fighter("hero", Vector3.Zero, Group(1, "Ours"));
        var strike = Give<PowerAttack>(c, 92, s => { s.playerAnimationName = kSwing; s.tryFindTarget = false; });
        host.Step(kFrame);
        Assert.True(c.UseSkill(strike));
        host.Step(kFrame);

        // A pooled combat system forgets its attack without raising the attack's end.
        c.AnimBasedCombatSystem!.OnPushedToPool();
        c.AnimBasedCombatSystem.OnPulledFromPool();
        host.Step(kFrame);
        host.Step(kFrame);

        // No attack end was raised, so a strike that waited for that event alone would stay
        // unfinished and hold the character.
        Assert.True(strike.Finished);
        Assert.IsNotType<KH_Character.Skill>(c.CurrentState);
    }

    // Eight foes around the hero, one in the middle of each sector, at 1.2 m; sector k's direction starts behind.
    private static KH_Character[] Ring(CharacterGroup theirs, float scale = 1f, bool clockwise = true)
    {
        var foes = new KH_Character[8];
        for (int k = 0; k < 8; k++)
        {
            // Sectors are 45 degrees wide and 22.5 is the middle of the first, so k = 0 gives 22.5
            // and k = 7 gives 337.5. A scale of 0.5 squeezes the ring into 11.25 to 168.75
            // degrees, and the sign mirrors it to the other side.
            float a = (45f * k + 22.5f) * scale * (clockwise ? 1f : -1f);
            var dir = Vector3.Transform(-Vector3.UnitZ, Quat.AngleAxis(a, Vec3.Up));
            foes[k] = Fighter("foe " + k, dir * 1.2f, theirs);
        }
        return foes;
    }

    /// <summary>
    /// Arms the hero before giving the skill. The weapon adds no damage of its own, and setup runs
    /// after the animation name is set, so a test can adjust the remaining fields.
    /// </summary>
    private static RadialAttack Radial(KH_Character hero, Action<RadialAttack>? setup = null)
    {
        Arm(hero, Weapon(1, "Blade", 1.6f, damage: 0f, attackSpeed: 1f));
        return Give<RadialAttack>(hero, 93, s => { s.playerAnimationName = kSpin; setup?.Invoke(s); });
    }

    [Fact]
    public void TheRadialAttack_StrikesEachSectorOnceInTurn_StartingBehind_AndFinishes()
    {
        using var host = new TestHost();
        var hero = Fighter("hero", Vector3.Zero, Group(1, "Ours"), spinLength: 1.6f);
        var foes = Ring(Group(2, "Theirs"));
        var radial = Radial(hero);
        var order = new List<KH_Character>();
        hero.OnHitOtherCharacter += hit => order.Add((KH_Character)hit.Victim!);
        host.Step(kFrame);

        Assert.True(hero.UseSkill(radial));
        StepSeconds(host, 0.4f);
        // After 0.4 s of a 1.6 s spin a quarter of the circle is done, about two of eight sectors.
        // The range leaves room for frame timing but rules out striking everything at once.
        Assert.InRange(order.Count, 2, 4);
        StepSeconds(host, 1.6f);

        // Comparing the sequences checks three things together: no foe is missed, none is hit
        // twice, and the order follows the sectors.
        Assert.Equal(foes, order);
        Assert.True(radial.Finished);
        Assert.IsNotType<KH_Character.Skill>(hero.CurrentState);
        // The hero's damage must read its template value of 10 again once the run is over.
        Assert.Equal(10f, hero.TemplateInstance!.Damage, 3);
    }

    [Fact]
    public void ASpinThatEndsEarly_StrikesEveryRemainingSectorAtItsEnd()
    {
        using var host = new TestHost();
        // A spin of 0.2 s lasts only about 12 frames, which leaves little time for eight strikes;
        // those still open when it ends must not be lost.
        var hero = Fighter("hero", Vector3.Zero, Group(1, "Ours"), spinLength: 0.2f);
        Ring(Group(2, "Theirs"));
        var radial = Radial(hero);
        int hits = 0;
        hero.OnHitOtherCharacter += _ => hits++;
        host.Step(kFrame);

        hero.UseSkill(radial);
        StepSeconds(host, 0.5f);

        Assert.Equal(8, hits);
        Assert.Equal(8, radial.CurrentAttack);
        Assert.True(radial.Finished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithHalfTheCircle_TheStrikesCoverOnlyTheirHalf(bool clockwise)
    {
        using var host = new TestHost();
        var hero = Fighter("hero", Vector3.Zero, Group(1, "Ours"));
        var theirs = Group(2, "Theirs");
        var covered = Ring(theirs, 0.5f, clockwise);
        // One foe beside the hero on the other side, outside the half the strikes sweep.
        var side = Vector3.Transform(-Vector3.UnitZ, Quat.AngleAxis(clockwise ? -90f : 90f, Vec3.Up));
        // This foe has the same distance and group as the others, so only its direction can spare
        // it.
        var outside = Fighter("outside", side * 1.2f, theirs);
        var radial = Radial(hero, s => { s.attackAngleScale = 0.5f; s.clockwise = clockwise; });
        var struck = new HashSet<KH_Character>();
        hero.OnHitOtherCharacter += hit => struck.Add((KH_Character)hit.Victim!);
        host.Step(kFrame);

        hero.UseSkill(radial);
        StepSeconds(host, 1.5f);

        // The first argument is the larger set: every covered foe must be among the struck.
        // Together with the count of 8, the two sets are equal.
        Assert.Subset(struck, covered.ToHashSet());
        Assert.Equal(8, struck.Count);
        Assert.DoesNotContain(outside, struck);
    }

    [Fact]
    public void WithoutItsStateBehaviour_TheRadialAttackIsRefused_WithOneError()
    {
        using var host = new TestHost();
        var hero = Fighter("hero", Vector3.Zero, Group(1, "Ours"), withSpinBehaviour: false);
        var radial = Radial(hero);
        host.Step(kFrame);

        // The spin state exists and could play, so the refusal comes from the missing behaviour
        // alone, and the hero must not enter the skill state.
        Assert.False(hero.UseSkill(radial));
        Assert.IsNotType<KH_Character.Skill>(hero.CurrentState);
        Assert.True(host.Logs.Contains("Radial attack: SMB is null", LogLevel.Error));
    }

    [Fact]
    public void AStunnedCombo_LeavesTheHeroWithoutItsDamageImmunity()
    {
        using var host = new TestHost();
        var hero = Fighter("hero", Vector3.Zero, Group(1, "Ours"));
        var combo = Give<ComboStrike>(hero, 94, s => { s.playerAnimationName = kSwing; s.tryFindTarget = false; });
        host.Step(kFrame);
        // Without a second weapon the combo is refused; the immunity rule is the skill's own, tried on its run.
        combo.Start();
        Assert.True(hero.IgnoreDamage.ModifiedValue);

        // Stopping right after the start cuts the run short before the swing has played, and the
        // immunity has to go with it.
        combo.Stop();

        Assert.False(hero.IgnoreDamage.ModifiedValue);
    }

    /// <summary>
    /// A living victim of a hero wearing the charm is hit twice. The hit stays single if the victim
    /// dies before the phantom strikes or if the charm is not worn.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    public void WithItsArtefact_ThePowerAttacksPhantomRepeatsTheHitAfterItsDelay_WhileTheVictimCanBeStruck(bool worn, bool victimDies, int hitsTaken)
    {
        using var host = new TestHost();
        var hero = Fighter("hero", Vector3.Zero, Group(1, "Ours"));
        var victim = Fighter("victim", new Vector3(0f, 0f, 1.2f), Group(2, "Theirs"));
        Arm(hero, Weapon(1, "Blade", 1.6f, damage: 0f, attackSpeed: 1f));
        var artefact = ScriptableObject.CreateInstance<Item>();
        artefact.Id = 500;
        artefact.Name = "Phantom charm";
        var charm = artefact.CreateItemInstance();
        // The charm goes into the bag in every case, so the unworn case shows that merely owning
        // it does not bring the phantom.
        hero.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(charm);
        if (worn)
            Assert.True(hero.TemplateInstance.SetItemActive(charm, true, 0));
        var power = Give<PowerAttack>(hero, 95, s => { s.playerAnimationName = kSwing; s.artifact = artefact; s.phantomDamageDelay = 0.5f; });
        int taken = 0;
        victim.OnCharacterTakeHit += _ => taken++;
        host.Step(kFrame);

        Assert.True(hero.UseSkill(power));
        // The swing hits at 0.5 s and the phantom follows 0.5 s later, at about 1.0 s. Stopping at
        // 0.6 s catches the first hit alone and leaves time to kill the victim in between; the
        // next 0.6 s reach 1.2 s, past the phantom.
        StepSeconds(host, 0.6f);
        Assert.Equal(1, taken);
        if (victimDies)
            victim.setDeadState(null, Vector3.Zero, null);
        StepSeconds(host, 0.6f);

        Assert.Equal(hitsTaken, taken);
    }
}
