/*
 * Plays the seeded FightScene with no player input and checks how the fight goes and how it ends.
 * Load builds a host, registers and loads the scene and steps it once; the tests step on from
 * there and reach the fighters by static name lookups, so the scene has to be loaded first. One
 * test collects attacks, hits and animation states as they pass, the other plays the same seed
 * twice and compares the results of StateHash.
 */
using System.Globalization;
using System.Text;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Characters;
using Ostrel.Platform;
using Ostrel.Platform.Animation;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Characters;

public class FightSceneTests
{
    private const int kSeed = 20261227;
    private const int kReplayFrames = 900;

    // The fight ground after kReplayFrames frames from kSeed (the hero has killed all three and reached level 2);
    // a change in any fighting rule moves it.
    private const string kGoldenHash = "2a146a71b8891acb";

    /// <summary>
    /// The order counts: StateHash writes the fighters in this order, so moving an entry changes
    /// the golden hash even when the fight is the same.
    /// </summary>
    private static readonly string[] names = { CharacterTemplates.kHero, CharacterTemplates.kGrunt, CharacterTemplates.kArcher, CharacterTemplates.kBrute };

    private static KH_Character Find(string name) => GameObject.Find(name)!.GetComponent<KH_Character>()!;

    private static TestHost Load(int seed = kSeed)
    {
        var host = new TestHost(seed);
        FightScene.Register(host);
        Assert.NotNull(host.Scenes.LoadNow(FightScene.kName));
        // This step comes on top of those a test makes itself: the replay hashes its state after 1
        // + 900 steps.
        host.Step(1);
        return host;
    }

    /// <summary>Hit points, experience, level, life, state and place of every fighter, hashed.</summary>
    private static string StateHash()
    {
        var text = new StringBuilder();
        foreach (var name in names)
        {
            var go = GameObject.Find(name);
            // A fighter taken out of the scene still goes into the text, as in "Grunt removed;",
            // so a removal moves the hash too.
            if (go == null)
            {
                text.Append(name).Append(" removed;");
                continue;
            }
            var c = go.GetComponent<KH_Character>()!;
            var p = c.GroundPivotPosition;
            // Rounding keeps differences below the third decimal of health and the second of place
            // out of the hash; the invariant culture keeps the decimal point the same whatever the
            // machine's settings.
            text.Append(CultureInfo.InvariantCulture, $"{name} {c.ActualHealth:F3} {c.XP} {c.Level} {c.isDead} {c.CurrentState?.GetType().Name} {p.X:F2} {p.Z:F2};");
        }
        var state = text.ToString();
        // The readable state follows the hash after a space, so a failed comparison shows which
        // fighter differs.
        return Ostrel.TestSupport.StateHash.Of(state).ToString("x16", CultureInfo.InvariantCulture) + " " + state;
    }

    [Fact]
    public void Fight_AllThreeKindsOfAttackRun_EnemiesDie_AndTheHeroLevelsUp()
    {
        using var host = Load();
        var hero = Find(CharacterTemplates.kHero);
        var seen = new HashSet<string>();
        int heroHits = 0;
        hero.OnCharacterTakeHit += _ => heroHits++;
        var grunt = Find(CharacterTemplates.kGrunt);
        var heroFigure = hero.GetComponentInChildren<Animator>()!;
        var gruntFigure = grunt.GetComponentInChildren<Animator>()!;
        bool heroSwung = false, gruntFell = false;
        int gruntLayer = -1;
        // Read inside the event, since the grunt has left the scene by the end of the loop; -1
        // stays if it never dies.
        grunt.OnCharacterDead += _ => gruntLayer = grunt.GameObject.Layer;
        uint startLevel = hero.Level;

        for (int frame = 0; frame < 1200; frame++)
        {
            host.Step(1);
            foreach (var name in names)
            {
                var go = GameObject.Find(name);
                if (go != null && go.GetComponent<KH_Character>()!.CurrentState is KH_Character.Attack attack)
                    seen.Add(name + " " + attack.GetType().Name);
            }
            // Latches a state that lasts only some frames; a destroyed figure is not asked for its
            // state.
            heroSwung |= !heroFigure.IsDestroyed && heroFigure.GetCurrentAnimatorStateInfo(CharacterAnimators.kAttackLayer).IsTag(CharacterAnimators.kAttackTag);
            gruntFell |= !gruntFigure.IsDestroyed && gruntFigure.GetCurrentAnimatorStateInfo(CharacterAnimators.kCustomLayer).IsName(CharacterAnimators.kDie);
        }

        Assert.Contains("Hero MeleeAttack", seen);
        Assert.Contains("Grunt MeleeAttack", seen);
        Assert.Contains("Archer RangeAttack", seen);
        Assert.Contains("Brute AnimBasedAttack", seen);
        Assert.True(heroHits > 0, "nobody hit the hero");
        Assert.True(heroSwung, "the hero's figure never swung");
        Assert.True(gruntFell, "the grunt's figure never fell");
        Assert.Equal(FightScene.kRagdollLayer, gruntLayer);
        Assert.False(hero.isDead);
        Assert.True(hero.Level > startLevel, "the hero did not level up");
        Assert.Null(GameObject.Find(CharacterTemplates.kGrunt));
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void Replay_AFixedSeedFightEndsInTheGoldenState()
    {
        string first, second;
        // The first host is disposed before the second loads, as the name lookups in StateHash are
        // not tied to a host.
        using (var host = Load())
        {
            host.Step(kReplayFrames);
            first = StateHash();
        }
        using (var host = Load())
        {
            host.Step(kReplayFrames);
            second = StateHash();
        }

        // Compared before the golden hash, so that a fight which differs from run to run is told
        // apart from a changed rule.
        Assert.Equal(first, second);
        Assert.True(first.StartsWith(kGoldenHash + " ", StringComparison.Ordinal), "the fight ended as " + first);
    }
}
