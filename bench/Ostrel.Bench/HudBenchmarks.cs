using BenchmarkDotNet.Attributes;
using Ostrel.Content.Scenes.Characters;
using Ostrel.Content.Scenes.Hud;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of the fight ground beside a frame of the same ground under the play HUD (counters, target panel,
/// characteristic panel, action bar, notification column and floating labels), both after the fight settled.
/// </summary>
public class HudBenchmarks
{
    private TestHost fight = null!;
    private TestHost hud = null!;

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
}
