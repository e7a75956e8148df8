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
/// Every class skill used in the battle once warm: the frames in which the skills run, hit and cool down allocate
/// nothing. The frame of a key press starts a run and the bomb's burst makes its slow and its record; those are
/// events, counted apart and kept small, as is the frame an arrow strikes (the arrow builds its own hit). The archer
/// shoots in an empty arena: the archer's hit animation calls its events, not the skills' work.
/// </summary>
public class BattleSkillAllocationTests(ITestOutputHelper output)
{
    private const int kFramesPerSkill = 240;

    [Theory]
    [InlineData(PlayerClass.Knight)]
    [InlineData(PlayerClass.Dualist)]
    [InlineData(PlayerClass.Archer)]
    public void EverySkillUsed_RunsWithoutAllocatingPerFrame(PlayerClass heroClass)
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, heroClass);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        // Everyone untouchable, so the fight goes on without deaths and loot (events of their own) while every hit lands.
        hero.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
        foreach (var enemy in director.Enemies.ToList())
        {
            if (heroClass != PlayerClass.Archer)
                enemy.IgnoreDamage.AddModificator(this, true, BooleanOperator.Or);
            else
                EngineObject.Destroy(enemy.GameObject);
        }
        director.Enabled = heroClass != PlayerClass.Archer;
        UseAll(host, bar, null);
        host.StepSeconds(16f);
        UseAll(host, bar, null);
        host.StepSeconds(16f);

        var perFrame = new List<string>();
        long eventBytes = UseAll(host, bar, perFrame);
        output.WriteLine($"{heroClass}: {eventBytes} B in the press and burst frames");
        foreach (var line in perFrame)
            output.WriteLine(line);
        Assert.Equal(string.Empty, string.Join("\n", perFrame));
        Assert.InRange(eventBytes, 0, 4096);
    }

    // Each skill on its key, then its run and cool-down frame by frame; what the frames made is listed unless they
    // are the press or a bomb's burst, whose bytes are summed and returned.
    private static long UseAll(TestHost host, BattleSkillBar bar, List<string>? perFrame)
    {
        long eventBytes = 0;
        for (int slot = 0; bar.SkillAt(slot) is { } skill; slot++)
        {
            Input.System.Keyboard.SetKey(BattleSkillBar.kKeys[slot], true);
            long start = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            eventBytes += GC.GetAllocatedBytesForCurrentThread() - start;
            Input.System.Keyboard.SetKey(BattleSkillBar.kKeys[slot], false);
            Assert.True(skill.LastStartTime > 0f, skill.Name + " did not start");
            bool burst = false;
            ArcherBomb? watched = null;
            for (int frame = 0; frame < kFramesPerSkill; frame++)
            {
                if (skill is ArcherBombSkill thrower && thrower.LastBomb is { } bomb && !ReferenceEquals(bomb, watched))
                {
                    watched = bomb;
                    bomb.OnExploded.AddListener(() => burst = true);
                }
                burst = false;
                int struck = StruckArrows();
                start = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                if (burst || StruckArrows() != struck)
                    eventBytes += bytes;
                else if (bytes > 0)
                    perFrame?.Add($"{skill.Name} frame {frame}: {bytes} B");
            }
        }
        return eventBytes;
    }

    private static int StruckArrows() => Component.FindObjectsOfType<ArrowProjectile>().Count(a => a.AlreadyHit);
}
