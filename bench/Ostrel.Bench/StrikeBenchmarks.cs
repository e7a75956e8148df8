using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Input;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// The hero's strikes and direct control per frame, beside a frame of an empty scene: a frame of the battle with a
/// Dualist spinning its radial attack without pause among untouchable foes (the radial strike test scene) while a
/// skill button is held, and a radial attack's own tick.
/// </summary>
public class StrikeBenchmarks
{
    private TestHost empty = null!;
    private TestHost spin = null!;
    private RadialAttack radial = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = EmptySceneHost.Create();

        spin = new TestHost();
        BattleScene.Register(spin);
        spin.Scenes.LoadNow(BattleScene.kRadialTestName);
        var director = Component.FindObjectOfType<BattleDirector>()!;
        spin.StepUntil(() => director.Hero != null, 120);
        var hero = director.Hero!;
        hero.SetIgnoreDamage(true);
        // Untouchable foes stay standing, so no fall and comeback weighs on the frames measured.
        foreach (var foe in director.Enemies)
            foe.SetIgnoreDamage(true);
        spin.StepSeconds(4f);
        radial = hero.TemplateInstance!.SkillInstances.OfType<RadialAttack>().Single();
        // The first skill button stays held: the hero input asks for the skill in every frame.
        Input.System.Keyboard.SetKey(Key.Q, true);
        spin.StepSeconds(1f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        spin.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        empty.MakeCurrent();
        empty.Step(1);
    }

    [Benchmark]
    public void SpinningBattleFrame()
    {
        spin.MakeCurrent();
        spin.Step(1);
    }

    [Benchmark]
    public void RadialAttackTick()
    {
        spin.MakeCurrent();
        radial.UpdatePerformingSkill(1f / 60f);
    }
}
