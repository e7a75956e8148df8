using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The class skills in the battle: their keys play them, the bar shows their cool-downs, and their effects land.</summary>
public class BattleSkillTests
{
    public static TheoryData<PlayerClass, string[]> ClassSkills => new()
    {
        { PlayerClass.Knight, new[] { nameof(Breakthrough), nameof(BattleHealing), nameof(PowerAttack) } },
        { PlayerClass.Dualist, new[] { nameof(DualistBreakthrough), nameof(Swirlwind), nameof(HealthStealing), nameof(RadialAttack) } },
        { PlayerClass.Archer, new[] { nameof(ArcherPowerShot), nameof(MultipleShotSkill), nameof(ArcherBombSkill), nameof(InvisibilitySkill) } },
    };

    [Theory]
    [MemberData(nameof(ClassSkills))]
    public void EverySkillKey_PlaysItsSkill_AndTheBarShowsItsCooldown(PlayerClass heroClass, string[] kinds)
    {
        using var host = new TestHost();
        var (_, hero) = Load(host, heroClass);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        for (int slot = 0; slot < kinds.Length; slot++)
        {
            var skill = bar.SkillAt(slot);
            Assert.NotNull(skill);
            Assert.Equal(kinds[slot], skill!.GetType().Name);
            Assert.Equal(0f, bar.ShadeAt(slot));
            Press(host, BattleSkillBar.kKeys[slot]);
            Assert.True(skill.LastStartTime > 0f, kinds[slot] + " did not start");
            Assert.True(bar.ShadeAt(slot) > 0.5f, kinds[slot] + " shows no cool-down");
            // Every run ends on its own; the next key finds the hero free.
            Assert.True(host.StepUntil(() => !skill.IsPerforming && !hero.IsUsingSkill(), 60 * 6), kinds[slot] + " never ended");
        }
        Assert.Null(bar.SkillAt(kinds.Length));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    private static KH_Character GruntAt(BattleDirector director, Vector3 at)
    {
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        grunt.StopMove();
        grunt.Position = at;
        return grunt;
    }

    [Fact]
    public void Volley_UpgradedTwice_ShootsFiveArrows()
    {
        using var host = new TestHost();
        var (_, hero) = Load(host, PlayerClass.Archer);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        var volley = Assert.IsType<MultipleShotSkill>(bar.SkillAt(1));
        int launched = 0;
        hero.RangeCombatSystem!.OnBeforeProjectileLaunch += _ => launched++;
        Press(host, BattleSkillBar.kKeys[1]);
        Assert.True(host.StepUntil(() => !volley.IsPerforming, 60));
        Assert.Equal(3, launched);

        var template = hero.PlayerTemplateInstance!;
        template.AddAdditionalUpgradePoint(2);
        (template.GetSkillUpgradeBySkillId(volley.Id) ?? template.CreateSkillUpgrade(volley)).AddCommonUpgrade(2);
        host.StepSeconds(volley.CooldownTime + 0.5f);
        launched = 0;
        Press(host, BattleSkillBar.kKeys[1]);
        Assert.True(host.StepUntil(() => !volley.IsPerforming, 60));
        Assert.Equal(5, launched);
        Assert.Equal(5, volley.ShotsFired);
    }

    [Fact]
    public void Healing_Upgraded_HealsMore()
    {
        using var host = new TestHost();
        var (_, hero) = Load(host, PlayerClass.Knight);
        var healing = Assert.IsType<BattleHealing>(Component.FindObjectOfType<BattleSkillBar>()!.SkillAt(1));
        var template = hero.PlayerTemplateInstance!;
        template.AddAdditionalUpgradePoint(4);
        (template.GetSkillUpgradeBySkillId(healing.Id) ?? template.CreateSkillUpgrade(healing)).AddCommonUpgrade(4);
        template.ActualHitPoints = 10f;
        Press(host, BattleSkillBar.kKeys[1]);
        // A fifth of the hit points, raised by 4 × 5 %.
        float healed = template.HitPoints * 0.2f * 1.2f;
        Assert.Equal(10f + healed, hero.ActualHealth, 0);
        // The heal floats over the hero.
        var screen = Assert.Single(Component.FindObjectsOfType<OrvanGames.OstrelGame.UI.FloatingLabelScreenUI>());
        Assert.Contains(screen.ActiveLabels, l => ((OrvanGames.OstrelGame.UI.FloatingTextLabelUI)l.LabelUI!).Text == "+" + (int)healed + " HP");
    }

    [Fact]
    public void DualistDash_StartBlast_StrikesAFoeBehindTheHero()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Dualist);
        var grunt = GruntAt(director, hero.Position - hero.ForwardDirection * 1.5f);
        float full = grunt.ActualHealth;
        Press(host, BattleSkillBar.kKeys[0]);
        Assert.True(grunt.ActualHealth < full);
    }

    [Fact]
    public void Spin_StrikesAFoeBesideTheHero_WithBothBlades()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Dualist);
        var grunt = GruntAt(director, hero.Position + new Vector3(1.2f, 0f, 0f));
        grunt.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        int hits = 0;
        grunt.OnCharacterTakeHit += r => { if (ReferenceEquals(r.Instigator, hero)) hits++; };
        Press(host, BattleSkillBar.kKeys[1]);
        host.StepSeconds(1f);
        // Two blades, about three turns a second (the first frames of the spin were the press).
        Assert.InRange(hits, 5, 6);
    }
}
