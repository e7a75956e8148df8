/*
 * Runs the totem on a bare ground with hand-placed characters and checks its strikes from a log of
 * hits. Ground owns the host, the two groups and that log; Foe adds a listener that writes each
 * hit with its victim and time, and Totem spawns the totem under test. The tests then let Seconds
 * pass and read the log, relying on strikes at 1, 3 and 5 seconds after the spawn: 1.5 s covers
 * one strike and 3.5 s covers two. Characters not made by Foe are logged only if the test
 * subscribes them itself.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat.Mage;

/// <summary>The support-damage totem: a character that strikes foes around it every two seconds and drains them into itself.</summary>
public class TotemTests
{
    private const float kFrame = 1f / 60f;

    private sealed class Ground : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly CharacterGroup Heroes = CharacterKit.Group(1, "Heroes");
        public readonly CharacterGroup Monsters = CharacterKit.Group(2, "Monsters");
        public readonly GameObject HarvestEffect = new("Harvest");
        /// <summary>
        /// At is the running engine time, not the totem's age, so a test that checks the rhythm has
        /// to subtract the time at which it spawned the totem.
        /// </summary>
        public readonly List<(KH_Character Victim, ICharacterDamageInfo Hit, float At)> Hits = new();

        /// <summary>
        /// Field initialisers run before this body and in their written order, so the host exists
        /// before the groups, the effect object and the ground are made.
        /// </summary>
        public Ground() => CharacterKit.Ground();

        public KH_Character Foe(Vector3 feet)
        {
            var foe = CharacterKit.Spawn("Foe", feet, CharacterKit.Template(1000f, group: Monsters), withMover: false);
            foe.OnCharacterTakeHit += r => Hits.Add((foe, r, Time.CurrentTime));
            return foe;
        }

        /// <summary>
        /// The totem starts in the Heroes group and gets its effect and instigator after the spawn.
        /// Callers finish their own settings before the first step, so no frame sees it half set
        /// up.
        /// </summary>
        public SupportDamageRuneTotem Totem(KH_Character? instigator, bool healEffect = false)
        {
            var totem = CharacterKit.Spawn<SupportDamageRuneTotem>("Totem", Vector3.Zero, CharacterKit.Template(100f, group: Heroes), withMover: false);
            totem.harvestEffectPrefab = HarvestEffect;
            totem.Instigator = instigator;
            if (healEffect)
                totem.stealingEffectSettings.effect = new GameObject("Heal Particles").AddComponent<ParticleSystem>();
            return totem;
        }

        public void Seconds(float seconds)
        {
            // The small margin keeps rounding in the summed frame times from adding a stray frame:
            // 1.5 s gives 90 steps.
            for (float t = 0f; t < seconds - 1e-4f; t += kFrame)
                Host.Step(kFrame);
        }

        public void Dispose() => Host.Dispose();
    }

    // An evil twin fights for the enemies: its totem joins the twin's group, strikes the heroes and spares the monsters.
    [Fact]
    public void TwinsTotem_FightsForTheTwinsGroup()
    {
        using var ground = new Ground();
        var twin = CharacterKit.Spawn("Twin", new Vector3(-20f, 0f, 0f), CharacterKit.Template(500f, group: ground.Heroes), withMover: false);
        // Only the twin's own sheet changes sides; the template it was spawned from still says
        // Heroes. The totem has to go by the group the twin has now.
        twin.TemplateInstance!.Group = ground.Monsters;
        var hero = CharacterKit.Spawn("Hero", new Vector3(3f, 0f, 0f), CharacterKit.Template(1000f, group: ground.Heroes), withMover: false);
        hero.OnCharacterTakeHit += r => ground.Hits.Add((hero, r, Time.CurrentTime));
        // Hero and monster stand equally far from the totem, 3 m to either side, so only their
        // groups can decide which one is struck.
        var monster = ground.Foe(new Vector3(-3f, 0f, 0f));
        var totem = ground.Totem(twin);
        ground.Seconds(1.5f);
        Assert.Same(ground.Monsters, totem.TemplateInstance!.Group);
        Assert.Contains(ground.Hits, h => ReferenceEquals(h.Victim, hero));
        Assert.DoesNotContain(ground.Hits, h => ReferenceEquals(h.Victim, monster));
    }

    [Fact]
    public void Totem_StrikesAtOneThreeAndFiveSeconds_AtMostThreeFoes_ForItsDamage()
    {
        using var ground = new Ground();
        // Four foes at 3, 4, 5 and 6 m are one more than a strike may take, while the one at 25 m
        // is out of reach. A count of three therefore shows the cap and not a lack of targets.
        for (int i = 0; i < 4; i++)
            ground.Foe(new Vector3(3f + i, 0f, 0f));
        var far = ground.Foe(new Vector3(25f, 0f, 0f));
        float start = Time.CurrentTime;
        ground.Totem(null);
        ground.Seconds(5.5f);
        // Hits are grouped by their age rounded to a whole second, which absorbs the odd frame:
        // three hits at about 1.02 s become the pair (1, 3).
        var strikes = ground.Hits.GroupBy(h => MathF.Round(h.At - start)).Select(g => (At: g.Key, Count: g.Count())).ToArray();
        Assert.Equal(new[] { (1f, 3), (3f, 3), (5f, 3) }, strikes);
        Assert.All(ground.Hits, h => Assert.Equal(10f, h.Hit.Damage, 3));
        Assert.All(ground.Hits, h => Assert.IsType<SupportDamageRuneTotem.DamageType>(h.Hit.DamageType));
        Assert.DoesNotContain(ground.Hits, h => ReferenceEquals(h.Victim, far));
    }

    [Fact]
    public void StrikeWithNoFoeNear_StillShowsTheHarvest()
    {
        using var ground = new Ground();
        var totem = ground.Totem(null);
        ground.Seconds(3.5f);
        Assert.Equal(2, totem.Harvests);
        // Copies of the effect keep its name as a prefix, and the search also finds the object
        // they were copied from, which is left out. Two strikes, at 1 s and 3 s, leave two copies.
        Assert.Equal(2, Component.FindObjectsOfType<Transform>().Count(t => t.Name.StartsWith("Harvest", StringComparison.Ordinal) && t.GameObject != ground.HarvestEffect));
    }

    [Fact]
    public void StrikesCreditTheHero_AndTheTotemItselfOnceTheHeroIsGone()
    {
        using var ground = new Ground();
        var hero = CharacterKit.Spawn("Hero", new Vector3(-30f, 0f, 0f), CharacterKit.Template(100f, group: ground.Heroes), withMover: false);
        ground.Foe(new Vector3(3f, 0f, 0f));
        var totem = ground.Totem(hero);
        ground.Seconds(1.5f);
        Assert.Same(hero, ((CharacterDamageInfo)ground.Hits[^1].Hit).Instigator);
        EngineObject.Destroy(hero.GameObject);
        // Takes the totem from 1.5 s to 3.5 s, past its strike at 3 s. Without that new strike the
        // last entry would still be the one that credits the hero.
        ground.Seconds(2f);
        Assert.Same(totem, ((CharacterDamageInfo)ground.Hits[^1].Hit).Instigator);
    }

    [Fact]
    public void HealParticles_HealTheTotem_AndADeadTotemStrikesNoMore()
    {
        using var ground = new Ground();
        ground.Foe(new Vector3(3f, 0f, 0f));
        var hero = CharacterKit.Spawn("Hero", new Vector3(-30f, 0f, 0f), CharacterKit.Template(100f, group: ground.Heroes), withMover: false);
        var totem = ground.Totem(hero, healEffect: true);
        totem.stealingEffectSettings.damageToHealFactor = 1f;
        ground.Host.Step(kFrame);
        // Both start at 50, so there is room for healing to show, and the hero's unchanged 50
        // further down proves that the healing goes to the totem and not to its instigator.
        totem.TemplateInstance!.ActualHitPoints = 50f;
        hero.TemplateInstance!.ActualHitPoints = 50f;
        ground.Seconds(4f);
        Assert.True(totem.ActualHealth > 50f, "the totem was not healed");
        Assert.Equal(50f, hero.ActualHealth);
        totem.Kill();
        int before = ground.Hits.Count;
        // Four seconds would hold two more strikes of a living totem, so an unchanged count means
        // that they have stopped.
        ground.Seconds(4f);
        Assert.Equal(before, ground.Hits.Count);
    }
}
