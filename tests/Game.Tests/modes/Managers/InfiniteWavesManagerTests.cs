/*
 * Drives a MatchLogicInfinityWaves manager and its CharacterWaveSpawner through spawns and
 * restarts on a single offline host. Rig registers the player and enemy templates, sets up the
 * spawner and spawn points, and activates the manager last. The local player enters in the first
 * steps, and AddAiPlayer brings in a second one by hand. The tests take snapshots of the enemies
 * before an action, because the spawner's own list changes, and then check which of them survived
 * and which wave number is current.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Modes;

/// <summary>The infinite-waves manager on its own host: when player spawns start the waves, and what a restart puts back.</summary>
public class InfiniteWavesManagerTests
{
    private const string kPlayer = "Waves player";
    private const string kEnemy = "Waves enemy";
    private const float kStartDelay = 1f;

    private sealed class Rig
    {
        public Rig(TestHost host)
        {
            host.Templates.Register(kPlayer, () =>
            {
                var go = new GameObject(kPlayer);
                go.AddComponent<BasicPlayerObject>();
                go.AddComponent<KH_Character>().SetCharacterTemplate(Template());
                return go;
            });
            host.Templates.Register(kEnemy, () =>
            {
                var go = new GameObject(kEnemy);
                go.AddComponent<KH_Character>().SetCharacterTemplate(Template());
                return go;
            });
            var body = host.Templates.Get(kEnemy)!.GetComponent<KH_Character>()!;
            var enemyPoints = new SpawnPoint[6];
            for (int i = 0; i < enemyPoints.Length; i++)
            {
                var point = new GameObject("Enemy point " + i);
                point.Transform.Position = new Vector3(i * 3f, 0f, 20f);
                enemyPoints[i] = point.AddComponent<SpawnPoint>();
            }
            Spawner = new GameObject("Spawner").AddComponent<CharacterWaveSpawner>();
            // The spawner must not start by itself, or the tests could not tell that a player's
            // spawn is what started it.
            Spawner.RunOnStart = false;
            Spawner.DelayToStart = kStartDelay;
            Spawner.DelayBetweenWaves = 0.5f;
            Spawner.CommonSpawnPoints = enemyPoints;
            // One looping wave of two enemies. Every wave is therefore complete when the current
            // list holds two, which is the condition the tests wait for.
            Spawner.LoopWaves = [new Wave { Name = "Two", Objects = [new OrvanGames.GameFramework.ObjectSpawnInfo { ObjectPrefab = body, Count = 2, SpawnInterval = 0.1f }] }];
            Spawner.LoopCount = 0;
            var points = new SpawnPoint[2];
            for (int i = 0; i < points.Length; i++)
            {
                var point = new GameObject("Player point " + i);
                point.Transform.Position = new Vector3(-10f - i * 5f, 0f, -10f);
                // The two points face 1 and 2 radians about the vertical axis. The dot product of
                // those rotations is cos 0.5, about 0.88, well under the 0.9999 the restart test
                // demands, so a player put at one point with the other's facing would be noticed.
                point.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f + i);
                var spawn = point.AddComponent<SpawnPoint>();
                // The offset is not where a restart puts a player.
                spawn.offset = new Vector3(0f, 5f, 0f);
                points[i] = spawn;
            }
            var go = new GameObject("Game Manager");
            // Kept inactive until the prefab, spawn points and spawner are assigned, so the
            // manager has them all when it becomes active.
            go.SetActive(false);
            Manager = go.AddComponent<MatchLogicInfinityWaves>();
            Manager.PlayerPrefab = host.Templates.Get(kPlayer);
            Manager.PlayerSpawnPoints = points;
            Manager.waveSpawner = Spawner;
            go.SetActive(true);
        }

        public CharacterWaveSpawner Spawner { get; }

        public MatchLogicInfinityWaves Manager { get; }

        /// <summary>
        /// Enters the player through the manager's own handler, then steps twice so that its
        /// character exists when the method returns. Callers rely on this when they read
        /// PlayerObject or PlayerComponent.
        /// </summary>
        public Player AddAiPlayer(TestHost host, string login)
        {
            var player = Player.Create(login, true)!;
            Manager.HandlePlayerEnteredToGame(player);
            host.Step(2);
            return player;
        }
    }

    [Fact]
    public void TheFirstSpawn_StartsTheWavesFromZero_AndASecondPlayerJoinsThemInProgress()
    {
        using var host = new TestHost();
        var rig = new Rig(host);
        // Building the scene alone starts nothing; the waves begin only after the steps in which
        // the local player spawns.
        Assert.False(rig.Spawner.IsRunning);
        host.Step(2);
        Assert.True(rig.Spawner.IsRunning);
        Assert.Equal(0u, rig.Spawner.CurrentWaveNumber);
        Assert.True(host.StepUntil(() => rig.Spawner.CurrentWaveObjects.Count == 2, 300));
        var standing = rig.Spawner.CurrentWaveObjects.ToList();

        var ai = rig.AddAiPlayer(host, "Second");

        Assert.Equal(2, rig.Manager.PlayerCharacters.Count);
        // The same enemies in the same order show that the second spawn neither cleared nor
        // restarted the running wave.
        Assert.Equal(standing, rig.Spawner.CurrentWaveObjects);
        Assert.All(standing, e => Assert.False(e.GameObject.IsDestroyed));
        Assert.Same(ai.PlayerObject!.GetComponent<KH_Character>(), rig.Manager.PlayerCharacters[ai]);
    }

    [Fact]
    public void ASpawnWhileTheSpawnerIsIdle_ClearsWhatItLeftAndStartsAgainFromZero()
    {
        using var host = new TestHost();
        var rig = new Rig(host);
        host.Step(2);
        Assert.True(host.StepUntil(() => rig.Spawner.CurrentWaveObjects.Count == 2, 300));
        // Killing off wave 0 moves the spawner to wave 1. Without that the number would be zero
        // before the restart as well, and the later check for zero would prove nothing. The list
        // is copied because destroying enemies may alter it during the loop.
        foreach (var enemy in rig.Spawner.CurrentWaveObjects.ToList())
            EngineObject.Destroy(enemy.GameObject);
        Assert.True(host.StepUntil(() => rig.Spawner.CurrentWaveNumber == 1 && rig.Spawner.CurrentWaveObjects.Count == 2, 300));
        var leftovers = rig.Spawner.CurrentWaveObjects.ToList();
        // Stopping leaves the two enemies of wave 1 standing, so the next spawn meets an idle
        // spawner with leftovers.
        rig.Spawner.Stop();

        rig.AddAiPlayer(host, "Late");

        Assert.True(rig.Spawner.IsRunning);
        Assert.Equal(0u, rig.Spawner.CurrentWaveNumber);
        Assert.All(leftovers, e => Assert.True(e.GameObject.IsDestroyed));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Restart_StartsTheWavesOver_AndPutsBackOnlyThePlayersStillThere(bool aiLeaves)
    {
        using var host = new TestHost();
        var rig = new Rig(host);
        host.Step(2);
        var ai = rig.AddAiPlayer(host, "Other");
        Assert.True(host.StepUntil(() => rig.Spawner.CurrentWaveObjects.Count == 2, 300));
        var local = rig.Manager.LocalPlayer;
        var localBody = (BasicPlayerObject)local.PlayerComponent!;
        var aiBody = (BasicPlayerObject)ai.PlayerComponent!;
        // Moves the local player far from both spawn points, so that being found at one of them
        // can only come from the restart.
        localBody.Transform.Position = new Vector3(50f, 0f, 50f);
        if (aiLeaves)
        {
            // The AI player leaves before the restart, and the steps after it let the exit take
            // effect. Its body was fetched earlier, while the player component was still there.
            rig.Manager.OnPlayerExit(ai);
            host.Step(2);
        }
        var enemies = rig.Spawner.CurrentWaveObjects.ToList();

        rig.Manager.RestartGame();
        // Position and facing are read before the next step, so they show where the restart itself
        // placed the body and not where later movement took it.
        var (at, facing) = (localBody.Transform.Position, localBody.Transform.Rotation);
        host.Step(1);

        Assert.All(enemies, e => Assert.True(e.GameObject.IsDestroyed));
        Assert.True(rig.Spawner.IsRunning);
        Assert.Equal(0u, rig.Spawner.CurrentWaveNumber);
        Assert.Equal(1, localBody.RespawnCount);
        // At the spawn point object itself, not raised by its offset.
        Assert.Contains(rig.Manager.PlayerSpawnPoints, p => p.Transform.Position == at && MathF.Abs(Quaternion.Dot(p.Transform.Rotation, facing)) > 0.9999f);
        // One character remains if the AI player left, otherwise two; a restart must not bring
        // back a player who is gone.
        Assert.Equal(aiLeaves ? 1 : 2, rig.Manager.PlayerCharacters.Count);
        if (!aiLeaves)
            Assert.Equal(1, aiBody.RespawnCount);
    }

    [Fact]
    public void Restart_WithNobodyThere_OnlyStartsTheWavesOver()
    {
        using var host = new TestHost();
        var rig = new Rig(host);
        // Set before the first step, so the local player does not enter and the manager has no
        // characters at all.
        rig.Manager.EnterMatchWhenOffline = false;
        host.Step(2);
        // With no player spawn to trigger them, the waves can only have been started by this call.
        rig.Manager.RestartGame();
        host.Step(1);
        Assert.True(rig.Spawner.IsRunning);
        Assert.Empty(rig.Manager.PlayerCharacters);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }
}
