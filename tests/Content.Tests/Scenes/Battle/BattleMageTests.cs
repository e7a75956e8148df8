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
}
