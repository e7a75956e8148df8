using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Characters;
using Ostrel.Content.Scenes.Hud;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of the fight ground beside a frame of the same ground under the play HUD (counters, target panel,
/// characteristic panel, action bar, notification column and floating labels), both after the fight settled, and a
/// HUD frame in which the hero is healed, so a green heal label is taken from its pool.
/// </summary>
public class HudBenchmarks
{
    private TestHost fight = null!;
    private TestHost hud = null!;
    private static KH_Character? healed;
    private static readonly Event<IBattleHealingEventHandler>.EventFunction tellHeal = h => h.OnCharacterHealed(healed!, 12.5f);

    [GlobalSetup]
    public void Setup()
    {
        fight = new TestHost();
        FightScene.Register(fight);
        fight.Scenes.LoadNow(FightScene.kName);
        fight.StepSeconds(30f);

        hud = new TestHost();
        HudScene.Register(hud);
        hud.Scenes.LoadNow(HudScene.kName);
        hud.StepSeconds(30f);
        healed = Platform.GameObject.Find(CharacterTemplates.kHero)?.GetComponent<KH_Character>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        hud.Dispose();
        fight.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FightFrame()
    {
        fight.MakeCurrent();
        fight.Step(1);
    }

    [Benchmark]
    public void HudFightFrame()
    {
        hud.MakeCurrent();
        hud.Step(1);
    }

    [Benchmark]
    public void HudFrameWithAHeal()
    {
        hud.MakeCurrent();
        Event<IBattleHealingEventHandler>.Execute(tellHeal);
        hud.Step(1);
    }
}
