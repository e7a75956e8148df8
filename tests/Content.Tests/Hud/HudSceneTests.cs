/*
 * Loads the HUD scene and lets its fight run by itself for 600 steps, checking that at least one
 * floating hit label appears on screen.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Characters;
using Ostrel.Content.Hud;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Tests.Hud;

public class HudSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static TestHost Load()
    {
        var host = new TestHost();
        HudScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(HudScene.kName));
        host.Step(5);
        return host;
    }

    private static KH_Character Hero() => GameObject.Find(CharacterTemplates.kHero)!.GetComponent<KH_Character>()!;

    private static T Find<T>() where T : Component => Component.FindObjectOfType<T>()!;

    [Fact]
    public void Fight_shows_hit_labels_over_the_scene()
    {
        using var host = Load();
        var labels = Find<FloatingLabelScreenUI>();
        // Only the label peak decides the result; the two hit counters feed the failure message,
        // to tell a fight without hits from hits without labels.
        int most = 0, hits = 0, auth = 0;
        Hero().OnHitOtherCharacter += d => { hits++; if (d.IsAuthoritative) auth++; };
        for (int i = 0; i < 600; i++)
        {
            host.Step(1);
            // Sampled after every step, since labels may be gone by the end.
            most = Math.Max(most, labels.ActiveLabels.Count);
        }
        Assert.True(most > 0, $"hits {hits} auth {auth} char {labels.Character} hero {Hero()}");
    }
}
