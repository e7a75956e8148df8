/*
 * Plays ranged fights in the battle scene and checks what is shot, from where, and what it costs.
 * The tests share one path: BattleKit loads the hero, frames run until the grunt is within 7 m,
 * and a click on it starts the attack. The first test balances arrows in the bag against attacks
 * started, the second follows one projectile from being held to flying, and the third ties the
 * staff's projectile to its embedded gem.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

public class BattleAmmunitionTests
{
    private static Vector2 ScreenPoint(PlayerCharacter hero, KH_Character target) => BattleKit.ScreenPoint(hero, target);

    /// <summary>
    /// Reads the bag afresh on each call, matching by the Id of the "Arrows" item, so calls before
    /// and after a shot can be compared.
    /// </summary>
    private static int Arrows(PlayerCharacter hero)
        => hero.PlayerTemplateInstance!.Inventory.DefaultBag.GetConsumableItemCount(Assets.Load<Item>("Arrows")!.Id);

    [Fact]
    public void TheArcherShootsItsArrows_OneLeavesTheBagPerShot_WhileTheStringPullsBack()
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, PlayerClass.Archer);
        var hud = Component.FindObjectOfType<BattleHud>()!;
        Assert.Equal(50, Arrows(hero));
        Assert.Equal("50", hud.AmmoText);
        Assert.NotNull(hero.QuiverInstance);
        Assert.Same(hero.ArmorSetPrefabInstance!.quiverSocket, hero.QuiverInstance!.Transform.Parent);
        var bow = hero.Bow!;
        Assert.Equal(3, bow.LineRenderers[0].PositionCount);

        // Counts attacks as they start. The handler is attached before the click so that the first
        // attack is counted too.
        int shots = 0;
        hero.OnAttackStarted += () => shots++;
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 7f, 60 * 8));
        hero.HandleScreenClick(ScreenPoint(hero, grunt));
        Assert.Same(grunt, hero.Target);

        // The string's pull and an arrow in flight last only some frames, so the condition below
        // samples both every frame and keeps the largest pull and any sighting.
        float drawn = 0f;
        bool arrowFlew = false;
        Assert.True(host.StepUntil(() =>
        {
            drawn = MathF.Max(drawn, bow.TendonOffset);
            arrowFlew |= Component.FindObjectsOfType<ArrowProjectile>().Any(a => a.Instigator != null);
            // Three spent arrows are enough, but the grunt may fall sooner. Its death also ends
            // the wait, which is why only one used arrow is demanded below.
            return Arrows(hero) <= 47 || grunt.isDead;
        }, 60 * 10));

        // With 47 arrows left this gives 3, and the range check below then accepts 3 or 4 started
        // attacks.
        int used = 50 - Arrows(hero);
        Assert.True(used >= 1);
        // The attack under way has not ended yet, so its arrow may still be in the bag.
        Assert.InRange(shots - used, 0, 1);
        Assert.Equal(Arrows(hero).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.AmmoText);
        Assert.True(arrowFlew);
        Assert.True(drawn > 0.1f, "the string was drawn back " + drawn + " m");
        Assert.True(grunt.ActualHealth < grunt.BaseHealth);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(PlayerClass.Archer)]
    [InlineData(PlayerClass.Mage)]
    public void AShotIsHeldAtTheDrawingHandOrTheStaffsTip_UntilItFlies(PlayerClass heroClass)
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, heroClass);
        var range = hero.RangeCombatSystem!;
        var set = hero.ArmorSetPrefabInstance!;
        var staff = hero.FirstWeaponObject!.PrefabInstance.GetComponent<IWeaponObject>();
        // The archer's launcher sits on the armour set's arrow socket, not on the weapon, while
        // the mage's is the staff itself.
        var launcher = heroClass == PlayerClass.Archer ? set.arrowSocket!.GetComponent<IWeaponObject>() : staff;
        Assert.NotNull(launcher);
        Assert.Same(launcher, range.WeaponObject);
        var source = launcher!.FireSources[0];

        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 7f, 60 * 8));
        hero.HandleScreenClick(ScreenPoint(hero, grunt));
        Assert.True(host.StepUntil(() => range.CurrentProjectile != null, 60 * 3));
        host.Step(1);

        // Kept in a local because CurrentProjectile becomes null when the shot leaves. The same
        // object must still be active then, which tells a launched shot from one that was put
        // away.
        var held = range.CurrentProjectile!;
        Assert.True(Vector3.Distance(source.Position, held.Transform.Position) < 0.05f,
            "the shot waits " + Vector3.Distance(source.Position, held.Transform.Position) + " m from its launch point");
        Assert.True(host.StepUntil(() => range.CurrentProjectile == null, 60));
        Assert.True(held.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A null gem loads the plain mage scene and expects the default bolt; each other row names the
    /// bolt of its element.
    /// </summary>
    [Theory]
    [InlineData(null, BattleModels.kBolt)]
    [InlineData(ElementalType.Fire, "Fire Bolt")]
    [InlineData(ElementalType.Earth, "Earth Bolt")]
    [InlineData(ElementalType.Water, "Water Bolt")]
    [InlineData(ElementalType.Air, "Air Bolt")]
    public void TheMagesStaffShootsTheBoltOfItsBigGem(ElementalType? gem, string bolt)
    {
        using var host = new TestHost();
        // Fire gives the suffix ".Fire", and no gem gives no suffix.
        var (director, hero) = BattleKit.Load(host, PlayerClass.Mage, gem == null ? string.Empty : "." + gem);
        // Yields null when no big gem is embedded, to match the null row, and throws if there is
        // more than one.
        Assert.Equal(gem, hero.ActiveWeaponItemInstance!.EmbeddedItems.Select(e => e.GetTemplateInstance()).OfType<BigGem>().SingleOrDefault()?.ElementalType);
        Assert.False(hero.ActiveWeaponRequiresAmmunition);

        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 7f, 60 * 8));
        hero.HandleScreenClick(ScreenPoint(hero, grunt));
        // The projectile prefab is compared only once an attack is under way, so the weapon has
        // been used with this gem.
        Assert.True(host.StepUntil(() => hero.IsAttacking, 60));

        Assert.Same(host.Templates.Get(bolt), hero.ActiveWeaponTemplate!.ProjectilePrefab);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
