/*
 * Checks the enemy skills that throw projectiles: the direction of each one in a fan, the fire
 * source a spread uses next, and the conditions under which a skill validates. Every test makes
 * its host first, then a caster without a mover that is given a single skill. The spread tests
 * share Spreader for that, and drive the skill by raising and ending the caster's scripted
 * animation.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;
using static Ostrel.Game.Tests.Combat.EnemySkillKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The projectile-throwing enemy skills.</summary>
public class ThrowingSkillTests
{
    [Fact]
    public void AFanOfFive_LeavesAtMinus45Minus27Minus9Plus9AndPlus27Degrees()
    {
        using var host = new TestHost();
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        var fan = Give<MultipleProjectileSkill>(caster, 50);
        // Atan2(X, Z) measures yaw from +Z towards +X, and rounding hides float error. Neighbours
        // are 18 degrees apart, so five projectiles starting at -45 end at -45 + 4 * 18 = 27.
        var angles = Enumerable.Range(0, fan.projectileNum)
            .Select(i => fan.Direction(Vector3.UnitZ, i))
            .Select(d => MathF.Round(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI))
            .ToArray();

        Assert.Equal(new[] { -45f, -27f, -9f, 9f, 27f }, angles);
    }

    /// <summary>
    /// The skill's weapon and the caster's weapon model are set independently, so a test can
    /// withhold either one. The model gets three fire sources, the number at which the spread's
    /// index wraps.
    /// </summary>
    private static (KH_Character Caster, SpreadRangeAttackSkill Skill) Spreader(Weapon? weapon, bool withModel = true)
    {
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        var system = caster.GameObject.AddComponent<SimpleRangeCombatSystem>();
        caster.RangeCombatSystem = system;
        if (withModel)
        {
            var model = new GameObject("bow model").AddComponent<WeaponObject>();
            var sources = new Transform[3];
            for (int i = 0; i < sources.Length; i++)
            {
                sources[i] = new GameObject("source " + i).Transform;
                sources[i].SetParent(model.Transform, false);
            }
            model.FireSources = sources;
            system.WeaponObject = model;
        }
        var skill = Give<SpreadRangeAttackSkill>(caster, 51, s => s.weapon = weapon);
        return (caster, skill);
    }

    [Fact]
    public void TheSpreadFiresFromEachFireSourceInTurn_AcrossEventsAndUses()
    {
        using var host = new TestHost();
        var (caster, skill) = Spreader(Weapon(5, "Bow", 10f, WeaponTypes.Range));
        host.Step(kFrame);
        var used = new List<int>();

        Assert.True(caster.UseSkill(skill));
        for (int i = 0; i < 2; i++)
        {
            // Read before the event is raised, so the list holds the source each shot is about to
            // use. Two shots in the first use give 0 and 1; the second use goes on at 2 and wraps
            // to 0 and 1.
            used.Add(skill.currentFireSourceIndex);
            AnimationOf(caster).Raise(Cast);
        }
        AnimationOf(caster).End();
        host.Step(kFrame);
        Assert.True(caster.UseSkill(skill));
        for (int i = 0; i < 3; i++)
        {
            used.Add(skill.currentFireSourceIndex);
            AnimationOf(caster).Raise(Cast);
        }

        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, used);
    }

    [Theory]
    // the skill's weapon is ranged, the caster holds a weapon model, validates
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheSpreadNeedsARangedWeaponAndAWeaponModel(bool ranged, bool withModel, bool valid)
    {
        using var host = new TestHost();
        var weapon = Weapon(5, "Thing", 10f, ranged ? WeaponTypes.Range : WeaponTypes.Melee);
        var (_, skill) = Spreader(weapon, withModel);
        host.Step(kFrame);

        Assert.Equal(valid, skill.Validate());
    }

    [Fact]
    public void TheThrowIsRefusedWhileItsTargetLiesDead_AndTakesAnyOtherTarget()
    {
        using var host = new TestHost();
        var caster = Caster(Vector3.Zero, Monsters, withMover: false);
        var victim = Spawn("victim", new Vector3(0f, 0f, 3f), Template(10f, group: Heroes), withMover: false);
        var throwing = Give<ThrowProjectileSkill>(caster, 52);
        host.Step(kFrame);
        caster.Target = victim;
        Assert.True(throwing.Validate());

        // 1000 damage against 10 hit points kills at once. The caster's target stays set, so the
        // refusal comes from the victim's death and not from a missing target.
        victim.TakeDamage(new CharacterDamageInfo(1e3f, Vector3.UnitZ, null, caster, victim, true, null));
        Assert.False(throwing.Validate());

        // No frame passes between the new target and the check, so the earlier refusal must not be
        // remembered.
        var crate = new GameObject("crate").AddComponent<KH_Dropped>();
        caster.Target = crate;
        Assert.True(throwing.Validate());
    }
}
