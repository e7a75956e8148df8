using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>A fallen hero rises at the start, on its feet, clear of the grunts that felled it, unhurt for a while, and its disc stays on the minimap alone.</summary>
public class BattleRespawnTests
{
    private static CharacterDamageInfo Blow(KH_Character from, KH_Character to, float damage)
        => new(damage, Vector3.Zero, null, from, to, true, null);

    [Fact]
    public void AHeroFelledAmongTheGrunts_RisesAtTheStartWithNoEnemyNear_UnhurtForAWhile()
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, PlayerClass.Knight);
        var grunts = director.Enemies.Where(e => e.Name == BattleScene.kGrunt).ToList();
        // The hero holds its ground at the start until all three grunts crowd it.
        Assert.True(host.StepUntil(() => grunts.All(g => Vector3.Distance(g.Position, hero.Position) < 3f), 60 * 12));
        hero.TakeDamage(Blow(grunts[0], hero, 1e6f));
        Assert.True(hero.isDead);

        // A class key does nothing for a fallen hero.
        BattleKit.Press(host, Key.Digit3);
        Assert.Equal(PlayerClass.Knight, hero.PlayerTemplateInstance!.Class);
        Assert.True(hero.isDead);

        var body = hero.ArmorSetPrefabInstance!.GetComponentInChildren<Animator>()!;
        Assert.True(host.StepUntil(() => body.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.kDie), 60));
        Assert.True(host.StepUntil(() => !hero.isDead, 60 * 4));
        Assert.True(Vector3.Distance(hero.Position, BattleScene.kHeroStart) < 0.5f);
        // It gets up, not lying where it rose until something hits it.
        host.StepSeconds(0.5f);
        Assert.False(body.GetCurrentAnimatorStateInfo(0).IsName(HumanoidClips.kDie));
        foreach (var enemy in director.Enemies.Where(e => !e.isDead))
            Assert.True(Vector3.Distance(enemy.Position, hero.Position) > BattleDirector.kSafeRadius, enemy.Name + " waits at " + enemy.Position);
        Assert.True(director.HeroProtected);

        // A blow in the protection time takes nothing; once it is over, blows hurt again.
        var template = hero.PlayerTemplateInstance!;
        float full = template.ActualHitPoints;
        Assert.Equal(template.HitPoints, full, 1);
        hero.TakeDamage(Blow(grunts[0], hero, 50f));
        Assert.Equal(full, template.ActualHitPoints, 1);
        host.StepSeconds(BattleDirector.kProtectionTime + 0.1f);
        Assert.False(director.HeroProtected);
        float before = template.ActualHitPoints;
        hero.TakeDamage(Blow(grunts[0], hero, 50f));
        Assert.True(template.ActualHitPoints < before);
        // The grunts come back at it.
        Assert.True(host.StepUntil(() => grunts.Any(g => Vector3.Distance(g.Position, hero.Position) < 3f), 60 * 10));
    }

    [Fact]
    public void TheHerosMapMarker_ShowsOnlyOnTheMinimap_AlsoAfterEveryRise()
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, PlayerClass.Knight);
        var marker = hero.Transform.Find(BattleScene.kMapMarker)!.GameObject;
        var main = hero.PlayerCamera!.Camera!;
        var map = hero.mapCamera!.GetComponent<Camera>()!;
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);

        for (int life = 0; life < 3; life++)
        {
            Assert.Equal(BattleScene.kMinimapLayer, marker.Layer);
            Assert.Equal(0, main.CullingMask & (1 << marker.Layer));
            Assert.NotEqual(0, map.CullingMask & (1 << marker.Layer));
            Assert.True(host.StepUntil(() => !director.HeroProtected, 60 * 3));
            hero.TakeDamage(Blow(grunt, hero, 1e6f));
            Assert.True(hero.isDead);
            Assert.True(host.StepUntil(() => !hero.isDead, 60 * 4));
            host.Step(1);
        }
        Assert.Equal(BattleScene.kMinimapLayer, marker.Layer);
        Assert.All(director.Enemies.Select(e => e.Transform.Find(BattleScene.kMapMarker)!.GameObject), m => Assert.Equal(BattleScene.kMinimapLayer, m.Layer));
    }
}
