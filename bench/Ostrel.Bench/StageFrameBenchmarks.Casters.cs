using System.Numerics;
using BenchmarkDotNet.Attributes;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Battle;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace Ostrel.Bench;

/// <summary>
/// The stage frame again with a quarter of its 60 enemies casting: shamans that heal and teleport when hit, hexers
/// that stun around them and throw fans of pooled arrows, and evil eyes before the heroes that sweep and fire, each
/// under its skill AIs. The heroes are the stage's plain knights (they need no hero data to stand), and the casters
/// look for them across the floor, so every skill is in use while the frame is measured.
/// </summary>
public partial class StageFrameBenchmarks
{
    private GameHost casters = null!;

    [Benchmark(Description = "stage frame, 4 heroes, 60 enemies (15 casting), 100 arrows")]
    public void CasterStageFrame()
    {
        casters.MakeCurrent();
        casters.Step(kFrame);
    }

    private static GameHost BuildCasters()
    {
        var host = new GameHost(new GameHostOptions { Seed = 3, Headless = true });
        host.MakeCurrent();
        BattleScene.Register(host);
        SkillEnemies.Register(host);
        var manager = new GameObject("Game Manager").AddComponent<KH_GameManager>();
        manager.EnterMatchWhenOffline = false;
        var poolsObject = new GameObject("Pools");
        poolsObject.SetActive(false);
        var pools = poolsObject.AddComponent<Instantiator>();
        pools.DontDestroyOnLoadCopies = false;
        pools.PrefabGroups = new[] { BattleModels.ProjectilePools(host), SkillEnemies.MinionPools(host) };
        poolsObject.SetActive(true);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        new GameObject("Walkable Surface").AddComponent<WalkableSurface>().AgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        string[] plain = [BattleScene.kGrunt, BattleScene.kSkeleton];
        string[] casting = [SkillEnemies.kShaman, SkillEnemies.kHexer, SkillEnemyParts.kEvilEye];
        for (int i = 0; i < kEnemies; i++)
        {
            var at = new Vector3((i % 10) * 3f - 13.5f, 0f, 4f + (i / 10) * 3f);
            if (i % 4 != 0)
            {
                Fighter(host, plain[i % plain.Length], at);
                continue;
            }
            string kind = casting[(i / 4) % casting.Length];
            if (kind == SkillEnemyParts.kEvilEye)
            {
                // Between the heroes and the crowd, gazing at the heroes.
                var eye = EngineObject.Instantiate(host.Templates.Get(kind)!, new Vector3(at.X, 0f, -1f), Quat.LookRotation(-Vector3.UnitZ));
                eye.AddComponent<Undying>();
                continue;
            }
            var enemy = Fighter(host, kind, at);
            var ai = enemy.AddComponent<OstrelEnemyAI>();
            ai.SetControlledCharacter(enemy.GetComponent<KH_Character>());
            ai.Radius = 40f;
        }
        for (int i = 0; i < 2; i++)
            Laser(new Vector3(-20f, 0.8f, i * 8f - 2f));
        for (int i = 0; i < kHeroes; i++)
        {
            var hero = Fighter(host, CharacterTemplates.kHero, HeroSpot(i));
            hero.AddComponent<FightNearestFoe>().sight = 40f;
        }
        StartArrows(host, () => host.Step(kFrame));
        // Every caster has cast each of its skills at least once, so their lists and pools are at size.
        for (int i = 0; i < 1200; i++)
            host.Step(kFrame);
        return host;
    }
}
