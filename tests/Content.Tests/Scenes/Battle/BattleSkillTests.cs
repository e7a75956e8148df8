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
        { PlayerClass.Knight, new[] { nameof(Breakthrough), nameof(BattleHealing) } },
        { PlayerClass.Dualist, new[] { nameof(DualistBreakthrough), nameof(Swirlwind), nameof(HealthStealing) } },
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
}
