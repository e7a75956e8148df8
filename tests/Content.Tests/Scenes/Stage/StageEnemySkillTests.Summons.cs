using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Content.Scenes.Stage;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Content.Tests.Scenes.Stage;

public partial class StageEnemySkillTests
{
    // The summoner's imps and the hero's evil twin (of the hero's class) wait in their pools from the stage's load:
    // what the summons bring out are those copies, none is made during the fight, and the cast asks the summoner's
    // body for nothing it lacks.
    [Theory]
    [InlineData(PlayerClass.Archer)]
    [InlineData(PlayerClass.Knight)]
    public void TheSummonersMinionsAndTwin_AreCopiesReservedAtLoad(PlayerClass heroClass)
    {
        using var host = new TestHost(11);
        StageLoopTests.EnterStageOne(host, heroClass);
        var hero = OstrelGameManager.LocalHero!;
        hero.SetIgnoreDamage(true);
        var atLoad = Component.FindObjectsOfType<KH_Character>(true).ToHashSet();
        // The waiting twin is out of the world until it is called.
        host.Step(2);
        var waiting = Component.FindObjectsOfType<PlayerCharacter>(true).Where(p => !ReferenceEquals(p, hero)).ToList();
        Assert.NotEmpty(waiting);
        Assert.All(waiting, p => Assert.False(p.GameObject.ActiveSelf, p.Name + " waits in the world"));
        using var walk = new HeroWalk(host, gamepad: false);
        var summoner = Meet(host, walk, hero, StageEnemies.kSummoner, 2.5f);
        var asset = summoner.GetComponents<BasicSkillAI>().First(ai => ai.skill is MimicSpawnerSkill).skill!;
        MimicSpawnerSkill? mimic = null;
        var summoned = new HashSet<KH_Character>();

        bool twinCalled = host.StepUntil(() =>
        {
            Hold(walk, hero, summoner, 2.5f, clear: false);
            foreach (var minion in SpawnerSkill.spawned)
                summoned.Add((KH_Character)minion);
            bool up = Twins(summoner, asset, ref mimic) > 0;
            return up && summoned.Any(m => m.Name.StartsWith(SkillEnemies.kImp, StringComparison.Ordinal));
        }, 60 * (int)(SkillEnemies.kMimicFirst + 20f));

        Assert.True(twinCalled, "the summoner never called both its imps and the twin");
        var twin = mimic!.SpawnedPlayers[0];
        Assert.Equal(heroClass, Class(twin));
        Assert.All(summoned, m => Assert.Contains(m, atLoad));
        Assert.False(host.Logs.Contains("does not exist on the animator"), "the cast drove a parameter the summoner's animator lacks");
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    private static int Twins(KH_Character summoner, CharacterSkill asset, ref MimicSpawnerSkill? mimic)
        => (mimic ??= summoner.TemplateInstance!.GetSkillInstance(asset) as MimicSpawnerSkill)?.SpawnedPlayers.Count ?? 0;
}
