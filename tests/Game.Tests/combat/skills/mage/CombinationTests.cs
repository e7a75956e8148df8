/*
 * Casts the mage's damage combinations on a MageRig and checks what they leave behind. A test
 * prepares the skill instance and its foes first, then casts, because the effects land inside the
 * cast call with no further frame. Results are read from the skill itself, from the foe's hit
 * event or from its health. Tests that expect extra circles or beams turn on the ultimate before
 * using the combination.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>What the damage combinations do at their cast: circles and explosions, drains, and beams.</summary>
public class CombinationTests
{
    /// <summary>
    /// Has to run before the combination is used. The extra frame lets the mode take hold before
    /// the next skill starts.
    /// </summary>
    private static void UltimateOn(MageRig rig)
    {
        Assert.True(rig.Hero.UseSkill(rig.Ultimate));
        rig.Host.Step(MageRig.kFrame);
    }

    [Fact]
    public void Circles_InUltimateMode_AreFive_TheFirstExtraStraightAhead()
    {
        using var rig = new MageRig();
        UltimateOn(rig);
        var circles = (MassDamageRuneSkill)rig.Instance(MageRig.kMassDamageId);
        // Only the start of the cast runs here, without the animation's event. The circles are
        // placed by then and can be inspected; once the event explodes them the list is empty, as
        // the next test asserts.
        Assert.True(rig.Hero.UseSkill(circles));
        var expected = new[] { Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, 0f), new Vector3(0f, 0f, -20f), new Vector3(-20f, 0f, 0f) };
        Assert.Equal(5, circles.ExplosionPositions.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(Vector3.Distance(expected[i], circles.ExplosionPositions[i].Center), 0f, 0.01f);
            Assert.Equal(10f, circles.ExplosionPositions[i].Radius);
        }
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Explosion_HitsAFoeInTwoCirclesTwice_AndStunsOnlyWithAStunTime(float stunTime, bool stunned)
    {
        using var rig = new MageRig();
        UltimateOn(rig);
        var circles = (MassDamageRuneSkill)rig.Instance(MageRig.kMassDamageId);
        circles.StunTime = stunTime;
        // Inside the circle at the hero and the one straight ahead.
        var foe = rig.Foe(new Vector3(0f, 0f, 10f));
        // The two centres lie at z 0 and z 20 with a radius of 10, so the foe at z 10 is 10 away
        // from both. Matching the damage type and the upward force of 1000 keeps any other damage
        // out of the count.
        int hits = 0;
        foe.OnCharacterTakeHit += r => { if (r.DamageType is MassDamageRuneSkill.DamageType && r.Force == new Vector3(0f, 1000f, 0f)) hits++; };
        rig.Cast(MageRig.kMassDamageId);
        Assert.Equal(2, hits);
        Assert.Equal(stunned, foe.CurrentState is KH_Character.Stunned);
        Assert.Empty(circles.ExplosionPositions);
    }

    [Fact]
    public void CriticalExplosion_RecordsTheCriticalPart_BesideTheBaseDamage()
    {
        // A chance of 100 takes the luck out of the critical hit. Base damage 10 times multiplier
        // 2 gives a critical part of 20, while the unmodified damage stays 10.
        using var rig = new MageRig(heroDamage: 10f, sheet: t =>
        {
            t.CritChanceCharacteristic.AuthoredBaseValue = 100f;
            t.CritMultiplierCharacteristic.AuthoredBaseValue = 2f;
        });
        var foe = rig.Foe(new Vector3(0f, 0f, 3f));
        (bool critical, float criticalDamage, float built) seen = default;
        // Subscribed before the cast, since the hit arrives during it. If no hit came, the default
        // value would fail the first assertion.
        foe.OnCharacterTakeHit += r =>
        {
            if (r is CharacterDamageInfo info)
                seen = (info.IsCritical, info.CriticalDamage, info.UnmodifiedDamage);
        };
        rig.Cast(MageRig.kMassDamageId);
        Assert.True(seen.critical);
        Assert.Equal(20f, seen.criticalDamage, 3);
        Assert.Equal(10f, seen.built, 3);
    }

    [Fact]
    public void Drain_TakesTheFoeWithTheLowestDefence_NotTheNearest()
    {
        using var rig = new MageRig();
        // Distance and defence point to different foes, so picking the nearest would drain the
        // wrong one and fail both health checks.
        var near = rig.Foe(new Vector3(0f, 0f, 2f), defence: 20f);
        var far = rig.Foe(new Vector3(0f, 0f, 6f), defence: 2f);
        float nearHealth = near.ActualHealth, farHealth = far.ActualHealth;
        var drain = (SupportDamageRuneSkill)rig.Cast(MageRig.kSupportDamageId);
        Assert.Equal(nearHealth, near.ActualHealth);
        Assert.True(far.ActualHealth < farHealth);
        Assert.Single(drain.StealingEffect.Particles);
    }

    [Theory]
    [InlineData("Flesh", true)]
    [InlineData("Bone", true)]
    [InlineData("Metal", false)]
    public void Drain_IsAllowedOnlyNearAFoeOfFleshOrBone(string surface, bool allowed)
    {
        using var rig = new MageRig();
        var foe = rig.Foe(new Vector3(0f, 0f, 3f));
        // The surface is read when the skill is used, so setting it after the spawn is enough. A
        // refused use must also leave FirstTarget null.
        foe.surfaceType = surface;
        var drain = (SupportDamageRuneSkill)rig.Instance(MageRig.kSupportDamageId);
        Assert.Equal(allowed, rig.Hero.UseSkill(drain));
        Assert.Equal(allowed ? foe : null, drain.FirstTarget);
    }

    [Fact]
    public void Beams_InUltimateMode_AreThree_AndTheSideOnesKeepTheirTurnAsTheHeroAims()
    {
        using var rig = new MageRig();
        var prefab = new GameObject("Beam");
        var line = prefab.AddComponent<LineRenderer>();
        prefab.AddComponent<OrvanGames.OstrelGame.Laser>().DamageInfluence = prefab.AddComponent<DamageInfluenceBehaviour>();
        var beams = (DoubleDamageRuneSkill)rig.Instance(MageRig.kDoubleDamageId);
        beams.lightning = line;
        UltimateOn(rig);
        rig.Cast(MageRig.kDoubleDamageId);
        Assert.Equal(3, beams.Bolts.Count);
        // Reads the bolts anew on each call, so the second check sees their turned directions.
        // Sorting makes the order of the bolts irrelevant. Yaw 0 is +Z and 90 is +X: aiming at the
        // foe on +X turns -15, 0 and 15 into 75, 90 and 105.
        float[] Yaws() => beams.Bolts.Select(b => MathF.Atan2(b.Dir.X, b.Dir.Z) * 180f / MathF.PI).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { -15f, 0f, 15f }, Yaws().Select(a => MathF.Round(a)));
        // The hero turns to its target while the cast lasts; the beams turn with it.
        rig.Hero.Target = rig.Foe(new Vector3(6f, 0f, 0f));
        rig.Host.Step(MageRig.kFrame);
        Assert.True(beams.IsPerforming);
        Assert.Equal(new[] { 75f, 90f, 105f }, Yaws().Select(a => MathF.Round(a)));
        // Lines are redrawn at most every tenth of a second; then each ends at its start plus its direction.
        rig.Seconds(0.15f);
        foreach (var bolt in beams.Bolts)
        {
            Assert.Equal(10, bolt.Points.Length);
            Assert.InRange(Vector3.Distance(bolt.Start!.Position + bolt.Dir, bolt.Points[^1]), 0f, 0.001f);
        }
    }
}
