using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Arena;

/// <summary>
/// A test arena for the match framework: a floor, player and enemy spawn points, the application manager, the
/// scene pools with the enemy in a pooled group, an offline game manager that spawns the local player, and a
/// wave spawner with two waves of the test enemy; a camera and a sun make it visible.
/// </summary>
public static class ArenaScene
{
    public const string kName = "Arena";
    public const string kEnemyTemplate = "Arena Enemy";
    public const string kHeroTemplate = "Arena Hero";
    public const string kSpawnerName = "Wave Spawner";
    public const string kPoolsName = "Pools";

    /// <summary>Side of the square floor in world units.</summary>
    public const float kGroundSize = 24f;

    /// <summary>Enemies made up front in the pool.</summary>
    public const int kPooledEnemies = 8;

    /// <summary>Enemies of the first and the second wave.</summary>
    public static readonly uint[] kWaveSizes = { 3, 5 };

    /// <summary>Registers the arena's templates and the scene "Arena" with the host.</summary>
    public static SceneDefinition Register(GameHost host)
    {
        if (!host.Templates.Contains(kEnemyTemplate))
            host.Templates.Register(kEnemyTemplate, BuildEnemy);
        if (!host.Templates.Contains(kHeroTemplate))
            host.Templates.Register(kHeroTemplate, BuildHero);
        return host.Scenes.Register(kName, Build);
    }

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        var enemy = host.Templates.Get(kEnemyTemplate)!;
        var hero = host.Templates.Get(kHeroTemplate)!;

        SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(kGroundSize, 0f, kGroundSize), Vector3.Zero, SceneKit.Surface("Ground", new Color(0.42f, 0.45f, 0.4f)));

        var playerPoints = new SpawnPoint[4];
        for (int i = 0; i < playerPoints.Length; i++)
        {
            float x = (i - 1.5f) * 2f;
            playerPoints[i] = Point("Player Spawn " + i, new Vector3(x, 0f, -6f), new Color(0.3f, 0.5f, 0.95f));
        }
        var enemyPoints = new SpawnPoint[6];
        for (int i = 0; i < enemyPoints.Length; i++)
        {
            float angle = MathF.PI * (0.15f + 0.7f * i / (enemyPoints.Length - 1));
            enemyPoints[i] = Point("Enemy Spawn " + i, new Vector3(MathF.Cos(angle) * 8f, 0f, MathF.Sin(angle) * 8f), new Color(0.85f, 0.3f, 0.25f));
        }

        new GameObject("Application").AddComponent<ApplicationManager>();

        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.InitialCount = kPooledEnemies;
        group.Prefabs = new[] { enemy };
        var pools = new GameObject(kPoolsName).AddComponent<Instantiator>();
        pools.PrefabGroups = new[] { group };

        var manager = new GameObject("Game Manager").AddComponent<OfflineGameManager>();
        manager.PlayerPrefab = hero;
        manager.PlayerSpawnPoints = playerPoints;

        var spawner = new GameObject(kSpawnerName).AddComponent<ArenaWaveSpawner>();
        spawner.DelayToStart = 0.5f;
        spawner.DelayBetweenWaves = 1f;
        spawner.CommonSpawnPoints = enemyPoints;
        spawner.InitialWaves = new[] { EnemyWave("First wave", enemy, kWaveSizes[0]), EnemyWave("Second wave", enemy, kWaveSizes[1]) };
        spawner.LoopCount = 1;

        SceneKit.Sun(55f, -35f, new Color(1f, 0.97f, 0.9f));
        SceneKit.MainCamera(new Vector3(0f, 14f, -14f), new Vector3(0f, 0f, 1f), 50f, new Color(0.5f, 0.62f, 0.78f));
        ArenaWalker.Build();
    }

    private static Wave EnemyWave(string name, GameObject enemy, uint count) => new()
    {
        Name = name,
        Objects = new[] { new ObjectSpawnInfo { ObjectPrefab = enemy.GetComponent<ArenaEnemy>(), Count = count, SpawnInterval = 0.25f } },
    };

    private static GameObject BuildEnemy()
    {
        var go = new GameObject(kEnemyTemplate);
        Body(go, new Vector3(0.8f, 1.8f, 0.8f), FigureBuild.Grunt);
        go.AddComponent<ArenaEnemy>();
        return go;
    }

    private static GameObject BuildHero()
    {
        var go = new GameObject(kHeroTemplate);
        Body(go, new Vector3(1f, 2f, 1f), FigureBuild.Knight);
        go.AddComponent<BasicPlayerObject>();
        return go;
    }

    // The figure stands on the object's position, which is where spawn points place it.
    private static void Body(GameObject owner, Vector3 size, FigureBuild build)
    {
        var animator = FigureKit.Build(owner, build with { Height = size.Y });
        FigureEquipment.Dress(owner, build);
        owner.AddComponent<FigureLocomotion>().Animator = animator;
        // A solid body, so a spawn point it stands on is not free.
        var collider = owner.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        collider.Radius = size.X * 0.5f;
        collider.Height = size.Y;
        var rigidbody = owner.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
    }

    private static SpawnPoint Point(string name, Vector3 at, Color color)
    {
        // A flat marker, so the points can be seen on the floor.
        var go = Shape(name, PrimitiveShape.Box, new Vector3(0.8f, 0.05f, 0.8f), at, color);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1f, 0f);
        volume.Size = new Vector3(1f, 2f, 1f);
        return go.AddComponent<SpawnPoint>();
    }

    private static GameObject Shape(string name, PrimitiveShape shape, Vector3 size, Vector3 position, Color color)
        => SceneKit.Shape(name, shape, size, position, color);
}
