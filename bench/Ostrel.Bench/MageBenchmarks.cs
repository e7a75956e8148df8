using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Bench;

/// <summary>
/// A frame of the mage battle (hero, its evil twin and the foes all untouchable) beside a frame of an empty scene: in
/// one, the twin casts and switches by itself; in the other the hero also casts the six combinations in turn, one every
/// two and a half seconds, so beams, circles, drain, shield, slows and regeneration keep running. A frame's bytes
/// there are the casts' own (records and influences at a cast moment), shared over the frames between casts.
/// </summary>
public class MageBenchmarks
{
    private const int kFramesPerCast = 150;

    private static readonly (MageRuneType Left, MageRuneType Right)[] kOrder =
    {
        (MageRuneType.Damage, MageRuneType.Damage), (MageRuneType.Support, MageRuneType.Damage), (MageRuneType.Mass, MageRuneType.Damage),
        (MageRuneType.Mass, MageRuneType.Support), (MageRuneType.Mass, MageRuneType.Mass), (MageRuneType.Support, MageRuneType.Support),
    };

    private TestHost empty = null!;
    private TestHost host = null!;
    private PlayerCharacter hero = null!;
    private RuneSwitchSkill left = null!, right = null!;
    private int frame;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        empty = EmptySceneHost.Create();

        host = new TestHost();
        BattleScene.Register(host);
        host.Scenes.LoadNow(BattleScene.kName + ".Mage");
        var director = Component.FindObjectOfType<BattleDirector>()!;
        host.StepUntil(() => director.Hero?.PlayerTemplateInstance?.Class == PlayerClass.Mage, 120);
        hero = director.Hero!;
        hero.SetIgnoreDamage(true);
        host.Step(2);
        var twin = Component.FindObjectOfType<BattleEvilTwin>()!.Twin!;
        twin.SetIgnoreDamage(true);
        // Within the twin's sight, so it fights the hero from the start.
        hero.Position = twin.Position - new System.Numerics.Vector3(0f, 0f, 5f);
        foreach (var enemy in director.Enemies)
            enemy.SetIgnoreDamage(true);
        var skills = hero.PlayerTemplateInstance!.SkillInstances;
        left = (RuneSwitchSkill)skills[0];
        right = (RuneSwitchSkill)skills[1];
        // Every combination cast twice, so pools and lists have grown to their size.
        for (int i = 0; i < kOrder.Length * 2 * kFramesPerCast; i++)
            CastingFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        empty.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        empty.MakeCurrent();
        empty.Step(1);
    }

    [Benchmark]
    public void TwinFightFrame()
    {
        host.MakeCurrent();
        host.Step(1);
    }

    [Benchmark]
    public void SixCombinationsFrame()
    {
        host.MakeCurrent();
        CastingFrame();
    }

    private void CastingFrame()
    {
        if (frame++ % kFramesPerCast == 0)
        {
            var (l, r) = kOrder[next++ % kOrder.Length];
            left.SetRune(l, false);
            right.SetRune(r, false);
            hero.UseSkill(hero.PlayerTemplateInstance!.GetSkillInstanceAtIndex(2));
        }
        host.Step(1);
    }
}
