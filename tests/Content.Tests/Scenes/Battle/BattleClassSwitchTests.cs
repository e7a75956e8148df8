/*
 * Switches the hero's class with the number keys during a loaded battle and checks the hero that
 * results. One test goes over pairs of classes and compares the template, its health and the HUD
 * texts, then lets a second pass. The other follows the bow and its string through all the other
 * classes and back to the Archer. Both go through BattleKit.Press, which steps one frame with the
 * key down and one with it up.
 */
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>The keys 1 to 4 make the hero a new hero of a class, in place: alive, at full health, wearing only that class's models.</summary>
public class BattleClassSwitchTests
{
    [Theory]
    [InlineData(PlayerClass.Archer, PlayerClass.Knight)]
    [InlineData(PlayerClass.Knight, PlayerClass.Dualist)]
    [InlineData(PlayerClass.Dualist, PlayerClass.Archer)]
    [InlineData(PlayerClass.Archer, PlayerClass.Mage)]
    [InlineData(PlayerClass.Mage, PlayerClass.Knight)]
    public void ANumberKey_MakesANewHeroOfThatClass_AtItsFullHitPoints(PlayerClass from, PlayerClass to)
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, from);
        var hud = Component.FindObjectOfType<BattleHud>()!;

        BattleKit.Press(host, BattleKit.ClassKey(to));

        var template = hero.PlayerTemplateInstance!;
        Assert.Equal(to, template.Class);
        Assert.False(hero.isDead);
        Assert.True(template.HitPoints > 100f);
        Assert.Equal(template.HitPoints, template.ActualHitPoints, 1);
        // The cast cuts off the fraction, so 120.7 hit points must read "120 / 120" on the HUD.
        int most = (int)template.HitPoints;
        Assert.Equal(most + " / " + most, hud.HeroHealthText);
        Assert.StartsWith(to.ToString(), hud.HeroText);
        // Still alive and whole a while on, with the grunts still on their way.
        host.StepSeconds(1f);
        Assert.False(hero.isDead);
        // Leaves room for a small loss: of 200 hit points, more than 180 must remain.
        Assert.True(template.ActualHitPoints > template.HitPoints * 0.9f);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheBowsString_GoesAwayWithTheBow_AndComesBackWithIt()
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Archer);
        // The bow and its line are held across the switches, since hero.Bow turns null and the end
        // of the test needs the first objects to compare with.
        var bow = hero.Bow!;
        var line = bow.LineRenderers[0];
        Assert.True(line.Enabled);

        // The Archer is not chosen between these classes, so the string must stay hidden through
        // three switches in a row.
        foreach (var other in new[] { PlayerClass.Knight, PlayerClass.Dualist, PlayerClass.Mage })
        {
            BattleKit.Press(host, BattleKit.ClassKey(other));
            host.Step(2);
            Assert.Null(hero.Bow);
            Assert.False(line.Enabled);
            // No string is drawn anywhere the hero is not holding one.
            Assert.DoesNotContain(Component.FindObjectsOfType<LineRenderer>(), l => l.Enabled);
        }

        BattleKit.Press(host, BattleKit.ClassKey(PlayerClass.Archer));
        host.Step(2);
        // The same bow object must return, not a new one, with its string enabled and under the
        // hero again.
        Assert.Same(bow, hero.Bow);
        Assert.True(line.Enabled);
        Assert.True(line.Transform.IsChildOf(hero.Transform));
    }
}
