/*
 * Runs the whole battle scene and checks what a player meets in it: equipment for each class,
 * camera and minimap, clicks, fighting, the hero and target readouts, and the guards. Each test
 * loads its own host through BattleKit and then moves time on by steps or seconds. Where foes must
 * act by themselves, StepUntil waits for the condition and fails past a limit of steps. Results
 * are read from the hero, the director's enemies and BattleHud, often against values or instances
 * noted earlier in the same test.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Battle;

public class BattleSceneTests
{
    private static (BattleDirector director, PlayerCharacter hero) Load(TestHost host, PlayerClass heroClass) => BattleKit.Load(host, heroClass);

    private static Vector2 ScreenPoint(PlayerCharacter hero, KH_Character target) => BattleKit.ScreenPoint(hero, target);

    [Theory]
    [InlineData(PlayerClass.Knight, true)]
    [InlineData(PlayerClass.Dualist, false)]
    [InlineData(PlayerClass.Archer, false)]
    [InlineData(PlayerClass.Mage, false)]
    public void EveryClassSpawnsWearingItsEquipment_FollowedByTheCameraAndTheMinimap(PlayerClass heroClass, bool shield)
    {
        using var host = new TestHost();
        var (_, hero) = Load(host, heroClass);

        Assert.NotNull(hero.ArmorSetPrefabInstance);
        Assert.NotNull(hero.Animation);
        Assert.NotNull(hero.FirstWeaponObject);
        // Of the four classes only the Dualist may have a second weapon object; the Knight's other
        // hand is covered by the shield check.
        Assert.Equal(heroClass == PlayerClass.Dualist, hero.SecondWeaponObject != null);
        Assert.Equal(shield, hero.ShieldObject != null);
        Assert.Same(hero.Transform, hero.PlayerCamera!.Target);
        var map = hero.mapCamera!.GetComponent<Map>()!;
        // Without a parent the map does not inherit the hero's movement or turning, so its X and Z
        // must be kept in step with the hero. Its height is not compared.
        Assert.Null(map.Transform.Parent);
        Assert.Equal(hero.Position.X, map.Transform.Position.X, 2);
        Assert.Equal(hero.Position.Z, map.Transform.Position.Z, 2);
        Assert.NotNull(Component.FindObjectOfType<BattleHud>()!.Minimap.Texture);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void SwitchingClassAndBack_WearsTheSameModelsAgain_FromTheirPools()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Knight);
        // These instances are noted before the switch, because the hero's properties will point to
        // other models after it.
        var body = hero.ArmorSetPrefabInstance!.GameObject;
        var sword = hero.FirstWeaponObject!.PrefabInstance;
        var shield = hero.ShieldObject!.PrefabInstance;
        Assert.All(new[] { body, sword, shield }, m => Assert.True(Instantiator.IsPoolableInstance(m)));
        Assert.NotNull(hero.RootMotionHandler);

        director.SwitchClass(PlayerClass.Dualist);
        host.Step(2);
        // Put away, not destroyed: the sword hangs on nothing and its renderers are off, but the
        // object still exists for the switch back.
        Assert.Null(sword.Transform.Parent);
        Assert.All(sword.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
        Assert.All(body.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));

        director.SwitchClass(PlayerClass.Knight);
        host.Step(2);

        // Compared by identity, so a newly cloned model fails even if it looks the same.
        Assert.Same(body, hero.ArmorSetPrefabInstance!.GameObject);
        Assert.Same(sword, hero.FirstWeaponObject!.PrefabInstance);
        Assert.Same(shield, hero.ShieldObject!.PrefabInstance);
        Assert.All(sword.GetComponentsInChildren<Renderer>(true), r => Assert.True(r.Enabled));
        // The handler must belong to the body now worn; one kept from the Dualist's body would
        // pass a mere null check.
        Assert.Same(hero.RootMotionHandler, body.GetComponentInChildren<RootMovementHandler>());
        // This build counts as a phone build, where the highlighter stays off.
        Assert.False(hero.highlighter!.Enabled);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheCameraKeepsTheHeroInViewAsItWalks()
    {
        using var host = new TestHost();
        var (_, hero) = Load(host, PlayerClass.Knight);
        // HandleScreenClick takes screen coordinates, so a ground point 6 units along X and 2
        // along Z from the hero is projected through its own camera first.
        var ground = hero.PlayerCamera!.Camera!.WorldToScreenPoint(hero.Position + new Vector3(6f, 0f, 2f));

        hero.HandleScreenClick(new Vector2(ground.X, ground.Y));
        Assert.NotNull(Component.FindObjectOfType<TapMarker>());
        host.StepSeconds(0.5f);
        Assert.True(hero.IsMovingOnPath);
        // The marker was there right after the click and must have vanished half a second and ten
        // steps later.
        host.Step(10);
        Assert.Null(Component.FindObjectOfType<TapMarker>());
        host.StepSeconds(2.5f);

        // Viewport coordinates run from 0 to 1 across the picture, so 0.5 is the middle and the
        // ranges allow the hero to be somewhat off it.
        var v = hero.PlayerCamera.Camera!.WorldToViewportPoint(hero.Position);
        Assert.InRange(v.X, 0.3f, 0.7f);
        Assert.InRange(v.Y, 0.3f, 0.8f);
        // Proves that the hero really walked, since one standing still would pass the view checks
        // as well. The clicked point is about 6.3 units away, so 3 is roughly half the way.
        Assert.True(Vector3.Distance(hero.Position, BattleScene.kHeroStart) > 3f);
    }

    [Fact]
    public void GruntsChaseAndHitTheHero_AndAClickOnOneAttacksIt()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Knight);
        float full = hero.ActualHealth;
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);

        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 3f, 60 * 8));
        // The screen point is worked out only now, when the grunt is near, because an earlier one
        // would miss it after both had moved.
        hero.HandleScreenClick(ScreenPoint(hero, grunt));
        Assert.Same(grunt, hero.Target);
        Assert.True(host.StepUntil(() => grunt.ActualHealth < grunt.BaseHealth, 60 * 4));
        Assert.True(host.StepUntil(() => hero.ActualHealth < full, 60 * 6));
        var hud = Component.FindObjectOfType<BattleHud>()!;
        Assert.StartsWith("Grunt", hud.TargetText);
    }

    /// <summary>
    /// The fight once warm: grunts chasing and striking the hero, the hero striking back, hit numbers and health
    /// readouts changing with every hit, frame after frame with nothing allocated.
    /// </summary>
    [Fact]
    public void TheFight_WithHitsNumbersAndReadouts_AllocatesNothingPerFrame()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Knight);
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        // Counts blows on either side, to show later that a real fight was going on while the
        // frames were measured.
        int hits = 0;
        hero.OnCharacterTakeHit += _ => hits++;
        grunt.OnCharacterTakeHit += _ => hits++;
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 3f, 60 * 8));
        hero.HandleScreenClick(ScreenPoint(hero, grunt));
        // Three seconds of fighting let first-time allocations happen before the measuring starts.
        host.StepSeconds(3f);

        int before = hits;
        long bytes = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            // Brackets the step alone, so allocations by the test itself between frames are left
            // out.
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Assert.True(hits - before >= 3, "hits while measured: " + (hits - before));
        // The limit is exactly zero over 240 frames, so a single boxed value or rebuilt string on
        // this thread fails the test.
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheHeroPanel_ShowsTheLevelTheHeroReaches_AndANewHerosAgain()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Knight);
        var hud = Component.FindObjectOfType<BattleHud>()!;
        Assert.Equal("Knight   Lv 0", hud.HeroText);
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 3f, 60 * 8));
        // A grunt nearly felled already, so that the knight's next blows finish it.
        grunt.TemplateInstance!.ActualHitPoints = 1f;
        Clicks.Click(host, BattleKit.ScreenPoint(hero, grunt));
        Assert.True(host.StepUntil(() => grunt.isDead, 60 * 4));
        // One more step gives the readout a chance to follow the level gained by the kill.
        host.Step(1);

        uint level = hero.PlayerTemplateInstance!.Level;
        Assert.True(level >= 1, "a kill gave " + hero.XP + " experience");
        Assert.Equal("Knight   Lv " + level, hud.HeroText);

        // Choosing the Knight again brings a new hero although the class is the same, so the level
        // falls back to 0 and the panel must follow.
        BattleKit.Press(host, Key.Digit1);
        Assert.Equal(0u, hero.PlayerTemplateInstance!.Level);
        Assert.Equal("Knight   Lv 0", hud.HeroText);
    }

    [Fact]
    public void GuardsStayOnTheirPoints_AndTheBossShowsItsLevel()
    {
        using var host = new TestHost();
        var (director, _) = Load(host, PlayerClass.Mage);
        var guards = director.Enemies.Where(e => e.Name == BattleScene.kSkeleton).ToList();
        // ToList copies the positions now. A deferred Select would read them only in the loop
        // below, after the guards had moved, and every distance would come out as zero.
        var starts = guards.Select(g => g.Position).ToList();
        host.StepSeconds(3f);

        for (int i = 0; i < guards.Count; i++)
            Assert.True(Vector3.Distance(starts[i], guards[i].Position) < 1.5f, "guard moved to " + guards[i].Position);
        // Single also demands that there be exactly one boss; none or two would throw.
        var boss = director.Enemies.Single(e => e.Name == BattleScene.kBoss);
        Assert.True(boss.TemplateInstance!.HasTag(OstrelCharacterTemplate.kBossTag));
        Assert.IsType<OstrelCharacterTemplate>(boss.TemplateInstance);
        Assert.Equal(10u, boss.TemplateInstance.ModifiedLevel);
    }
}
