/*
 * Traces the mage's third skill from key press to the end of its bolts and prints the state at
 * each stage: animation events before, start and bolts during, pool state after. Nothing is
 * asserted, but a wrong skill type or an empty bolt list throws.
 */
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using Xunit.Abstractions;
using static Ostrel.Content.Tests.Scenes.Battle.BattleKit;

namespace Ostrel.Content.Tests.Scenes.Battle;

public class ScratchMage(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var host = new TestHost();
        var (director, hero) = Load(host, PlayerClass.Mage);
        var bar = Component.FindObjectOfType<BattleSkillBar>()!;
        // The cast throws if slot 2 holds another skill.
        var beams = (DoubleDamageRuneSkill)bar.SkillAt(2)!;
        output.WriteLine("anim " + hero.Animation?.GetType().Name + " events " + beams.events.Count + " " + (beams.events.Count > 0 ? beams.events[0]?.Name : "-") + " anim name " + beams.playerAnimationName + " lightning " + (beams.lightning != null));
        if (hero.Animation is Ostrel.Content.Kits.Figures.FigureCharacterAnimation f)
            output.WriteLine("casts " + f.TimedCasts.Count + " same id " + (f.TimedCasts.Count > 0 && ReferenceEquals(f.TimedCasts[0].EventId, beams.events[0])));
        Press(host, BattleSkillBar.kKeys[2]);
        output.WriteLine("started " + beams.LastStartTime + " performing " + beams.IsPerforming);
        host.StepSeconds(1f);
        output.WriteLine("bolts " + beams.Bolts.Count);
        // Needs a bolt alive one second after the press. The reference is kept so the same bolt
        // can be looked at again later.
        var b = beams.Bolts[0].Bolt!;
        var push = b.GetComponent<PushToPoolOnTime>();
        output.WriteLine("active " + b.GameObject.ActiveInHierarchy + " counting " + push?.IsCounting + " poolable " + Instantiator.IsPoolableInstance(b.GameObject) + " pools " + (Instantiator.Instance != null));
        host.StepSeconds(2f);
        // The bolt is tested as a condition first, so one destroyed meanwhile prints false and its
        // GameObject is not touched.
        output.WriteLine("after: bolts " + beams.Bolts.Count + " active " + (b ? b.GameObject.ActiveInHierarchy : false) + " counting " + push?.IsCounting);
        foreach (var e in host.Logs.Entries) output.WriteLine(e.Level + " " + e.Message);
    }
}
