using System.Numerics;
using System.Text.RegularExpressions;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;
using Ostrel.TestSupport;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>
/// The hits of the fight float through the game's one label screen: what the hero deals pale over its foe, what it
/// takes red beside it, both as whole numbers.
/// </summary>
public class BattleLabelTests
{
    private static readonly Regex kHitText = new(@"^-\d+$");
    private static readonly Regex kCriticalText = new(@"^\d+!$");
    private static readonly Regex kNumber = new(@"^[-+]?\d+([.,]\d+)?!?$");

    private sealed record Seen(string Text, Color Color, Vector3 At, Vector2 Screen);

    [Fact]
    public void TheHerosHits_FloatPaleOverItsFoe_AndTheHitsItTakes_RedBesideIt_ApartOnScreen()
    {
        using var host = new TestHost();
        var (director, hero) = BattleKit.Load(host, PlayerClass.Knight);
        var screen = Assert.Single(Component.FindObjectsOfType<FloatingLabelScreenUI>());
        Assert.Same(hero, screen.Character);
        var grunt = director.Enemies.First(e => e.Name == BattleScene.kGrunt);
        Assert.True(host.StepUntil(() => Vector3.Distance(grunt.Position, hero.Position) < 3f, 60 * 8));
        Clicks.Click(host, BattleKit.ScreenPoint(hero, grunt));
        Assert.Same(grunt, hero.Target);

        var dealt = new List<Seen>();
        var taken = new List<Seen>();
        var camera = hero.PlayerCamera!.Camera!;
        Assert.True(host.StepUntil(() =>
        {
            foreach (var info in screen.ActiveLabels)
            {
                var label = (FloatingTextLabelUI)info.LabelUI!;
                var at = camera.WorldToScreenPoint(info.WorldPosition);
                var seen = new Seen(label.Text, label.Color, info.WorldPosition, new Vector2(at.X, at.Y));
                (seen.Color == BattleDirector.kTakenColor ? taken : dealt).Add(seen);
            }
            AssertEveryNumberOnScreenIsTheLabelScreens(screen);
            return dealt.Count > 0 && taken.Count > 0;
        }, 60 * 10));

        // What the hero deals: "-N" in the pale hit colour, or "N!" in the critical label's, where it strikes the grunt.
        foreach (var d in dealt.Where(d => d.Text != "Block"))
        {
            Assert.True(kHitText.IsMatch(d.Text) || kCriticalText.IsMatch(d.Text), d.Text);
            Assert.NotEqual(BattleDirector.kTakenColor, d.Color);
            Assert.True(d.Color.R > 0.9f && d.Color.G > 0.7f, "a dealt hit in " + d.Color);
            Assert.True(Vector3.Distance(d.At, hero.Position) > 0.8f);
        }
        // What it takes: "-N" in red, beside the hero.
        foreach (var t in taken)
        {
            Assert.Matches(kHitText, t.Text);
            Assert.True(t.Color.R > 0.9f && t.Color.G < 0.4f, "a taken hit in " + t.Color);
            Assert.True(Vector3.Distance(t.At, hero.Position) < 2f);
        }
        // The two kinds do not stack: on screen they stand well apart.
        foreach (var t in taken)
        {
            foreach (var d in dealt)
                Assert.True(Vector2.Distance(t.Screen, d.Screen) > 60f, "\"" + t.Text + "\" and \"" + d.Text + "\" overlap");
        }
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    // The one floating-number system: every number floating over the fight is one of the label screen's labels.
    private static void AssertEveryNumberOnScreenIsTheLabelScreens(FloatingLabelScreenUI screen)
    {
        var hud = Component.FindObjectOfType<BattleHud>()!;
        foreach (var label in Component.FindObjectsOfType<Label>())
        {
            if (!label.Enabled || !kNumber.IsMatch(label.Text) || label.Transform.IsChildOf(hud.Transform))
                continue;
            Assert.True(label.Transform.IsChildOf(screen.Transform), "\"" + label.Text + "\" floats outside the label screen");
            Assert.DoesNotContain('.', label.Text);
        }
    }
}
