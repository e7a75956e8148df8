/*
 * Switches the mode on through the hero, lets the rig's time run, and reads the state both from
 * the ultimate skill and from another skill that depends on it. Times are chosen just short of and
 * just past a limit, so a mode that ends early fails as well as one that lingers.
 */
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>Ultimate mode: its length, its refusal while on, a dead hero keeping it, and what the combinations read.</summary>
public class UltimateModeTests
{
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(1.2f, 12f)]
    public void Mode_LastsItsTimeTimesTheUpgradeFactor(float factor, float seconds)
    {
        using var rig = new MageRig();
        var ultimate = rig.Ultimate;
        ultimate.activeTimeModificator.Value = factor;
        var beams = (IUltimatableSkill)rig.Instance(MageRig.kDoubleDamageId);
        Assert.False(beams.IsUltimateModeEnabled());
        Assert.True(rig.Hero.UseSkill(ultimate));
        // The mode is active without being performed, so it does not occupy the hero like a cast.
        Assert.False(ultimate.IsPerforming);
        Assert.True(ultimate.IsActive);
        Assert.True(beams.IsUltimateModeEnabled());
        Assert.Equal(seconds, ultimate.CurrentActiveTime, 3);
        // Brackets the end: with a factor of 1.2 the mode must be on at 11.9 s and off at 12.1 s.
        rig.Seconds(seconds - 0.1f);
        Assert.True(ultimate.UltimateModeEnabled);
        rig.Seconds(0.2f);
        Assert.False(ultimate.UltimateModeEnabled);
        Assert.False(beams.IsUltimateModeEnabled());
    }

    [Fact]
    public void UseDuringTheMode_IsRefused()
    {
        using var rig = new MageRig();
        var ultimate = rig.Ultimate;
        // With no cooldown, the running mode is what is left to refuse the second use.
        ultimate.CooldownCharacteristic.AuthoredBaseValue = 0f;
        Assert.True(rig.Hero.UseSkill(ultimate));
        rig.Seconds(1f);
        Assert.False(rig.Hero.UseSkill(ultimate));
    }

    [Fact]
    public void DeadHero_KeepsTheMode_UntilItLivesAgain()
    {
        using var rig = new MageRig();
        var ultimate = rig.Ultimate;
        Assert.True(rig.Hero.UseSkill(ultimate));
        rig.Seconds(9f);
        rig.Hero.Kill();
        // 9 s and 2 s make 11, past the usual 10, yet the mode stays until the respawn.
        rig.Seconds(2f);
        Assert.True(ultimate.UltimateModeEnabled);
        rig.Hero.Respawn(rig.Hero.Position, rig.Hero.Transform.Rotation);
        rig.Seconds(0.05f);
        Assert.False(ultimate.UltimateModeEnabled);
    }

    [Fact]
    public void UpgradeLabel_ShowsTheBonusAsWholePercent()
    {
        var ultimate = MageRig.Asset<UltimateModeSkill>(1);
        // 1.04 has no exact float form and lies slightly below, so cutting off the decimals could
        // show 3; the label has to round.
        Assert.Equal("4", ultimate.GetUpgradeLabelWithBonus(1.04f));
    }
}
