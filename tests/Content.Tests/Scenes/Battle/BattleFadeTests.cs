/*
 * Kills the hero and follows one body renderer through the fade and back. Its material is recorded
 * before the blow, because fading puts another in its place. The hero then has to rise within 360
 * frames, with that same material restored and no fading copies left in the fader.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>A fallen hero fades away through its model's fading copies and shows its own materials again when it rises.</summary>
public class BattleFadeTests
{
    [Fact]
    public void AFallenHero_FadesAway_AndRisesWithItsOwnLook()
    {
        using var host = new TestHost();
        var (_, hero) = BattleKit.Load(host, PlayerClass.Knight);
        var fader = hero.ArmorSetPrefabInstance!.GetComponent<MaterialFader>()!;
        // Renderers without a material are passed over, as the later comparisons need one to
        // return to.
        var body = hero.ArmorSetPrefabInstance!.GetComponentsInChildren<Renderer>().First(r => r.SharedMaterial != null);
        var own = body.SharedMaterial;
        Assert.Contains(fader, hero.GetComponent<PlayerFadeBehaviour>()!.Faders);

        hero.TakeDamage(new CharacterDamageInfo(1e6f, Vector3.Zero, null, null, hero, true, null));
        host.StepSeconds(1f);
        Assert.True(body.Fading > 0.05f, "the fallen hero did not fade");
        Assert.NotSame(own, body.SharedMaterial);

        // Nothing here revives the hero; the test only waits for the scene to do it.
        Assert.True(host.StepUntil(() => !hero.isDead, 60 * 6));
        host.Step(2);
        Assert.Equal(0f, body.Fading);
        Assert.Same(own, body.SharedMaterial);
        Assert.Empty(fader.FadingCopies);
    }
}
