/*
 * Checks how influences attach to a character, act while held and leave nothing behind. Some tests
 * call Update on an influence by hand to control its timer exactly; others step the host so that
 * the influence runs through the character's frame. The zone behaviours are tested through
 * ApplyToCharacter and RemoveFromCharacter instead of real contact. The usual proof is
 * InfluenceCount together with health or a speed value, which must return to its base once the
 * effect is gone.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

public class InfluenceTests
{
    private static KH_Character Holder(TestHost host, float hitPoints = 1000f, float walkingSpeed = 4f)
    {
        var c = CombatKit.Spawn("Holder", Vector3.Zero, CombatKit.Template(hitPoints: hitPoints, walkingSpeed: walkingSpeed));
        host.Step(1);
        return c;
    }

    [Fact]
    public void TimeInfluence_EndsOnTheUpdateThatReachesItsDuration_AndResetRestartsIt()
    {
        using var host = new TestHost();
        var c = Holder(host);
        var timed = new TimeInfluence(null, 3f);
        c.AddInfluence(timed);
        Assert.Same(c, timed.Target);
        timed.Update(1f);
        timed.Update(1f);
        // Two of the 3 s have passed. Without the reset, the first update after it would already
        // end the influence; with it, three more seconds are needed.
        timed.ResetTimer();
        timed.Update(1f);
        timed.Update(1f);
        Assert.Equal(1, c.InfluenceCount);
        timed.Update(1f);
        Assert.Equal(0, c.InfluenceCount);
        Assert.Null(timed.Target);

        // A duration of 0 does not end the influence when it is added but on its first update,
        // even one of 0 s.
        var instant = new TimeInfluence(null, 0f);
        c.AddInfluence(instant);
        instant.Update(0f);
        Assert.Equal(0, c.InfluenceCount);
    }

    [Fact]
    public void SecondHolder_IsRefused_AndTheFirstKeepsTheEffect()
    {
        using var host = new TestHost();
        var first = Holder(host, walkingSpeed: 4f);
        var second = CombatKit.Spawn("Other", Vector3.UnitX, CombatKit.Template(walkingSpeed: 4f));
        host.Step(1);
        var slow = new WalkingSpeedInfluence(null, 0.5f, ModificatorOperators.MULTIPLY_BASE);
        first.AddInfluence(slow);
        Assert.Equal(2f, first.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
        // Called directly to attach an influence that already has a holder. It must log the error
        // and keep its first target, and the second character's speed must not change.
        slow.OnAddedToCharacter(second);
        Assert.True(host.Logs.Contains("Already has target", LogLevel.Error));
        Assert.Same(first, slow.Target);
        Assert.Equal(4f, second.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
        // Removal must still work after the refused attempt and take the modifier off the first
        // holder.
        first.RemoveInfluence(slow);
        Assert.Equal(4f, first.TemplateInstance.WalkingSpeedCharacteristic.Value, 4);

        var timed = new TimeInfluence(null, 1f);
        first.AddInfluence(timed);
        timed.OnAddedToCharacter(second);
        Assert.Same(first, timed.Target);
    }

    [Fact]
    public void AttackSpeedInfluence_HoldsItsModifierWhileHeld()
    {
        using var host = new TestHost();
        var c = Holder(host);
        var haste = new AttackSpeedInfluence(null, 0.5f, ModificatorOperators.ADD);
        c.AddInfluence(haste);
        Assert.Equal(1.5f, c.TemplateInstance!.AttackSpeedCharacteristic.Value, 4);
        // Changing the value while the influence is held takes effect at once: the base of 1 plus
        // 1 gives 2, not 2.5, so the old modifier is replaced and not added to.
        haste.ModificatorValue = 1f;
        Assert.Equal(2f, c.TemplateInstance.AttackSpeedCharacteristic.Value, 4);
        c.RemoveInfluence(haste);
        Assert.Equal(1f, c.TemplateInstance.AttackSpeedCharacteristic.Value, 4);
    }

    [Fact]
    public void DamageInfluence_TicksTheAccumulatedTimeTimesDamagePerSecond()
    {
        using var host = new TestHost();
        var c = Holder(host);
        var ticks = new List<(float damage, float unmodified, IDamageType? type)>();
        c.OnCharacterTakeHit += r => ticks.Add((r.Damage, r.UnmodifiedDamage, r.DamageType));
        var burn = new DamageInfluence(10f, 0.5f, null) { IgnoreDefence = true };
        c.AddInfluence(burn);

        // 0.3 s is less than the 0.5 s interval, so nothing is dealt yet, but the time is kept.
        burn.Update(0.3f);
        Assert.Empty(ticks);
        burn.Update(0.3f);
        Assert.Single(ticks);
        // The tick pays for all the time gathered, 0.6 s x 10 = 6, and not just for the 0.5 s
        // interval, which would give 5. Long frames therefore lose no damage.
        Assert.Equal(6f, ticks[0].damage, 4);
        Assert.Equal(0f, ticks[0].unmodified);
        Assert.IsAssignableFrom<DamageInfluenceDamageType>(ticks[0].type);
        Assert.True(burn.DamageInfo!.IgnoreDefence);
        Assert.Equal(Vector3.UnitY, burn.DamageInfo.Force);
        Assert.Equal(994f, c.ActualHealth, 3);

        // The timer restarted from 0: 0.3 s more is not enough, 0.6 s is.
        burn.Update(0.3f);
        Assert.Single(ticks);
        burn.Update(0.3f);
        Assert.Equal(2, ticks.Count);
        Assert.Equal(6f, ticks[1].damage, 4);

        c.RemoveInfluence(burn);
        // The damage info exists only while the influence is held, so the long update below finds
        // nothing to deal.
        Assert.Null(burn.DamageInfo);
        burn.Update(5f);
        Assert.Equal(2, ticks.Count);
    }

    /// <summary>
    /// The damage type is kept in the damage info, which is made when the influence is added to a
    /// character. Setting it earlier logs an error and changes nothing.
    /// </summary>
    [Fact]
    public void DamageInfluence_DamageTypeBeforeItIsHeld_IsRefusedWithTheError()
    {
        using var host = new TestHost();
        var burn = new DamageInfluence(10f, 0.5f, null);
        burn.DamageType = new DamageType_Ice(SurfaceTypeBase.Default);
        Assert.True(host.Logs.Contains("damage info is null. Apply the influence to character first", LogLevel.Error));
        Assert.Null(burn.DamageType);
    }

    /// <summary>
    /// Code that asks for a damage type's class must also accept its subclasses, so a dodge-proof
    /// zone type counts as influence damage, while a push does not.
    /// </summary>
    [Fact]
    public void DamageTypes_ClassTestsAcceptSubclasses()
    {
        using var host = new TestHost();
        IDamageType zone = new IgnoreDodgeDamageType(SurfaceTypeBase.Default);
        Assert.True(zone is DamageInfluenceDamageType);
        Assert.True(zone is IIgnoreDodge);
        Assert.True(zone is KH_DamageType);
        var magic = new DamageType_Magic(MagicElemental.Earth, SurfaceTypeBase.None);
        Assert.Equal(MagicElemental.Earth, magic.Elemental);
        Assert.Equal(3, (int)MagicElemental.Earth);
        IDamageType push = new KH_DamageType_Push(null);
        Assert.False(push is DamageInfluenceDamageType);
    }

    [Fact]
    public void DamageZone_PercentIsFixedAtEntry_UsesADodgeProofType_AndDisablingRemovesIt()
    {
        using var host = new TestHost();
        var c = Holder(host, hitPoints: 200f);
        var zone = new GameObject("Zone").AddComponent<DamageInfluenceBehaviour>();
        zone.damageType = DamageInfluenceBehaviour.DamageType.Percent;
        // 5 percent of the holder's 200 hit points gives the 10 damage per second expected below.
        zone.damage = 5f;
        zone.damageInterval = 1f;
        zone.surfaceType = "Lava";
        host.Step(1);

        zone.ApplyToCharacter(c);
        // Applying the zone again to a character already in it must not add a second influence.
        zone.ApplyToCharacter(c);
        Assert.Equal(1, c.InfluenceCount);
        var influence = zone.GetAppliedInfluence(c)!;
        Assert.Equal(10f, influence.DamagePerSecond, 4);
        var type = Assert.IsType<IgnoreDodgeDamageType>(influence.DamageType);
        Assert.Same(SurfaceTypeBase.GetOrCreate("Lava"), type.SurfaceType);

        // Disabling takes the influence off at once, and a disabled zone refuses new characters.
        zone.Enabled = false;
        Assert.Equal(0, c.InfluenceCount);
        zone.ApplyToCharacter(c);
        Assert.Equal(0, c.InfluenceCount);
    }

    [Fact]
    public void DamageZone_TicksThroughTheCharactersFrame_AndACustomTypeIsUsed()
    {
        using var host = new TestHost();
        var c = Holder(host, hitPoints: 100f);
        var zone = new GameObject("Zone").AddComponent<DamageInfluenceBehaviour>();
        zone.damage = 10f;
        zone.damageInterval = 0.5f;
        zone.ignoreDefence = true;
        var frost = new DamageType_Ice(SurfaceTypeBase.Default);
        zone.OptionalCustomDamageType = frost;
        host.Step(1);
        IDamageType? seen = null;
        c.OnCharacterTakeHit += r => seen = r.DamageType;

        zone.ApplyToCharacter(c);
        // Sixty steps of 1/60 s make one second, so 10 damage per second should leave about 90 of
        // the 100 hit points. The range allows for ticks that gather slightly more than their
        // interval.
        for (int i = 0; i < 60; i++)
            host.Step(1f / 60f);
        Assert.Same(frost, seen);
        Assert.InRange(c.ActualHealth, 89.5f, 90.5f);

        zone.RemoveFromCharacter(c);
        Assert.Equal(0, c.InfluenceCount);
    }

    [Fact]
    public void WalkingSpeedZones_TheSecondWaitsUntilTheFirstIsLeft_AndDisablingKeepsThem()
    {
        using var host = new TestHost();
        var c = Holder(host, walkingSpeed: 4f);
        var first = new GameObject("Mud").AddComponent<WalkingSpeedInfluenceBehaviour>();
        var second = new GameObject("Ice").AddComponent<WalkingSpeedInfluenceBehaviour>();
        first.modificatorValue = 0.5f;
        second.modificatorValue = 0.25f;
        host.Step(1);
        var speed = c.TemplateInstance!.WalkingSpeedCharacteristic;

        first.ApplyToCharacter(c);
        second.ApplyToCharacter(c);
        host.Step(1);
        // Only the first zone acts: 4 x 0.5 = 2. With both at work the speed would be 0.5.
        Assert.Equal(2f, speed.Value, 4);
        Assert.True(second.IsWaiting(c));

        first.RemoveFromCharacter(c);
        // Leaving the first zone restores the speed at once, but the waiting zone takes over only
        // on the next step, with 4 x 0.25 = 1.
        Assert.Equal(4f, speed.Value, 4);
        host.Step(1);
        Assert.False(second.IsWaiting(c));
        Assert.Equal(1f, speed.Value, 4);

        // Unlike the damage zone, this one keeps its influence when disabled; only destroying its
        // object takes the slow off.
        second.Enabled = false;
        Assert.Equal(1f, speed.Value, 4);
        EngineObject.Destroy(second.GameObject);
        host.Step(1);
        Assert.Equal(4f, speed.Value, 4);
        Assert.Equal(0, c.InfluenceCount);
    }

    [Fact]
    public void WalkingSpeedZone_LeavingWhileStillWaiting_NeverSlows()
    {
        using var host = new TestHost();
        var c = Holder(host, walkingSpeed: 4f);
        var first = new GameObject("Mud").AddComponent<WalkingSpeedInfluenceBehaviour>();
        var second = new GameObject("Ice").AddComponent<WalkingSpeedInfluenceBehaviour>();
        second.allowMultipleInfluences = false;
        host.Step(1);
        first.ApplyToCharacter(c);
        second.ApplyToCharacter(c);
        // Leaving must also cancel the wait, or the second zone would slow the character after it
        // has gone.
        second.RemoveFromCharacter(c);
        first.RemoveFromCharacter(c);
        host.Step(2);
        Assert.Equal(0, c.InfluenceCount);
        Assert.Equal(4f, c.TemplateInstance!.WalkingSpeedCharacteristic.Value, 4);
    }

    [Fact]
    public void DamageZone_ThatKills_LeavesNothingOnTheDeadCharacter()
    {
        using var host = new TestHost();
        var c = Holder(host, hitPoints: 10f);
        var zone = new GameObject("Pit").AddComponent<DamageInfluenceBehaviour>();
        // 40 damage per second kills a character with 10 hit points in about a quarter of a
        // second, well within the 60 frames the loop allows.
        zone.damage = 40f;
        zone.ignoreDefence = true;
        host.Step(1);
        DeadEventData? death = null;
        c.OnCharacterDead += d => death = d;

        zone.ApplyToCharacter(c);
        for (int i = 0; i < 60 && death == null; i++)
            host.Step(1f / 60f);

        Assert.NotNull(death);
        Assert.True(c.isDead);
        // Death must clear the influence while the zone is still active and the character has not
        // been removed from it.
        Assert.Equal(0, c.InfluenceCount);
        Assert.IsType<IgnoreDodgeDamageType>(death!.DamageType);
    }

    /// <summary>
    /// There is no warm-up call here because the first additions are the ones that must be free of
    /// allocation, so room for at least four influences has to exist beforehand.
    /// </summary>
    [Fact]
    public void FirstInfluencesOfACharacter_AllocateNothing()
    {
        using var host = new TestHost();
        var c = Holder(host);
        var held = new IInfluence[4];
        // The influences are created before measuring, so only the cost of adding them is counted.
        for (int i = 0; i < held.Length; i++)
            held[i] = new TimeInfluence(null, 10f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var influence in held)
            c.AddInfluence(influence);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(held.Length, c.InfluenceCount);
    }
}
