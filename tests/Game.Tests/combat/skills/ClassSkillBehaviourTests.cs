/*
 * Runs the class skills in a simulated scene and checks what they do to the hero and the
 * characters nearby. ClassSkillRig sets up a hero with the skill under test, Foe adds enemies,
 * Seconds advances the simulation and Hits counts the hits on each foe. A typical test starts the
 * skill with UseSkill, lets time pass and reads health, walking speed or flags; a Stun serves to
 * break a skill off. Many expected values rest on the rig's hero having 500 health and a walking
 * speed of 4.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Game.Tests.Combat;

/// <summary>What the class skills do to the characters around the hero, frame by frame.</summary>
public class ClassSkillBehaviourTests
{
    [Fact]
    public void Dash_HitsEachFoeInItsConeOnce_AndNeverOneBehindIt()
    {
        using var rig = new ClassSkillRig<Breakthrough>(s => s.speedModificator.Value = 10f);
        var ahead = rig.Foe(new Vector3(0f, 0f, 4f));
        var behind = rig.Foe(new Vector3(0f, 0f, -1.2f));
        // At 1.5 to the side and 0.4 back, this foe is near the hero but about 105 degrees off the
        // facing, so it checks the cone and not just the distance.
        var wide = rig.Foe(new Vector3(1.5f, 0f, -0.4f));
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        rig.Seconds(0.3f);
        Assert.True(rig.Hero.Position.Z > 2f, "the dash did not carry the hero");
        rig.Seconds(2f);

        Assert.False(rig.Skill.IsPerforming);
        Assert.True(rig.Skill.Finished);
        Assert.Equal(1, rig.Hits[ahead]);
        Assert.Equal(0, rig.Hits[behind]);
        Assert.Equal(0, rig.Hits[wide]);
        Assert.Equal(4f, rig.Hero.TemplateInstance!.WalkingSpeed, 3);
    }

    [Fact]
    public void Dash_FoeStayingInTheCone_IsHitOnce_AndAStopKeepsNoModifiersAndGivesTheLayerBack()
    {
        using var rig = new ClassSkillRig<Breakthrough>(s =>
        {
            // The layer needs its name before the dash looks it up; once the skill is used, the
            // hero must be on layer 12.
            PhysicsWorld.Current.SetLayerName(12, "Dashing");
            s.layerName = "Dashing";
            s.speedModificator.Value = 10f;
        }, heroMoves: false);
        // The hero does not move in this test, so the foe stays 1.2 ahead for the whole second. A
        // single hit then shows that a foe is struck once per dash and not once per frame.
        var ahead = rig.Foe(new Vector3(0f, 0f, 1.2f));
        int layer = rig.Hero.GameObject.Layer;
        // Damage and layer are read before the skill is used, as the values the stop has to bring
        // back.
        float damage = rig.Hero.TemplateInstance!.DamageCharacteristic.Value;
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        Assert.Equal(12, rig.Hero.GameObject.Layer);
        Assert.True(rig.Hero.TemplateInstance.WalkingSpeed > 10f);
        rig.Seconds(1f);
        Assert.Equal(1, rig.Hits[ahead]);

        rig.Hero.Stun(0.5f);
        // No frame runs between the stun and these checks, so the layer, speed and damage must be
        // restored by the stop itself.
        Assert.False(rig.Skill.IsPerforming);
        Assert.Equal(layer, rig.Hero.GameObject.Layer);
        Assert.Equal(4f, rig.Hero.TemplateInstance.WalkingSpeed, 3);
        Assert.Equal(damage, rig.Hero.TemplateInstance.DamageCharacteristic.Value, 3);
    }

    [Fact]
    public void Spin_EachWeaponStrikesAFoeInReachOncePerTurn_ThreeTurnsASecond_AndTheStopRestoresTheFacing()
    {
        using var rig = new ClassSkillRig<Swirlwind>(heroMoves: false, secondWeapon: CombatKit.Sword());
        // About 1.2 away and 45 degrees to the right, so the foe is in reach of the blades but not
        // straight ahead.
        var foe = rig.Foe(new Vector3(0.85f, 0f, 0.85f));
        var far = rig.Foe(new Vector3(0f, 0f, 6f));
        var facing = rig.Hero.ForwardDirection;
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        rig.Seconds(1f);

        // Two weapons over three turns give 2 × 3 = 6 hits in the second.
        Assert.Equal(6, rig.Hits[foe]);
        Assert.Equal(0, rig.Hits[far]);
        rig.Hero.Stun(0.2f);
        Assert.False(rig.Skill.IsPerforming);
        Assert.True(Vector3.Distance(facing, rig.Hero.ForwardDirection) < 1e-3f);
    }

    [Fact]
    public void Spin_NeedsAWeaponInEachHand()
    {
        // With no secondWeapon passed, unlike in the test above, the use must be refused.
        using var rig = new ClassSkillRig<Swirlwind>(heroMoves: false);
        Assert.False(rig.Hero.UseSkill(rig.Asset));
    }

    // A template object the throw clones; it stays inactive itself.
    private static ArcherBomb BombTemplate()
    {
        var template = new GameObject("Bomb Template");
        var bomb = template.AddComponent<ArcherBomb>();
        template.SetActive(false);
        return bomb;
    }

    [Fact]
    public void Bomb_IsPlacedHalfwayThroughTheThrow_AndExplodesOnItsTimer_SlowingAndHurtingEveryoneInReach()
    {
        using var rig = new ClassSkillRig<ArcherBombSkill>(s => s.bombPrefab = BombTemplate(), heroMoves: false, heroDamage: 150f);
        var big = rig.Foe(new Vector3(0f, 0f, 1f), hitPoints: 1000f);
        var small = rig.Foe(new Vector3(1f, 0f, 0f), hitPoints: 3f);
        var away = rig.Foe(new Vector3(0f, 0f, 8f));
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        // The bomb is placed at 0.25 s, half of a 0.5 s throw: there is none at 0.2 s and one at
        // 0.3 s, while the throw is still going on.
        rig.Seconds(0.2f);
        Assert.Null(rig.Skill.LastBomb);
        rig.Seconds(0.1f);
        var bomb = rig.Skill.LastBomb;
        Assert.NotNull(bomb);
        Assert.True(rig.Skill.IsPerforming);
        rig.Seconds(0.3f);
        Assert.False(rig.Skill.IsPerforming);
        // This brings the time to 3.2 s, just short of the explosion at 3.25 s; the next 0.1 s
        // passes it.
        rig.Seconds(2.6f);
        // Placed 0.25 s after the use, it goes off 3 s later.
        Assert.Equal(1000f, big.ActualHealth, 2);
        rig.Seconds(0.1f);

        // 20 % of 1000 would be 200: the thrower's 150 caps it; 20 % of 3 is less than 1.
        Assert.Equal(850f, big.ActualHealth, 2);
        Assert.Equal(2f, small.ActualHealth, 2);
        Assert.Equal(1000f, away.ActualHealth, 2);
        Assert.True(big.TryGetFirstInfluenceOfType<ArcherBombExplosionInfluence>(out _));
        // The explosion halves the walking speed from 4 to 2, while the foe 8 units away keeps
        // both its speed and its health.
        Assert.Equal(2f, big.TemplateInstance!.WalkingSpeed, 3);
        Assert.Equal(4f, away.TemplateInstance!.WalkingSpeed, 3);
        // Only the ignored groups are spared: a bomb without them hurts its thrower too.
        Assert.True(rig.Hero.ActualHealth < 500f);
    }

    [Fact]
    public void Bomb_StoppedBeforeHalfTheThrow_PlacesNothing()
    {
        using var rig = new ClassSkillRig<ArcherBombSkill>(s => s.bombPrefab = BombTemplate(), heroMoves: false);
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        // Stops the throw at 0.1 s, before the bomb is due at 0.25 s. The full second that follows
        // would bring out a bomb that was merely delayed.
        rig.Seconds(0.1f);
        rig.Hero.Stun(0.5f);
        rig.Seconds(1f);
        Assert.Null(rig.Skill.LastBomb);
        // The template is an ArcherBomb too, but an inactive one, so only bombs active in the
        // scene count.
        Assert.DoesNotContain(Component.FindObjectsOfType<ArcherBomb>(), b => b.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void SecondBomb_HurtsAgain_ButTheFirstSlowKeepsItsEnd()
    {
        // The dash is not used in this test; the rig only supplies the hero and the scene. The
        // bombs are built by hand and exploded directly, so neither a throw nor a timer plays a
        // part.
        using var rig = new ClassSkillRig<Breakthrough>(heroMoves: false, heroDamage: 50f);
        var foe = rig.Foe(new Vector3(0f, 0f, 1f));
        ArcherBomb Bomb()
        {
            var bomb = new GameObject("Bomb").AddComponent<ArcherBomb>();
            bomb.Instigator = rig.Hero;
            // Sparing the heroes' group keeps the thrower out of its own explosion.
            bomb.IgnoreGroups.Add(rig.Heroes);
            return bomb;
        }
        int raised = 0;
        var first = Bomb();
        first.OnExploded.AddListener(() => raised++);
        first.Explode();
        Assert.Same(foe, rig.Hero.Target);
        // The first explosion made the foe the hero's target; it is cleared again before the
        // second bomb.
        rig.Hero.Target = null;
        rig.Seconds(2f);
        Bomb().Explode();
        // Both bombs are capped by the thrower's damage of 50, since a fifth of the foe's health
        // is far more: 1000 - 50 - 50 = 900.
        Assert.Equal(900f, foe.ActualHealth, 2);
        rig.Seconds(1.1f);
        // By now 3.1 s have passed since the first explosion but only 1.1 s since the second. The
        // normal speed shows that the second bomb did not renew the slow.
        Assert.Equal(4f, foe.TemplateInstance!.WalkingSpeed, 3);
        // Still 1, because only the first of the two bombs has a listener.
        Assert.Equal(1, raised);

        // Nobody in reach: the thrower keeps its target, the event still comes.
        rig.Hero.Target = foe;
        var lonely = Bomb();
        lonely.Transform.Position = new Vector3(30f, 0f, 30f);
        lonely.OnExploded.AddListener(() => raised++);
        lonely.Explode();
        Assert.Equal(2, raised);
        Assert.Same(foe, rig.Hero.Target);
    }

    /// <summary>
    /// Keeps each announced healing in order, so the test can check that there was exactly one, for
    /// whom and how much.
    /// </summary>
    private sealed class HealReceiver : IBattleHealingEventHandler
    {
        public readonly List<(KH_Character Character, float Amount)> Heals = new();

        public void OnCharacterHealed(KH_Character character, float healValue) => Heals.Add((character, healValue));
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(1.1f, 110f)]
    public void Healing_RestoresItsShare_FinishesAtOnce_AndTellsTheReceivers(float upgrade, float healed)
    {
        using var rig = new ClassSkillRig<BattleHealing>(s => s.modificator.Value = upgrade);
        var receiver = new HealReceiver();
        // Handlers are registered statically, outside the rig, so the finally block must remove
        // this one or it would stay registered after the test, even a failed one.
        Event<IBattleHealingEventHandler>.AddHandler(receiver);
        try
        {
            // From 200 of 500 there is room for the whole healing, so the maximum does not cut it:
            // a fifth of 500 is 100, and an upgrade of 1.1 makes it 110.
            rig.Hero.TemplateInstance!.ActualHitPoints = 200f;
            Assert.True(rig.Hero.UseSkill(rig.Asset));
            Assert.False(rig.Skill.IsPerforming);
            Assert.Equal(200f + healed, rig.Hero.ActualHealth, 2);
            var heal = Assert.Single(receiver.Heals);
            Assert.Same(rig.Hero, heal.Character);
            Assert.Equal(healed, heal.Amount, 2);
        }
        finally
        {
            Event<IBattleHealingEventHandler>.RemoveHandler(receiver);
        }
    }

    [Theory]
    [InlineData("Flesh", 1f)]
    [InlineData("Bone", 1f)]
    [InlineData("Metal", 0f)]
    public void Stealing_HealsOnlyFromFleshAndBone_WhileItsStateLasts(string surface, float healed)
    {
        using var rig = new ClassSkillRig<HealthStealing>(heroMoves: false);
        var foe = rig.Foe(new Vector3(0f, 0f, 1f));
        foe.surfaceType = surface;
        rig.Hero.TemplateInstance!.ActualHitPoints = 100f;
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        Assert.True(rig.Skill.IsActive);
        // A second use is refused while the state lasts.
        Assert.False(rig.Hero.UseSkill(rig.Asset));
        // The melee damage is applied directly, so the test needs no swing or animation to land a
        // hit.
        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(rig.Hero, foe, null, 1f, 1f);
        // The life flies back as a particle first; it heals the hero on arrival.
        Assert.Equal(100f, rig.Hero.ActualHealth, 3);
        Assert.Equal((int)healed, rig.Skill.stealingEffectSettings.Particles.Count);
        rig.Seconds(2f);
        Assert.Equal(100f + healed, rig.Hero.ActualHealth, 3);

        // The cool-down waits for the state's end, then runs.
        rig.Seconds(3.1f);
        Assert.False(rig.Skill.IsActive);
        // The state lasts 5 s and 5.1 s have passed, so only about 0.1 s of the cool-down can be
        // gone. Had it started with the use, far more than the allowed 0.5 s would be missing.
        Assert.True(rig.Skill.CurrentCooldown > rig.Skill.CooldownTime - 0.5f);
        // The state has ended, so this hit must heal nothing even on flesh.
        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(rig.Hero, foe, null, 1f, 1f);
        rig.Seconds(2f);
        Assert.Equal(100f + healed, rig.Hero.ActualHealth, 3);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 10)]
    public void Stealing_WithItsArtefactWorn_TheFirstStealingHitSendsManyParticles_TheNextOne(bool worn, int first)
    {
        var artefact = ScriptableObject.CreateInstance<Item>();
        artefact.Id = 501;
        artefact.Name = "Vampire fang";
        using var rig = new ClassSkillRig<HealthStealing>(s => s.skillArtifact = artefact, heroMoves: false);
        if (worn)
        {
            // An instance of the item is put into the hero's bag and then made active; the
            // assertion makes sure it is really worn before the skill is used.
            var instance = artefact.CreateItemInstance();
            rig.Hero.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(instance);
            Assert.True(rig.Hero.TemplateInstance.SetItemActive(instance, true, 0));
        }
        var foe = rig.Foe(new Vector3(0f, 0f, 1f));
        foe.surfaceType = "Flesh";
        rig.Hero.TemplateInstance!.ActualHitPoints = 100f;
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(rig.Hero, foe, null, 1f, 1f);
        Assert.Equal(first, rig.Skill.stealingEffectSettings.Particles.Count);
        // No time passes between the two hits, so the particles of the first are still in flight
        // and the counts add up: 10 + 1 = 11 with the artefact, 1 + 1 = 2 without.
        SimpleMeleeCombatSystem.AdjustMeleeDamageTo(rig.Hero, foe, null, 1f, 1f);
        Assert.Equal(first + 1, rig.Skill.stealingEffectSettings.Particles.Count);
        rig.Seconds(2.5f);
        // Each particle brings 1 health, so the hero ends at 111 with the artefact worn and at 102
        // without.
        Assert.Equal(100f + first + 1, rig.Hero.ActualHealth, 3);
    }

    [Fact]
    public void Invisibility_HidesAndHeals_UntilTheHeroActs_ThenTheHealingRunsItsTimeOut()
    {
        using var rig = new ClassSkillRig<InvisibilitySkill>(s => s.speedModificator.Operator = ModificatorOperators.MULTIPLY_ACTUAL, heroMoves: false);
        rig.Hero.TemplateInstance!.ActualHitPoints = 100f;
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        // The use is over at once, while the state it started goes on; the two flags must not be
        // confused.
        Assert.False(rig.Skill.IsPerforming);
        rig.Seconds(0.1f);
        Assert.True(rig.Skill.IsActive);
        Assert.False(rig.Hero.CanBeAttacked.ModifiedValue);
        Assert.Equal(6f, rig.Hero.TemplateInstance.WalkingSpeed, 3);
        // This makes 2.05 s since the use. At 30 a second the range is 145 to 161.5, its lower end
        // leaving room for a healing step that has not come yet.
        rig.Seconds(1.95f);
        // 6 % of 500 a second, in steps of about half a second.
        Assert.InRange(rig.Hero.ActualHealth, 100f + 30f * 1.5f, 100f + 30f * 2.05f);

        rig.Hero.Stun(0.3f);
        // The state is given one frame to notice the stun before the checks.
        rig.Seconds(kOneFrame);
        Assert.False(rig.Skill.IsActive);
        Assert.True(rig.Hero.CanBeAttacked.ModifiedValue);
        Assert.Equal(4f, rig.Hero.TemplateInstance.WalkingSpeed, 3);
        // More than 5.5 s have passed since the use, so the healing has run its 5 s in spite of
        // the stun: 235 to 251.5. The further second below must add nothing.
        rig.Seconds(3.5f);
        Assert.InRange(rig.Hero.ActualHealth, 100f + 30f * 4.5f, 100f + 30f * 5.05f);
        float done = rig.Hero.ActualHealth;
        rig.Seconds(1f);
        Assert.Equal(done, rig.Hero.ActualHealth, 3);
    }

    [Fact]
    public void BombThrownWhileInvisible_KeepsTheHeroHidden_UntilTheThrowEnds_EvenPastTheInvisibleTime()
    {
        var bombs = ScriptableObject.CreateInstance<ArcherBombSkill>();
        bombs.Id = 78;
        // A throw of 1 s far outlasts the invisible time of 0.3 s, so the two can end separately.
        bombs.duration = 1f;
        using var rig = new ClassSkillRig<InvisibilitySkill>(s => { s.time = 0.3f; bombs.bombPrefab = BombTemplate(); }, heroMoves: false, more: bombs);
        Assert.True(rig.Hero.UseSkill(rig.Asset));
        rig.Seconds(kOneFrame);
        Assert.True(rig.Hero.UseSkill(bombs));
        // The influence has run out after its 0.3 s, but the throw is still under way and alone
        // keeps the hero hidden. After another 0.5 s the throw is over as well and the hero can be
        // attacked again.
        rig.Seconds(0.6f);
        Assert.False(rig.Hero.HasInfluenceOfType<InvisibilitySkill.InvisibilityInfluence>());
        Assert.True(rig.Skill.IsActive);
        Assert.False(rig.Hero.CanBeAttacked.ModifiedValue);
        rig.Seconds(0.5f);
        Assert.False(rig.Skill.IsActive);
        Assert.True(rig.Hero.CanBeAttacked.ModifiedValue);
    }

    /// <summary>
    /// The rig is generic, so its frame length has to be read through some concrete skill type; the
    /// choice of skill does not matter here.
    /// </summary>
    private const float kOneFrame = ClassSkillRig<InvisibilitySkill>.kFrame;
}
