/*
 * Plays the loot scene with taps on world points, direct walk orders and one key press, stepping
 * the host until the result shows or a frame limit runs out. Load opens the scene and lets it
 * settle for five frames, Hero and NearestGrunt pick the actors, and Dropped lists the loot still
 * to be taken. Each test makes its own host, and the helpers search the scene afresh at each call.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Scenes.Loot;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Loot;

public class LootSceneTests
{
    private static TestHost Load()
    {
        var host = new TestHost();
        LootScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(LootScene.kName));
        host.Step(5);
        return host;
    }

    private static KH_PlayerCharacter Hero() => GameObject.Find(LootScene.kTapHero)!.GetComponent<KH_PlayerCharacter>()!;

    /// <summary>
    /// Skips the hero and the dead; at equal distance the first one found stays. With no live grunt
    /// it returns null despite its type, so call it while one stands.
    /// </summary>
    private static KH_Character NearestGrunt(Vector3 to)
    {
        KH_Character? best = null;
        foreach (var c in KH_Character.AllCharacters)
        {
            if (c is KH_PlayerCharacter || c.isDead)
                continue;
            if (best == null || Vector3.Distance(c.Position, to) < Vector3.Distance(best.Position, to))
                best = c;
        }
        return best!;
    }

    // Holds the left button over a world point for one frame, as a tap.
    private static void Tap(TestHost host, Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Clicks.Click(host, new Vector2(screen.X, screen.Y));
    }

    private static List<KH_Dropped> Dropped()
    {
        var list = new List<KH_Dropped>();
        foreach (var d in Component.FindObjectsOfType<KH_Dropped>())
        {
            // An engine object tests false once destroyed, so loot already removed is left out
            // along with loot just taken.
            if (d && !d.IsPickedUp)
                list.Add(d);
        }
        return list;
    }

    [Fact]
    public void TappingTheGround_WalksTheHeroThereWithTheMarkerShown()
    {
        using var host = Load();
        var hero = Hero();
        var target = new Vector3(-5f, 0f, -6f);

        Tap(host, target);

        Assert.Equal(PlayerPickTypes.Position, hero.CurrentPickType);
        Assert.True(hero.PositionMarker!.ActiveSelf);
        Assert.True(host.StepUntil(() => !hero.IsMovingOnPath, 900), "the hero never arrived");
        Assert.True(Vector2.Distance(new Vector2(hero.Position.X, hero.Position.Z), new Vector2(target.X, target.Z)) < 0.6f);
        Assert.False(hero.PositionMarker.ActiveSelf);
    }

    [Fact]
    public void KillingAGrunt_DropsItsLoot_WhichTheHeroPicksUp_HealingAndBoosting()
    {
        using var host = Load();
        var hero = Hero();
        var grunt = NearestGrunt(hero.Position);

        // Aims one unit above the grunt's position, so the tap meets its body and not the ground.
        Tap(host, grunt.Position + Vector3.UnitY);
        Assert.Same(grunt, hero.PickedCharacter);
        Assert.True(hero.CharacterMarker!.ActiveSelf);
        Assert.True(host.StepUntil(() => grunt.isDead, 60 * 30), "the hero did not kill the grunt, hp " + grunt.ActualHealth);
        Assert.True(host.StepUntil(() => Dropped().Count == 2, 120), "the loot was not dropped");

        // Wounded, the hero walks onto the potion and the boost.
        hero.TemplateInstance!.ActualHitPoints = hero.BaseHealth * 0.5f;
        // Read before any pickup, as the speed the boost is measured against and must fall back
        // to.
        float walking = hero.MaxMoveSpeed;
        // Taken while the loot still lies there, since the effect time is needed after the item is
        // gone. Single also fails unless there is exactly one boost.
        var boost = Dropped().Select(d => d.ItemTemplate).OfType<SpeedBoostItem>().Single();
        foreach (var item in Dropped())
        {
            Tap(host, item.Position);
            Assert.True(host.StepUntil(() => item.IsPickedUp || !item, 600), "the hero did not pick up " + item.Name);
        }
        Assert.Empty(Dropped());
        Assert.True(hero.ActualHealth > hero.BaseHealth * 0.7f, "the potion did not heal: " + hero.ActualHealth);
        Assert.True(hero.MaxMoveSpeed > walking * 1.1f, "the boost did not apply");
        // The boost has been running since its pickup, perhaps through a walk to the potion, so
        // the first check keeps 3 s in hand. The next 3.5 s carry the clock at least half a second
        // past its end.
        host.StepSeconds(boost.Modificator!.EffectTime - 3f);
        Assert.True(hero.MaxMoveSpeed > walking * 1.1f, "the boost ended early");
        host.StepSeconds(3.5f);
        Assert.Equal(walking, hero.MaxMoveSpeed, 3);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void WalkingOverThePotion_TakesIt_WhileTheBoostIsOfferedAndTakenWithE()
    {
        using var host = Load();
        var hero = Hero();
        var grunt = NearestGrunt(hero.Position);
        grunt.Kill();
        Assert.True(host.StepUntil(() => Dropped().Count == 2, 240), "the loot was not dropped");
        var potion = Dropped().Single(d => d.ItemTemplate is KH_Health);
        var boost = Dropped().Single(d => d.ItemTemplate is SpeedBoostItem);
        var prompt = hero.GetComponent<UseActionPrompt>()!;

        hero.GoToPosition(potion.Position, null, 0f);
        Assert.True(host.StepUntil(() => !potion, 600), "walking over the potion did not take it");

        hero.GoToPosition(boost.Position, null, 0f);
        Assert.True(host.StepUntil(() => !hero.IsMovingOnPath, 600));
        // Arriving is not enough to take the boost: after a further second it must still lie there
        // with the prompt shown.
        host.StepSeconds(1f);
        Assert.False(boost.IsPickedUp);
        Assert.Equal("E: Take", prompt.Prompt);
        var keyboard = Input.System.Keyboard;
        keyboard.SetKey(Key.E, true);
        // The key stays down for one whole frame so the game sees it, then two more frames let the
        // item go and the prompt clear.
        host.Step(1);
        keyboard.SetKey(Key.E, false);
        host.Step(2);

        Assert.False(boost);
        Assert.Equal("", prompt.Prompt);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
