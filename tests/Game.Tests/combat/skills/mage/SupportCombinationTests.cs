/*
 * Casts the mage's combinations through a MageRig and judges them by the character sheets: foes'
 * walking and attack speed, the hero's regeneration speed and health. The tests build their own
 * rig, read the undisturbed values first, and compare against them once the effect is on and again
 * once it is over, so a bonus left behind fails as surely as one never applied. Time moves only
 * when the rig steps its host, so a check straight after a call proves an immediate effect, and
 * one after a single step allows a frame.
 */
using System.Numerics;
using OrvanGames.GameFramework;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>The combinations without a damage rune: the slowing blast, the regeneration cast and the shield run.</summary>
public class SupportCombinationTests
{
    /// <summary>
    /// Goes straight to TakeDamage, so no attacker, weapon or attack animation has to be set up.
    /// The default of 5 serves where only the fact of being hit matters; the shield run passes 50
    /// to have a loss it can measure.
    /// </summary>
    private static void Hit(MageRig rig, float damage = 5f)
        => rig.Hero.TakeDamage(new CharacterDamageInfo(damage, Vector3.Zero, null, null, rig.Hero, true, null));

    // Slow factor and reach, normal and in ultimate mode: a foe at 7 m is slowed only by the wider blast.
    [Theory]
    [InlineData(false, 3f, 0.5f)]
    [InlineData(false, 7f, 1f)]
    [InlineData(true, 7f, 0.05f)]
    public void SlowingBlast_SlowsWalkingAndAttacks_ForThreeSeconds(bool ultimate, float distance, float factor)
    {
        using var rig = new MageRig();
        var foe = rig.Foe(new Vector3(0f, 0f, distance));
        var sheet = foe.TemplateInstance!;
        // Both speeds are read before the blast because the expected values are factors of them:
        // 0.5 halves them, 0.05 leaves a twentieth, and 1 means that the foe at 7 m was not
        // touched.
        float walking = sheet.WalkingSpeedCharacteristic.Value, attacks = sheet.AttackSpeedCharacteristic.Value;
        if (ultimate)
            Assert.True(rig.Hero.UseSkill(rig.Ultimate));
        rig.Cast(MageRig.kDoubleMassId);
        rig.Host.Step(MageRig.kFrame);
        Assert.Equal(walking * factor, sheet.WalkingSpeedCharacteristic.Value, 3);
        Assert.Equal(attacks * factor, sheet.AttackSpeedCharacteristic.Value, 3);
        rig.Seconds(3.1f);
        Assert.Equal(walking, sheet.WalkingSpeedCharacteristic.Value, 3);
    }

    // A blast after the first slow ended takes that slow again: it slows as a new one does, and a stray removal told
    // to the foe it left changes nothing on the foe now holding it.
    [Fact]
    public void SlowingBlast_TakesAnEndedSlowAgain_AndItActsOnlyOnItsNewHolder()
    {
        using var rig = new MageRig();
        var first = rig.Foe(new Vector3(0f, 0f, 3f));
        float walking = first.TemplateInstance!.WalkingSpeedCharacteristic.Value;
        var blast = (DoubleMassRuneSkill)rig.Cast(MageRig.kDoubleMassId);
        rig.Host.Step(MageRig.kFrame);
        Assert.True(first.TryGetFirstInfluenceOfType<DoubleMassRuneSkill.Influence>(out var slow));
        // Ends the first cast's animation, so that the hero is free when the second cast comes.
        rig.Animation.End();
        rig.Seconds(3.1f);
        Assert.Equal(walking, first.TemplateInstance.WalkingSpeedCharacteristic.Value, 3);

        // At 30 m the first foe is well outside the blast, whose normal reach already falls short
        // of 7 m. Only the second foe can take the slow this time.
        first.Position = new Vector3(0f, 0f, 30f);
        var second = rig.Foe(new Vector3(0f, 0f, -3f));
        rig.Seconds(blast.CooldownTime + 0.1f);
        rig.Cast(MageRig.kDoubleMassId);
        rig.Host.Step(MageRig.kFrame);
        Assert.True(second.TryGetFirstInfluenceOfType<DoubleMassRuneSkill.Influence>(out var again));
        // Identity, not equality, is the point: the ended influence object itself is handed to the
        // new foe.
        Assert.Same(slow, again);
        // The first foe no longer holds this influence. If the removal undid the slow without
        // regard to who was told, the second foe would be back at full speed in the next check,
        // long before its three seconds are up.
        first.RemoveInfluence(again);
        Assert.Equal(walking * 0.5f, second.TemplateInstance!.WalkingSpeedCharacteristic.Value, 3);
        Assert.Equal(walking, first.TemplateInstance.WalkingSpeedCharacteristic.Value, 3);
        rig.Seconds(3.1f);
        Assert.Equal(walking, second.TemplateInstance.WalkingSpeedCharacteristic.Value, 3);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 4f)]
    public void Regeneration_IsFasterWhileTheCastPlays(bool ultimate, float factor)
    {
        // The authored speed of 1.5 gives the factors something to act on. With a speed of zero,
        // twice and four times it would still be zero and the comparison would prove nothing.
        using var rig = new MageRig(sheet: t => t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 1.5f);
        var regeneration = rig.Hero.TemplateInstance!.HitPointsRegenerationSpeedCharacteristic;
        float normal = regeneration.Value;
        if (ultimate)
            Assert.True(rig.Hero.UseSkill(rig.Ultimate));
        var cast = rig.Cast(MageRig.kDoubleSupportId);
        // No frame is stepped between the cast and this check, so the bonus has to be on when the
        // cast call returns. It has to be gone just as promptly after the animation's end below.
        Assert.Equal(normal * factor, regeneration.Value, 3);
        rig.Animation.End();
        Assert.False(cast.IsPerforming);
        Assert.Equal(normal, regeneration.Value, 3);
    }

    [Fact]
    public void RegenerationCast_EndsAtTheFirstHit()
    {
        using var rig = new MageRig(sheet: t => t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 1.5f);
        var regeneration = rig.Hero.TemplateInstance!.HitPointsRegenerationSpeedCharacteristic;
        float normal = regeneration.Value;
        var cast = rig.Cast(MageRig.kDoubleSupportId);
        Hit(rig);
        Assert.False(cast.IsPerforming);
        // A hit counts as a completed end of the cast, not only as a stop: Finished is true as
        // well as IsPerforming being false.
        Assert.True(cast.Finished);
        Assert.Equal(normal, regeneration.Value, 3);
    }

    [Fact]
    public void ShieldRun_KeepsHitsFromLoweringHealth_UntilTheHeroDoesAnythingButWalk()
    {
        using var rig = new MageRig();
        var shield = (MassSupportRuneSkill)rig.Instance(MageRig.kMassSupportId);
        // The Mage's record makes the speed bonus a factor.
        shield.speedModificator.Operator = ModificatorOperators.MULTIPLY_ACTUAL;
        var walking = rig.Hero.TemplateInstance!.WalkingSpeedCharacteristic;
        float speed = walking.Value;
        int hits = 0;
        rig.Hero.OnCharacterTakeHit += _ => hits++;
        Assert.True(rig.Hero.UseSkill(shield));
        rig.Host.Step(MageRig.kFrame);
        Assert.True(shield.IsActive);
        Assert.Equal(speed * 1.2f, walking.Value, 3);
        float health = rig.Hero.ActualHealth;
        Hit(rig, 50f);
        Assert.Equal(health, rig.Hero.ActualHealth);
        // The hit is still reported to listeners while the shield is up; only the loss of health
        // is held back.
        Assert.Equal(1, hits);
        rig.Seconds(1f);
        Assert.True(shield.IsActive);
        // After a second of running, the cooldown is still within 0.05 s of its full length. It is
        // held there while the shield is active, since a counting one would have lost about a
        // second.
        Assert.InRange(shield.CurrentCooldown, shield.CooldownTime - 0.05f, shield.CooldownTime);
        // Going after a foe ends it in that frame, and its cooldown starts counting.
        rig.Hero.Follow(rig.Foe(new Vector3(0f, 0f, 30f)), true, 1f);
        rig.Host.Step(MageRig.kFrame);
        Assert.False(shield.IsActive);
        Assert.False(rig.Hero.IgnoreDamage.ModifiedValue);
        Assert.Equal(speed, walking.Value, 3);
        Hit(rig, 50f);
        // The same 50 damage that did nothing before now comes off in full, so the protection left
        // together with the speed bonus.
        Assert.Equal(health - 50f, rig.Hero.ActualHealth, 1);
    }
}
