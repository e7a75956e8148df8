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
    private const int kLeft = 0, kRight = 1, kMain = 2, kUltimate = 3;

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
        foreach (char c in presses)
        {
            Press(host, BattleSkillBar.kKeys[c == 'L' ? kLeft : kRight]);
            host.StepSeconds(0.4f);
        }
        Assert.Equal(combination, bar.SkillAt(kMain)!.GetType().Name);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    private static (BattleDirector director, PlayerCharacter hero, BattleSkillBar bar) Mage(TestHost host)
    {
        var (director, hero) = Load(host, PlayerClass.Mage);
        // The twin and the other foes keep away: only the foe a test places is near.
        var twin = Component.FindObjectOfType<BattleEvilTwin>()!;
        twin.Enabled = false;
        if (twin.Twin != null)
            EngineObject.Destroy(twin.Twin.GameObject);
        foreach (var enemy in director.Enemies.ToList())
        {
            enemy.StopMove();
            enemy.Position = new Vector3(enemy.Position.X, 0f, 14f);
        }
        host.Step(2);
        return (director, hero, Component.FindObjectOfType<BattleSkillBar>()!);
    }

    private static KH_Character GruntBeforeHero(BattleDirector director, PlayerCharacter hero, float distance)
    {
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        grunt.StopMove();
        grunt.Position = hero.Position + hero.ForwardDirection * distance;
        return grunt;
    }

    private static void Select(TestHost host, string presses)
    {
        foreach (char c in presses)
        {
            Press(host, BattleSkillBar.kKeys[c == 'L' ? kLeft : kRight]);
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
        grunt.OnCharacterTakeHit += r => { if (r.DamageType is DoubleDamageRuneSkill.DamageType) beamHits++; };
        Press(host, BattleSkillBar.kKeys[kMain]);
        Assert.True(host.StepUntil(() => beams.Bolts.Count > 0, 60), "no beam");
        Assert.True(host.StepUntil(() => !beams.IsPerforming, 120));
        Assert.NotEmpty(beams.Bolts);
        host.StepSeconds(0.3f);
        Assert.True(beamHits > 0, "the beam dealt no damage");
        Assert.True(grunt.HasInfluenceOfType<FireInfluence>() || grunt.ActualHealth < full);
        host.StepSeconds(2f);
        Assert.Empty(beams.Bolts);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
