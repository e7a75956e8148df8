/*
 * Covers three separate things: rounding in FloatToPercent, the choice and pacing of hit
 * animations, and the level of an aura's effect. The animation test strikes a hero from two
 * directions and reads the name last played. The aura test adds and removes sources for one
 * character and reads the name of the effect shown.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Items;

/// <summary>Hit reactions, aura strength by sources, and the percent of item texts.</summary>
public class ReactionTests
{
    /// <summary>
    /// 1.125 and 1.375 are exact as floats, so they give true halves: 12.5 goes down to 12 and 37.5
    /// up to 38.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 25)]
    [InlineData(1.125f, 12)]
    [InlineData(1.375f, 38)]
    [InlineData(0.9f, -10)]
    [InlineData(1f, 0)]
    public void FloatToPercent_RoundsHalvesToEven(float value, int percent) => Assert.Equal(percent, OstrelUtils.FloatToPercent(value));

    [Fact]
    public void HitAnimations_FollowTheForce_AtMostOncePerInterval()
    {
        using var host = new TestHost();
        var hero = PlayerCharacterTests.Hero(new HeroRig(), PlayerClass.Dualist);
        var reactions = hero.GameObject.AddComponent<BlockAndHitAnimation>();
        host.Step(2);
        void Hit(Vector3 force) => hero.TakeDamage(new CharacterDamageInfo(5f, force, null, null, hero, true, null));

        // A push along the hero's facing means a blow from behind, hence the back animation.
        Hit(hero.ForwardDirection * 3f);
        Assert.Equal("Hit back", reactions.LastPlayed);
        host.Step(10);
        Hit(-hero.ForwardDirection * 3f);
        // Ten frames later the opposite hit falls inside the interval and plays nothing, so the
        // old name stays. Sixty more frames are enough for the next one.
        Assert.Equal("Hit back", reactions.LastPlayed);
        host.Step(60);
        Hit(-hero.ForwardDirection * 3f);
        Assert.Equal("Hit front", reactions.LastPlayed);
    }

    [Fact]
    public void AnAura_ShowsTheLevelOfItsSources_AndGoesWithTheLast()
    {
        using var host = new TestHost();
        var character = CharacterKit.Spawn("target", Vector3.Zero, CharacterKit.Template());
        var weak = new GameObject("weak");
        var strong = new GameObject("strong");
        weak.SetActive(false);
        strong.SetActive(false);
        var description = ScriptableObject.CreateInstance<AuraEffectDescription>();
        description.PrefabsSortedByLevel = [weak, strong];
        var auras = new GameObject("auras").AddComponent<AuraVisualizer>();
        object a = new(), b = new(), c = new();

        auras.CreateEffectForCharacter(character, description, a);
        Assert.Equal("weak(Clone)", auras.EffectOf(character, description)!.Name);
        auras.CreateEffectForCharacter(character, description, b);
        auras.CreateEffectForCharacter(character, description, c);
        // The same source added twice counts once: after a single removal of c, only a is left and
        // the weak effect returns. Three sources with two prefabs show the last prefab.
        auras.CreateEffectForCharacter(character, description, c);
        Assert.Equal("strong(Clone)", auras.EffectOf(character, description)!.Name);
        auras.RemoveEffectFromCharacter(character, description, b);
        auras.RemoveEffectFromCharacter(character, description, c);
        Assert.Equal("weak(Clone)", auras.EffectOf(character, description)!.Name);
        auras.RemoveEffectFromCharacter(character, description, a);
        Assert.Null(auras.EffectOf(character, description));
    }
}
