/*
 * Prints how the skills of a class behave in the battle: run time, distance moved and the hero's
 * state, then the log and the enemies' health. It asserts nothing, so it fails only when something
 * throws.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Xunit.Abstractions;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

public class ProbeTmp(ITestOutputHelper output)
{
    [Theory]
    [InlineData(PlayerClass.Knight)]
    [InlineData(PlayerClass.Dualist)]
    [InlineData(PlayerClass.Archer)]
    public void Probe(PlayerClass c)
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, c);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        for (int slot = 0; slot < 4; slot++)
        {
            var skill = bar.SkillAt(slot);
            // The classes fill different numbers of slots, so the first empty one ends the loop.
            if (skill == null) break;
            var p0 = hero.Position;
            float t0 = Time.CurrentTime;
            Press(host, BattleSkillBar.kKeys[slot]);
            int frames = 0;
            // Capped at 600 frames so a skill that never ends cannot hang the run. The frame count
            // printed below adds one for the press.
            while (skill.IsPerforming && frames < 600) { host.Step(1); frames++; }
            output.WriteLine($"{skill.Name}: ran {frames + 1} frames, moved {Vector3.Distance(p0, hero.Position):F2}, pos {hero.Position}, fwd {hero.ForwardDirection}, state {hero.CurrentState?.GetType().Name}");
            host.StepSeconds(1f);
        }
        foreach (var e in host.Logs.Entries) output.WriteLine(e.Level + ": " + e.Message);
        foreach (var e in director.Enemies) output.WriteLine(e.Name + " " + e.ActualHealth + "/" + e.BaseHealth + " at " + e.Position);
    }
}
