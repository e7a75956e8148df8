using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;
using Xunit.Abstractions;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

/// <summary>
/// A mage fight once warm: the hero casts all six combinations on their keys (and the ultimate) among foes that take
/// every hit. The frames in which the combinations run, their beams flicker, circles wait, shield and slows last and
/// wisps hover allocate nothing; the frames of a key press, a combination's cast moment and a beam's first touch or
/// end make the cast's records and influences, counted apart and kept small.
/// </summary>
public class BattleMageAllocationTests(ITestOutputHelper output)
{
    private const int kFramesPerCast = 150;

    // The runes of the two switchers for each cast: beams, drain, circles, shield, blast, regeneration.
    private static readonly (MageRuneType Left, MageRuneType Right)[] kOrder =
    {
        (MageRuneType.Damage, MageRuneType.Damage), (MageRuneType.Support, MageRuneType.Damage), (MageRuneType.Mass, MageRuneType.Damage),
        (MageRuneType.Mass, MageRuneType.Support), (MageRuneType.Mass, MageRuneType.Mass), (MageRuneType.Support, MageRuneType.Support),
    };

    [Fact]
    public void SixCombinationsRunning_AllocateNothingPerFrame()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Mage);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        var twin = Component.FindObjectOfType<BattleEvilTwin>()!.Twin!;
        hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        twin.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        // The twin casts through the same skills; its shots and hits would be events of their own.
        Component.FindObjectOfType<BattleEvilTwin>()!.Enabled = false;
        EngineObject.Destroy(twin.GameObject);
        foreach (var enemy in director.Enemies)
            enemy.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        CastAll(host, bar, null);
        CastAll(host, bar, null);

        var perFrame = new List<string>();
        long eventBytes = CastAll(host, bar, perFrame);
        output.WriteLine($"{eventBytes} B in the press and cast frames");
        foreach (var line in perFrame)
            output.WriteLine(line);
        Assert.Equal(string.Empty, string.Join("\n", perFrame));
        Assert.InRange(eventBytes, 0, 65536);
    }

    private static int LiveBeams(CharacterSkill skill)
        => skill is DoubleDamageRuneSkill beams ? beams.Bolts.Count(b => b.Bolt != null && b.Bolt.GameObject.ActiveInHierarchy) : 0;

    private static int Touching(CharacterSkill skill)
    {
        int n = 0;
        if (skill is DoubleDamageRuneSkill beams)
        {
            foreach (var bolt in beams.Bolts)
                n += bolt.Laser != null ? bolt.Laser.TouchingCharacters.Count : 0;
        }
        return n;
    }

    private long CastAll(TestHost host, BattleSkillBar bar, List<string>? perFrame)
    {
        long eventBytes = 0;
        eventBytes += Key(host, BattleSkillBar.kKeys[3]);
        var cast = new HashSet<Type>();
        foreach (var (left, right) in kOrder)
        {
            for (int side = 0; side < 2; side++)
            {
                var switcher = (RuneSwitchSkill)bar.SkillAt(side)!;
                while (switcher.CurrentRune != (side == 0 ? left : right))
                {
                    eventBytes += Key(host, BattleSkillBar.kKeys[side]);
                    host.StepSeconds(0.35f);
                }
            }
            var skill = bar.SkillAt(2)!;
            cast.Add(skill.GetType());
            eventBytes += Key(host, BattleSkillBar.kKeys[2]);
            for (int frame = 0; frame < kFramesPerCast; frame++)
            {
                // The cast moment of a timed cast (and its beams' first touch) is an event of its own.
                bool castMoment = skill.IsPerforming && Time.CurrentTime - skill.LastStartTime is > 0.3f and < 0.45f;
                int touching = Touching(skill), live = LiveBeams(skill);
                long start = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                // A beam that starts touching someone gives it the beam's damage and fire, and one that ends goes back
                // to its pool and takes its damage off: events too.
                if (castMoment || Touching(skill) > touching || LiveBeams(skill) < live)
                    eventBytes += bytes;
                else if (bytes > 0)
                    perFrame?.Add($"{skill.Name} frame {frame}: {bytes} B");
            }
        }
        Assert.Equal(6, cast.Count);
        return eventBytes;
    }

    private static long Key(TestHost host, Key key)
    {
        Input.System.Keyboard.SetKey(key, true);
        long start = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Input.System.Keyboard.SetKey(key, false);
        host.Step(1);
        return bytes;
    }
}
