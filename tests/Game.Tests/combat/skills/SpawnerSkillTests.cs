/*
 * Exercises the skills that summon minions: where the first spot is searched, how a minion is
 * placed and controlled, how the cap is shared, and how pooling behaves. A test lays ground, makes
 * a caster, gives it a summoner over one registered minion template, steps a frame and then uses
 * the skill. Results are read from the skill's search fields and from the static
 * SpawnerSkill.spawned list, which the summoners share. Tests that need pooling must register the
 * template first, since the pool is set up for that very object.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;
using static Ostrel.Game.Tests.Combat.AI.AiKit;
using static Ostrel.Game.Tests.Combat.EnemySkillKit;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The summoning skills: the spot search, the minion's placing, the shared cap and the pool.</summary>
public class SpawnerSkillTests
{
    /// <summary>
    /// Serves as both the registry key and the spawned object's name.
    /// </summary>
    private const string kMinion = "Test Minion";

    /// <summary>
    /// Registers the minion only when the host does not know it yet, so two summoners in one test
    /// can ask for it and share one registration.
    /// </summary>
    private static KH_Character MinionTemplate(TestHost host)
    {
        if (!host.Templates.Contains(kMinion))
            host.Templates.Register(kMinion, () => Spawn(kMinion, Vector3.Zero, Template(group: Monsters)).GameObject);
        return host.Templates.Get(kMinion)!.GetComponent<KH_Character>()!;
    }

    /// <summary>
    /// Builds a pool for one template. The object stays inactive until the prefab list is filled,
    /// so the component is not activated half configured. An initial count of 0 means the first
    /// summon has to create its minion.
    /// </summary>
    private static void Pools(GameObject template)
    {
        var go = new GameObject("pools");
        go.SetActive(false);
        var pools = go.AddComponent<Instantiator>();
        pools.DontDestroyOnLoadCopies = false;
        pools.Prefabs = new[] { new Instantiator.PrefabInfo { Prefab = template, InitialCount = 0 } };
        go.SetActive(true);
    }

    /// <summary>
    /// Gives the caster a summoner with one entry in its spawn list. The defaults, a cap of 10 and
    /// no path check, keep both rules out of the way of tests about something else.
    /// </summary>
    private static SpawnerSkill Summoner(TestHost host, KH_Character caster, int id, int cap = 10, bool needsPath = false)
        => Give<SpawnerSkill>(caster, id, s =>
        {
            s.spawnList = new KH_Character?[] { MinionTemplate(host) };
            s.maxSpawnCount = cap;
            s.needsPath = needsPath;
        });

    [Fact]
    public void TheCapCountsTheScenesSpawnedCharacters_AndFreesWhenOneGoes()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var skill = Summoner(host, caster, 30);
        host.Step(kFrame);

        // The shared count is set by hand instead of spawning ten minions. With the default cap of
        // 10, a count of 10 is refused and 9 leaves room for one more.
        Spawner.GlobalSpawnedCount = 10;
        Assert.False(skill.Validate());
        Spawner.GlobalSpawnedCount = 9;
        Assert.True(skill.Validate());
    }

    [Fact]
    public void TheCapIsSharedByEverySummoner_AndHoldsAcrossWaves()
    {
        using var host = new TestHost();
        Ground();
        var first = Caster(new Vector3(-5f, 0f, 0f), Monsters);
        var second = Caster(new Vector3(5f, 0f, 0f), Monsters);
        // Each summoner adds one minion per wave, so a cap of 2 is reached only by counting both
        // casters together. Separate counts would stand at 1 and leave both skills valid.
        var a = Summoner(host, first, 30, cap: 2);
        var b = Summoner(host, second, 31, cap: 2);
        host.Step(kFrame);

        // Repeating the wave shows that removed minions free their places again; a count that
        // leaked would block a later wave.
        for (int wave = 0; wave < 3; wave++)
        {
            Assert.True(first.UseSkill(a));
            host.Step(2);
            Assert.True(second.UseSkill(b));
            host.Step(2);
            Assert.Equal(2, SpawnerSkill.spawned.Count);
            Assert.False(a.Validate());
            Assert.False(b.Validate());

            // The wave is cleared: the minions go, and the next wave may summon again.
            foreach (var minion in SpawnerSkill.spawned.ToList())
                GameManager.DestroyInstance(minion);
            // The loop above walks a copy of the list, because the minions leave the list as they
            // are destroyed.
            host.Step(kFrame);
            Assert.Empty(SpawnerSkill.spawned);
            Assert.True(a.Validate());
        }
    }

    [Theory]
    // target distance, aimed at the target
    [InlineData(20f, true)]
    [InlineData(4f, false)]
    public void AFarTargetAimsTheFirstSpotAtIt_MaxDistanceFromTheCaster(float distance, bool aimed)
    {
        using var host = new TestHost();
        Ground();
        // The caster stands away from the origin so that a direction cannot be mistaken for a
        // position: the expected (0, 0, 6) is an offset, which from z = -10 leads to z = -4.
        var caster = Caster(new Vector3(0f, 0f, -10f), Monsters);
        var target = Spawn("target", new Vector3(0f, 0f, -10f + distance), Template(group: Heroes), withMover: false);
        var skill = Summoner(host, caster, 30);
        caster.Target = target;
        host.Step(kFrame);

        Assert.True(caster.UseSkill(skill));

        // At 20 m the target lies beyond the 6 m reach and the search aims at it; at 4 m it is
        // nearer than that reach, so the search starts at random.
        Assert.Equal(!aimed, skill.LastSearchWasRandom);
        if (aimed)
            Assert.Equal(new Vector3(0f, 0f, 6f), skill.LastFirstDirection);
    }

    [Fact]
    public void AMinionStandsOnTheSpot_FacesTheCastersTarget_AtTheCastersLevel_UnderTheEnemyAI()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(new Vector3(0f, 0f, -10f), Monsters);
        caster.Level = 7;
        // From the caster at (0, 0, -10) the way to this target is (10, 0, 20), about 22.4 m long.
        // Six metres along it end near (2.7, 0, -4.6), off both axes, so a mix-up of x and z would
        // show.
        var target = Spawn("target", new Vector3(10f, 0f, 10f), Template(group: Heroes), withMover: false);
        var skill = Summoner(host, caster, 30);
        caster.Target = target;
        host.Step(kFrame);

        Assert.True(caster.UseSkill(skill));
        host.Step(2);

        var minion = Assert.IsAssignableFrom<KH_Character>(Assert.Single(SpawnerSkill.spawned));
        Assert.True(skill.Finished);
        Assert.Equal(7u, minion.Level);
        Assert.Same(minion, minion.GetComponent<OstrelEnemyAI>()!.GetControlledCharacter());
        // Aimed at the target 6 m from the caster, with the target off to the north-east.
        var expected = caster.GroundPivotPosition + Vector3.Normalize(target.GroundPivotPosition - caster.GroundPivotPosition) * 6f;
        Assert.InRange(Flat(minion.GroundPivotPosition, expected), 0f, 0.3f);
        // The direction is taken from the caster, yet it holds for the minion as well, because the
        // minion stands on the same line. A dot product of 0.99 allows a turn of about 8 degrees.
        var facing = Vector3.Normalize(target.Position - caster.Position);
        Assert.InRange(Vector3.Dot(minion.Transform.Forward, facing), 0.99f, 1.01f);
    }

    /// <summary>
    /// On open ground the four tries can be reached alike, so the result shows which one the search
    /// keeps: a search that stopped at the first success would put the minion at (0, 0, 6).
    /// </summary>
    [Fact]
    public void WithAPathNeeded_TheLastReachableOfTheFourDirectionsWins()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(new Vector3(0f, 0f, 0f), Monsters);
        var target = Spawn("target", new Vector3(0f, 0f, 15f), Template(group: Heroes), withMover: false);
        var skill = Summoner(host, caster, 30, needsPath: true);
        caster.Target = target;
        host.Step(kFrame);

        Assert.True(caster.UseSkill(skill));
        host.Step(4);

        // Toward the target (+z), then turned by 90° three times: the fourth try points west (−x).
        var minion = Assert.IsAssignableFrom<KH_Character>(Assert.Single(SpawnerSkill.spawned));
        Assert.InRange(Flat(minion.GroundPivotPosition, new Vector3(-6f, 0f, 0f)), 0f, 0.3f);
    }

    [Fact]
    public void SummonedMinionsComeFromThePool_AndGoBackToIt()
    {
        using var host = new TestHost();
        Ground();
        var template = MinionTemplate(host);
        // The pool is keyed by the template's game object, the same one the summoner's spawn list
        // refers to.
        Pools(template.GameObject);
        var caster = Caster(Vector3.Zero, Monsters);
        var skill = Summoner(host, caster, 30);
        host.Step(kFrame);

        Assert.True(caster.UseSkill(skill));
        host.Step(2);
        var minion = Assert.Single(SpawnerSkill.spawned);
        Assert.True(Instantiator.IsPoolableInstance(minion.GameObject));

        GameManager.DestroyInstance(minion);
        host.Step(kFrame);
        Assert.Empty(SpawnerSkill.spawned);
        // Leaving the spawned list is not enough: the instance must also be waiting in the pool,
        // ready for the next summon.
        Assert.Equal(1, Instantiator.Instance!.PooledCount(template.GameObject));

        Assert.True(caster.UseSkill(skill));
        host.Step(2);
        Assert.Same(minion, Assert.Single(SpawnerSkill.spawned));
        // A reused minion has to be under its AI's control again, as it was after its first spawn.
        Assert.Same(minion, minion.GetComponent<OstrelEnemyAI>()!.GetControlledCharacter());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SummonsAfterTheFirst_AllocateNoMoreThanThePoolsRoundTrip(bool needsPath)
    {
        using var host = new TestHost();
        Ground();
        var template = MinionTemplate(host);
        Pools(template.GameObject);
        var caster = Caster(Vector3.Zero, Monsters);
        var skill = Summoner(host, caster, 30, needsPath: needsPath);
        host.Step(kFrame);
        int summoned = 0;
        // One full summon and removal. A refused use returns without counting, and the wait is
        // bounded at 30 frames, so a stuck skill shows up in the final count instead of hanging
        // the test.
        void Once()
        {
            if (!caster.UseSkill(skill))
                return;
            for (int frame = 0; frame < 30 && skill.IsPerforming; frame++)
                host.Step(kFrame);
            if (SpawnerSkill.spawned.Count == 1)
                summoned++;
            GameManager.DestroyInstance(SpawnerSkill.spawned[0]);
            host.Step(kFrame);
        }
        // Two unmeasured rounds let first-time costs, such as creating the pooled minion, fall
        // outside the measurement.
        Once();
        Once();

        // The baseline: the same minion taken from its pool and given back by hand, as often.
        void ByHand()
        {
            GameManager.DestroyInstance(GameManager.MakeInstance(template.GameObject, new Vector3(2f, 0f, 0f), Quaternion.Identity));
            for (int frame = 0; frame < 3; frame++)
                host.Step(kFrame);
        }
        // The baseline gets its own unmeasured round as well, so that both sides are compared
        // after warming up.
        ByHand();
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
            ByHand();
        long pool = GC.GetAllocatedBytesForCurrentThread() - start;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
            Once();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two warm-up rounds and three measured ones make 5. Without this check, summons that were
        // refused would allocate little and pass the comparison below.
        Assert.Equal(5, summoned);
        // The search, the path and the spawn add nothing to the pool's own round trip.
        Assert.InRange(allocated, 0, pool);
    }

    [Fact]
    public void TheTwinSummonValidatesOnlyUnderTheStoryManager()
    {
        using var host = new TestHost();
        Ground();
        var caster = Caster(Vector3.Zero, Monsters);
        var skill = Give<MimicSpawnerSkill>(caster, 32);
        host.Step(kFrame);

        // The test sets up no story manager, so validation must refuse; calling Spawn directly
        // past that check must throw rather than place a twin.
        Assert.False(skill.Validate());
        Assert.Throws<InvalidOperationException>(() => skill.Spawn(Vector3.Zero, Quaternion.Identity));
    }
}
