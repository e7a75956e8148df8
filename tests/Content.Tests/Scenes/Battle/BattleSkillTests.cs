/*
 * Plays class skills in the loaded battle through their keys and checks what they do to the hero
 * and its foes. Each test makes its own TestHost, loads the battle for one class with BattleKit's
 * Load, takes a skill from the bar by its slot, presses the key of the same slot and steps the
 * host until the effect can be read. Hits and launches are counted by listeners that must be
 * attached before the frames they count. Tests that need a foe at a set spot move a living grunt
 * there with GruntAt.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The class skills in the battle: their keys play them, the bar shows their cool-downs, and their effects land.</summary>
public class BattleSkillTests
{
    /// <summary>
    /// The names stand in slot order, since the test compares entry n with the type in slot n and
    /// presses key n. The comparison uses the exact runtime type name, so a subclass in the slot
    /// would fail.
    /// </summary>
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
        // The skills run one after another in the same battle, so a skill that never frees the
        // hero would block the next key. That is why the end of the run is awaited inside the
        // loop.
        for (int slot = 0; slot < kinds.Length; slot++)
        {
            var skill = bar.SkillAt(slot);
            Assert.NotNull(skill);
            Assert.Equal(kinds[slot], skill!.GetType().Name);
            // Checked before the press, so it also shows that the skills played in earlier slots
            // put no shade on this one.
            Assert.Equal(0f, bar.ShadeAt(slot));
            Press(host, BattleSkillBar.kKeys[slot]);
            Assert.True(skill.LastStartTime > 0f, kinds[slot] + " did not start");
            Assert.True(bar.ShadeAt(slot) > 0.5f, kinds[slot] + " shows no cool-down");
            // Every run ends on its own; the next key finds the hero free.
            Assert.True(host.StepUntil(() => !skill.IsPerforming && !hero.IsUsingSkill(), 60 * 6), kinds[slot] + " never ended");
        }
        // The slot after the last listed name must be empty, so a class that gains a skill fails
        // here until the table names it.
        Assert.Null(bar.SkillAt(kinds.Length));
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// Borrows the first living grunt of the battle instead of making one, and throws if there is
    /// none. Its walk is stopped before it is placed, or the old path could carry it away from the
    /// spot. Its behaviour is not switched off, so callers press their key right after.
    /// </summary>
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
        // Counts launches at the combat system, apart from the skill's own ShotsFired, so the two
        // counts can be held against each other at the end.
        hero.RangeCombatSystem!.OnBeforeProjectileLaunch += _ => launched++;
        Press(host, BattleSkillBar.kKeys[1]);
        Assert.True(host.StepUntil(() => !volley.IsPerforming, 60));
        Assert.Equal(3, launched);

        var template = hero.PlayerTemplateInstance!;
        // Points are granted before they are spent. The skill's upgrade record is created only
        // when the template holds none, and the two points raise the volley from 3 arrows to 5.
        template.AddAdditionalUpgradePoint(2);
        (template.GetSkillUpgradeBySkillId(volley.Id) ?? template.CreateSkillUpgrade(volley)).AddCommonUpgrade(2);
        // The second press must come after the cool-down or it would start nothing; the half
        // second is slack. The counter is then cleared, so the 5 belongs to the second volley
        // alone.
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
        // The health is lowered after the upgrade and just before the press, which leaves room for
        // the whole heal below the maximum.
        template.ActualHitPoints = 10f;
        Press(host, BattleSkillBar.kKeys[1]);
        // A fifth of the hit points, raised by 4 × 5 %.
        float healed = template.HitPoints * 0.2f * 1.2f;
        // Precision 0 compares whole points. With 100 hit points the heal would be 100 × 0.2 × 1.2
        // = 24, so the health would have to read 34.
        Assert.Equal(10f + healed, hero.ActualHealth, 0);
        // The heal floats over the hero.
        var screen = Assert.Single(Component.FindObjectsOfType<OrvanGames.OstrelGame.UI.FloatingLabelScreenUI>());
        // The label drops the fraction instead of rounding it: a heal of 48.6 must read "+48 HP".
        Assert.Contains(screen.ActiveLabels, l => ((OrvanGames.OstrelGame.UI.FloatingTextLabelUI)l.LabelUI!).Text == "+" + (int)healed + " HP");
    }

    [Fact]
    public void DualistDash_StartBlast_StrikesAFoeBehindTheHero()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Dualist);
        // Behind the hero and so off the dash's path, which leaves the blast at the start as the
        // dash's way to reach it.
        var grunt = GruntAt(director, hero.Position - hero.ForwardDirection * 1.5f);
        float full = grunt.ActualHealth;
        Press(host, BattleSkillBar.kKeys[0]);
        Assert.True(grunt.ActualHealth < full);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DualistDash_CarriesTheHeroForItsLength_SteeredByTheKeysAtItsStart_AndStrikesAFoeOnItsWay(bool steerRight)
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Dualist);
        var dash = Assert.IsType<DualistBreakthrough>(Component.FindObjectOfType<BattleSkillBar>()!.SkillAt(0));
        var start = hero.Position;
        var facing = hero.ForwardDirection;
        // Beside the dash's line, so its body does not stop the hero.
        var grunt = GruntAt(director, start + facing * 4.5f + Vector3.Cross(Vector3.UnitY, facing) * 1.5f);
        // The grunt loses no health, yet its hit event is still raised, so the strikes can be
        // counted without it dying.
        grunt.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        int struck = 0;
        // Other characters may strike too, so only hits dealt by the hero count.
        grunt.OnCharacterTakeHit += r => { if (ReferenceEquals(r.Instigator, hero)) struck++; };
        // A key held from the press on steers the dash's first moments.
        var turn = steerRight ? Key.D : Key.None;
        if (steerRight)
            Input.System.Keyboard.SetKey(turn, true);
        Press(host, BattleSkillBar.kKeys[0]);
        Assert.True(dash.IsPerforming);
        // The limit of 120 frames ends the loop if the dash never does; the range check on the
        // frames then fails instead of the test hanging.
        int frames = 0;
        while (dash.IsPerforming && frames < 120)
        {
            host.Step(1);
            frames++;
        }
        if (steerRight)
            Input.System.Keyboard.SetKey(turn, false);

        // The timed dash: its length, at its speed.
        Assert.InRange(frames, 30, 40);
        // Height is dropped so that only ground travel is measured. The bounds stand for 0.45 to
        // 0.65 s at full speed: at a speed of 10 that is 4.5 to 6.5 m.
        var travel = hero.Position - start;
        travel.Y = 0f;
        Assert.InRange(travel.Length(), dash.dashSpeed * 0.45f, dash.dashSpeed * 0.65f);
        var camera = hero.PlayerCamera!;
        // The D key steers by the camera, not by the hero's facing. This turns the camera's yaw
        // from degrees to radians and swings the X axis by it; a yaw of 0 gives (1, 0, 0). The 0.9
        // below allows about 25° off that line, as the dash only turns during its first moments.
        var right = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, camera.CameraYaw * (MathF.PI / 180f)));
        if (steerRight)
            Assert.True(Vector3.Dot(Vector3.Normalize(travel), right) > 0.9f, "the dash did not follow the key");
        else
        {
            // Unsteered, the dash may stray about 8° at most. The strike is checked only in this
            // case, because the grunt stands beside the straight line and a steered dash leaves
            // it.
            Assert.True(Vector3.Dot(Vector3.Normalize(travel), facing) > 0.99f, "the dash left the facing");
            Assert.True(struck >= 1, "the dash struck nothing on its way");
        }
        // The hero is free again: the next key finds it.
        Assert.False(hero.IsUsingSkill());
    }

    [Fact]
    public void DualistDash_WithTheShockwaveBracerWorn_SendsAWaveThatStrikesAFoeBeyondTheBlast()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Dualist);
        var dash = Assert.IsType<DualistBreakthrough>(Component.FindObjectOfType<BattleSkillBar>()!.SkillAt(0));
        var bracer = Assets.Load<Item>("ShockwaveBracer")!;
        // The item to be worn must be the very asset the skill refers to, or wearing it would
        // prove nothing about the wave.
        Assert.Same(bracer, dash.waveArtifact);
        var worn = bracer.CreateItemInstance();
        hero.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(worn);
        Assert.True(hero.TemplateInstance.SetItemActive(worn, true, 0));
        // Ahead and well aside, out of the blast's and the dash strike's 3 m: only the wave, growing 10 m a second
        // around the dashing hero, reaches it.
        var facing = hero.ForwardDirection;
        // 5 m ahead and 3 m aside is about 5.8 m from the hero.
        var grunt = GruntAt(director, hero.Position + facing * 5f + Vector3.Cross(Vector3.UnitY, facing) * 3f);
        grunt.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        int struck = 0;
        grunt.OnCharacterTakeHit += r => { if (ReferenceEquals(r.Instigator, hero)) struck++; };
        Press(host, BattleSkillBar.kKeys[0]);
        // No hit yet but one wave alive: the blast has missed the grunt, so the later hit has to
        // come from the wave.
        Assert.Equal(0, struck);
        Assert.Single(dash.Waves);
        // In 0.6 s the wave grows to about 6 m, past the grunt's 5.8 m. One hit shows that it
        // strikes a foe once, though it goes on growing, and by then it must have left the list.
        host.StepSeconds(0.6f);
        Assert.Equal(1, struck);
        Assert.Empty(dash.Waves);
    }

    [Fact]
    public void Invisibility_FadesTheArcher_AndTheFoesAttackingItLoseItUntilItShowsAgain()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Archer);
        var invisibility = Assert.IsType<InvisibilitySkill>(Component.FindObjectOfType<BattleSkillBar>()!.SkillAt(3));
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        grunt.Position = hero.Position + hero.ForwardDirection * 1.5f;
        // The grunt has to target the hero first; otherwise losing the target later would show
        // nothing.
        Assert.True(host.StepUntil(() => ReferenceEquals(grunt.Target, hero), 60 * 3), "the grunt never went for the hero");
        var fader = hero.GetComponent<PlayerFadeBehaviour>()!;
        Assert.NotEmpty(fader.Faders);
        Assert.False(fader.IsFading);

        Press(host, BattleSkillBar.kKeys[3]);
        Assert.True(invisibility.IsActive);
        Assert.True(fader.IsFading);
        int hits = 0;
        // Attached after the press, so blows landed before the hero vanished do not count. The
        // count covers the 2.5 s that follow.
        hero.OnCharacterTakeHit += r => { if (ReferenceEquals(r.Instigator, grunt)) hits++; };
        host.StepSeconds(0.5f);
        Assert.False(ReferenceEquals(grunt.Target, hero), "the grunt still targets the hidden hero");
        host.StepSeconds(2f);
        Assert.Equal(0, hits);

        // Shooting is an action: the hero shows again and the grunt finds it.
        Press(host, Key.Space);
        host.StepSeconds(0.2f);
        Assert.False(invisibility.IsActive);
        Assert.False(fader.IsFading);
        Assert.True(host.StepUntil(() => ReferenceEquals(grunt.Target, hero), 60 * 3), "the grunt never found the hero again");
    }

    [Fact]
    public void Spin_StrikesAFoeBesideTheHero_WithBothBlades()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Dualist);
        var grunt = GruntAt(director, hero.Position + new Vector3(1.2f, 0f, 0f));
        grunt.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        int hits = 0;
        // Attached before the press, so strikes from the frames of the press are counted together
        // with those of the second that follows.
        grunt.OnCharacterTakeHit += r => { if (ReferenceEquals(r.Instigator, hero)) hits++; };
        Press(host, BattleSkillBar.kKeys[1]);
        host.StepSeconds(1f);
        // Two blades, about three turns a second (the first frames of the spin were the press).
        Assert.InRange(hits, 5, 6);
    }
}
