/*
 * Drives the Mage through its four skill slots by key presses and checks which skill each slot
 * holds and what a cast does. Mage loads the scene and clears the field, GruntBeforeHero then
 * brings one foe back, and Select turns the runes before the main key is pressed; the relic tests
 * build on the same helpers in that order. Effects are read from the skill object, from hit events
 * and from characteristics noted before the cast. The twin test loads the scene directly, because
 * Mage destroys the twin it needs.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The Mage in the battle: Z and X turn its runes, C casts the combination they pick, V switches ultimate mode on.</summary>
public class BattleMageTests
{
    /// <summary>
    /// Slot numbers that index both BattleSkillBar.kKeys and SkillAt, so one constant presses a key
    /// and reads the skill behind it.
    /// </summary>
    internal const int kLeft = 0, kRight = 1, kMain = 2, kUltimate = 3;

    // Presses of the two switch keys (L, R) from Damage+Damage, and the combination then in the main slot.
    [Theory]
    [InlineData("", nameof(DoubleDamageRuneSkill))]
    [InlineData("L", nameof(SupportDamageRuneSkill))]
    [InlineData("LL", nameof(MassDamageRuneSkill))]
    [InlineData("LLL", nameof(DoubleDamageRuneSkill))]
    [InlineData("LR", nameof(DoubleSupportRuneSkill))]
    [InlineData("LLR", nameof(MassSupportRuneSkill))]
    [InlineData("LLRR", nameof(DoubleMassRuneSkill))]
    [InlineData("RR", nameof(MassDamageRuneSkill))]
    [InlineData("RRL", nameof(MassSupportRuneSkill))]
    public void SwitchKeys_PutTheCombinationOfBothRunesInTheMainSlot(string presses, string combination)
    {
        using var host = new TestHost();
        Load(host, PlayerClass.Mage);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        Assert.IsType<RuneSwitchSkill>(bar.SkillAt(kLeft));
        Assert.IsType<RuneSwitchSkill>(bar.SkillAt(kRight));
        Assert.IsType<UltimateModeSkill>(bar.SkillAt(kUltimate));
        // Each press moves its own rune one on, from Damage to Support to Mass and round again.
        // LLR leaves the left at Mass and the right at Support, giving MassSupportRuneSkill; RRL
        // reaches the same pair from the other side.
        foreach (char c in presses)
        {
            Press(host, BattleSkillBar.kKeys[c == 'L' ? kLeft : kRight]);
            host.StepSeconds(0.4f);
        }
        Assert.Equal(combination, bar.SkillAt(kMain)!.GetType().Name);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    internal static (BattleDirector director, PlayerCharacter hero, BattleSkillBar bar) Mage(TestHost host)
    {
        var (director, hero) = Load(host, PlayerClass.Mage);
        // The twin and the other foes keep away: only the foe a test places is near.
        var twin = Component.FindObjectOfType<BattleEvilTwin>()!;
        // Switched off before its twin is destroyed, so that the component does not run on without
        // it. Twin can be null, hence the check.
        twin.Enabled = false;
        if (twin.Twin != null)
            EngineObject.Destroy(twin.Twin.GameObject);
        // Iterates over a copy, so the loop does not depend on the director's own collection
        // staying unchanged.
        foreach (var enemy in director.Enemies.ToList())
        {
            // Stopped before being moved, or a foe still on its way somewhere would walk off from
            // the new place. Each keeps its X and goes to z 14.
            enemy.StopMove();
            enemy.Position = new Vector3(enemy.Position.X, 0f, 14f);
        }
        // Two steps let the destruction and the new positions take effect before a test reads the
        // scene.
        host.Step(2);
        return (director, hero, Component.FindObjectOfType<BattleSkillBar>()!);
    }

    /// <summary>
    /// Call this after Mage, which would otherwise send the grunt away to z 14 again. It moves the
    /// first enemy with the grunt's name along the hero's facing direction, and throws if there is
    /// none.
    /// </summary>
    internal static KH_Character GruntBeforeHero(BattleDirector director, PlayerCharacter hero, float distance)
    {
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        grunt.StopMove();
        grunt.Position = hero.Position + hero.ForwardDirection * distance;
        return grunt;
    }

    /// <summary>
    /// Any letter other than L counts as R. An empty string presses nothing and leaves the starting
    /// pair, Damage+Damage.
    /// </summary>
    internal static void Select(TestHost host, string presses)
    {
        foreach (char c in presses)
        {
            Press(host, BattleSkillBar.kKeys[c == 'L' ? kLeft : kRight]);
            // The main slot already changes with the press, as the test of a switch during a cast
            // shows; this pause only keeps presses apart.
            host.StepSeconds(0.4f);
        }
    }

    [Fact]
    public void Beam_HurtsAndBurnsTheFoeItTouches_AndOutlivesTheCast()
    {
        using var host = new TestHost();
        var (director, hero, bar) = Mage(host);
        var grunt = GruntBeforeHero(director, hero, 4f);
        var beams = Assert.IsType<DoubleDamageRuneSkill>(bar.SkillAt(kMain));
        float full = grunt.ActualHealth;
        int beamHits = 0;
        // Filters by the beam's own damage type, so that burning or another source of damage
        // cannot pass for a beam hit.
        grunt.OnCharacterTakeHit += r => { if (r.DamageType is DoubleDamageRuneSkill.DamageType) beamHits++; };
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.True(host.StepUntil(() => beams.Bolts.Count > 0, 60), "no beam");
        // The cast has to end first: the bolts are checked right after it, which proves that they
        // live longer than IsPerforming.
        Assert.True(host.StepUntil(() => !beams.IsPerforming, 120));
        Assert.NotEmpty(beams.Bolts);
        host.StepSeconds(0.3f);
        Assert.True(beamHits > 0, "the beam dealt no damage");
        // Either sign is enough: fire still on the grunt, or health below the value noted before
        // the cast.
        Assert.True(grunt.HasInfluenceOfType<FireInfluence>() || grunt.ActualHealth < full);
        host.StepSeconds(2f);
        Assert.Empty(beams.Bolts);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    // Each combination on the C key, picked by the switch keys, with a grunt close before the hero.
    [Theory]
    [InlineData("LL", "circles")]
    [InlineData("L", "drain")]
    [InlineData("LLRR", "slow")]
    [InlineData("LLR", "shield")]
    [InlineData("LR", "regeneration")]
    public void EachCombination_PlaysItsEffect(string presses, string effect)
    {
        using var host = new TestHost();
        var (director, hero, bar) = Mage(host);
        var grunt = GruntBeforeHero(director, hero, 3f);
        // Ignoring damage keeps the grunt alive but does not silence OnCharacterTakeHit, on which
        // the circles and drain cases rely. That is why hits are judged by the event and not by
        // lost health.
        grunt.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        var hits = new List<ICharacterDamageInfo>();
        grunt.OnCharacterTakeHit += r => { if (ReferenceEquals(r.Instigator, hero)) hits.Add(r); };
        Select(host, presses);
        var skill = bar.SkillAt(kMain)!;
        var regeneration = hero.TemplateInstance!.HitPointsRegenerationSpeedCharacteristic;
        // Noted before the press, because the regeneration case finds the value already doubled
        // right after it.
        float baseRegeneration = regeneration.Value;
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.True(skill.LastStartTime > 0f, skill.Name + " did not start");
        switch (effect)
        {
            case "circles":
                // One circle is the count outside ultimate mode; the ultimate test expects five
                // from the same skill.
                Assert.Single(((MassDamageRuneSkill)skill).PrepareFxInstances);
                host.StepSeconds(0.5f);
                Assert.Contains(hits, h => h.DamageType is MassDamageRuneSkill.DamageType);
                Assert.IsType<KH_Character.Stunned>(grunt.CurrentState);
                break;
            case "drain":
                host.StepSeconds(0.5f);
                Assert.Contains(hits, h => h.DamageType is SupportDamageRuneSkill.DamageType);
                Assert.NotEmpty(((SupportDamageRuneSkill)skill).StealingEffect.Particles);
                break;
            case "slow":
                // Taken before the half second in which the slow lands, so it is the full speed. A
                // grunt walking at 4 must then read 2, and 3.5 seconds after this point the
                // influence must be gone.
                float walking = grunt.TemplateInstance!.WalkingSpeedCharacteristic.Value;
                host.StepSeconds(0.5f);
                Assert.True(grunt.HasInfluenceOfType<DoubleMassRuneSkill.Influence>());
                Assert.Equal(walking * 0.5f, grunt.TemplateInstance.WalkingSpeedCharacteristic.Value, 3);
                host.StepSeconds(3f);
                Assert.False(grunt.HasInfluenceOfType<DoubleMassRuneSkill.Influence>());
                break;
            case "shield":
                var shield = (MassSupportRuneSkill)skill;
                Assert.True(shield.IsActive);
                Assert.True(hero.IgnoreDamage.ModifiedValue);
                Assert.True(shield.Shield!.GameObject.ActiveSelf);
                // Outlasts the shield. The hero must then take damage again, so a modifier left
                // behind on IgnoreDamage would fail here.
                host.StepSeconds(3.2f);
                Assert.False(shield.IsActive);
                Assert.False(hero.IgnoreDamage.ModifiedValue);
                break;
            case "regeneration":
                Assert.True(skill.IsPerforming);
                Assert.Equal(baseRegeneration * 2f, regeneration.Value, 3);
                Assert.True(host.StepUntil(() => !skill.IsPerforming, 120));
                // The value must return to its start when the cast ends; a bonus that stayed would
                // pile up with every further cast.
                Assert.Equal(baseRegeneration, regeneration.Value, 3);
                break;
        }
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void UltimateKey_MakesTheBeamThreeAndTheCirclesFive_UntilTheModeEnds()
    {
        using var host = new TestHost();
        var (_, hero, bar) = Mage(host);
        var ultimate = Assert.IsType<UltimateModeSkill>(bar.SkillAt(kUltimate));
        var beams = Assert.IsType<DoubleDamageRuneSkill>(bar.SkillAt(kMain));
        Press(host, BattleSkillBar.kKeys[kUltimate]);
        Assert.True(ultimate.UltimateModeEnabled);
        Assert.NotNull(ultimate.Aura);
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.True(host.StepUntil(() => beams.Bolts.Count == 3, 60), "ultimate mode cast " + beams.Bolts.Count + " beams");
        host.StepSeconds(1f);
        // The runes are turned while ultimate mode is still on, so the next combination shows that
        // the mode applies to more than the beam.
        Select(host, "LL");
        var circles = Assert.IsType<MassDamageRuneSkill>(bar.SkillAt(kMain));
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.Equal(5, circles.PrepareFxInstances.Count);
        Assert.True(host.StepUntil(() => !ultimate.UltimateModeEnabled, 60 * 12));
        // The aura object is kept after the mode and only its particles are hidden. The lookup
        // passes true to include inactive objects, since it would not find the hidden system
        // otherwise.
        Assert.False(ultimate.Aura!.GameObject.GetComponentInChildren<Ostrel.Platform.Rendering.ParticleSystem>(true)!.GameObject.ActiveSelf);
        // Waits out the cooldown, without which the second press might not start a cast and the
        // circle count would prove nothing.
        host.StepSeconds(circles.CooldownTime);
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.Single(circles.PrepareFxInstances);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void SwitchDuringACast_LetsTheRunningCombinationEndOnItsOwn_StillTheHeros()
    {
        using var host = new TestHost();
        var (_, hero, bar) = Mage(host);
        var beams = Assert.IsType<DoubleDamageRuneSkill>(bar.SkillAt(kMain));
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.True(beams.IsPerforming);
        // The switch replaces the skill in the main slot at once, while the earlier one is still
        // performing outside any slot.
        Press(host, BattleSkillBar.kKeys[kLeft]);
        Assert.IsType<SupportDamageRuneSkill>(bar.SkillAt(kMain));
        Assert.True(beams.IsPerforming);
        Assert.Same(hero, beams.Character);
        // The replaced skill must keep its character and its place among the hero's skill
        // instances until it is done, or the running cast would lose its owner halfway.
        Assert.Contains(beams, hero.TemplateInstance!.SkillInstances);
        Assert.True(host.StepUntil(() => !beams.IsPerforming && !hero.IsUsingSkill(), 120));
        Assert.True(beams.Finished);
    }

    [Fact]
    public void EvilTwin_CastsItsCombinations_AndTurnsItsSwitchersOneOneOneTwo()
    {
        using var host = new TestHost();
        var (_, hero) = Load(host, PlayerClass.Mage);
        // Hero and twin both ignore damage, so neither can die during the long wait for five
        // switches.
        hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        var twin = Component.FindObjectOfType<BattleEvilTwin>()!.Twin!;
        Assert.Equal(OstrelStoryGameManager.kTwinName, twin.Name);
        Assert.False(twin.IsFriend(hero));
        twin.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        var ai = twin.GetComponent<MageSkillAI>()!;
        // The twin keeps to its post until a foe comes within its sight.
        host.StepSeconds(4f);
        Assert.Equal(0, ai.Casts);
        // Puts the hero five units from the twin, which brings it within sight and starts the
        // casting that had not begun in the four seconds before.
        hero.Position = twin.Position - new Vector3(0f, 0f, 5f);
        Assert.True(host.StepUntil(() => ai.SwitchCount >= 5, 60 * 40), $"the twin cast {ai.Casts} times and switched {ai.SwitchCount} times");
        Assert.True(ai.Casts >= 4);
        // The pattern is four switches long, so the fifth is read as well to see it begin again
        // with 1.
        Assert.Equal(new[] { 1, 1, 1, 2, 1 }, Enumerable.Range(0, 5).Select(ai.SwitchAt));
    }
}
