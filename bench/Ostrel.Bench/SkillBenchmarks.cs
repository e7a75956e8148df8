using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// The class skills' per-frame work in the battle ground, with the six foes gathered around the hero and everyone
/// untouchable: a tick of the dualist's spin (its sweep strikes both blades' foes), of the knight's dash cone and
/// of the archer's volley target pick, beside a plain loop over the six foes' distances. The ticks run without
/// frames, so the hit numbers (which only frames take back) are left out.
/// </summary>
public class SkillBenchmarks
{
    private TestHost dualistHost = null!;
    private TestHost knightHost = null!;
    private TestHost archerHost = null!;
    private CharacterSkill spin = null!;
    private CharacterSkill dash = null!;
    private MultipleShotSkill volley = null!;
    private KH_Character[] foes = Array.Empty<KH_Character>();
    private readonly List<KH_Character> candidates = new();
    private PlayerCharacter archer = null!;

    [GlobalSetup]
    public void Setup()
    {
        dualistHost = new TestHost();
        spin = Running(dualistHost, PlayerClass.Dualist, 1, out _);
        knightHost = new TestHost();
        dash = Running(knightHost, PlayerClass.Knight, 0, out _);
        archerHost = new TestHost();
        Running(archerHost, PlayerClass.Archer, -1, out archer);
        volley = (MultipleShotSkill)archer.PlayerTemplateInstance!.GetSkillInstanceAtIndex(1)!;
        foes = Component.FindObjectOfType<BattleDirector>()!.Enemies.ToArray();
    }

    // The class's battle with its foes in a ring around the hero and its skill in that slot running (none for -1).
    private static CharacterSkill Running(TestHost host, PlayerClass heroClass, int slot, out PlayerCharacter hero)
    {
        BattleScene.Register(host);
        host.Scenes.LoadNow(BattleScene.kName + "." + heroClass);
        var director = Component.FindObjectOfType<BattleDirector>()!;
        host.StepUntil(() => director.Hero != null && director.Hero.PlayerTemplateInstance?.Class == heroClass, 120);
        hero = director.Hero!;
        hero.SetIgnoreDamage(true);
        if (director.Labels != null)
            EngineObject.Destroy(director.Labels.GameObject);
        int i = 0;
        foreach (var foe in director.Enemies)
        {
            foe.SetIgnoreDamage(true);
            foe.StopMove();
            float a = i++ * MathF.PI / 3f;
            foe.Position = hero.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 1.6f;
        }
        host.Step(2);
        if (slot < 0)
            return null!;
        var skill = hero.PlayerTemplateInstance!.GetSkillInstanceAtIndex(slot)!;
        hero.UseSkill(skill);
        return skill;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        dualistHost.Dispose();
        knightHost.Dispose();
        archerHost.Dispose();
    }

    [Benchmark(Baseline = true)]
    public float FoeDistances()
    {
        archerHost.MakeCurrent();
        float sum = 0f;
        var at = archer.Position;
        for (int i = 0; i < foes.Length; i++)
            sum += Vector3.Distance(at, foes[i].Position);
        return sum;
    }

    [Benchmark]
    public void SpinTick()
    {
        dualistHost.MakeCurrent();
        spin.UpdatePerformingSkill(1f / 60f);
    }

    [Benchmark]
    public void DashTick()
    {
        knightHost.MakeCurrent();
        dash.UpdatePerformingSkill(1f / 60f);
    }

    [Benchmark]
    public bool VolleyTargetPick()
    {
        archerHost.MakeCurrent();
        candidates.Clear();
        KH_Character.GetAllCharactersInRadius(archer.GroundPivotPosition, volley.getAttackRange(), candidates);
        candidates.Remove(archer);
        volley.filterTargets(candidates);
        return MultipleShotSkill.findClosest(archer.GroundPivotPosition, archer.ForwardDirection, candidates, out _, out _);
    }
}
