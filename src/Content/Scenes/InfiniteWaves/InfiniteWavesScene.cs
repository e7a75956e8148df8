using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Online;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Realtime;
using OrvanGames.GameFramework.NetworkSubsystem_Hosted;
using Ostrel.Platform.UI;
using static Ostrel.Content.Kits.Interface.MenuWidgets;
using static Ostrel.Content.Kits.Interface.UiKit;

namespace Ostrel.Content.Scenes.InfiniteWaves;

/// <summary>
/// The infinite waves: up to four heroes (each a new Knight) in the walled arena against waves of grunts from its
/// middle, each wave's grunts at the wave's number as their level, one more grunt every fifth wave, without end. The
/// waves start with the first hero and again whenever a hero appears while they stand still; "Restart" starts them
/// over and puts every hero back at a corner.
/// </summary>
public static class InfiniteWavesScene
{
    public const string kName = SceneNames.kInfiniteWaves;
    public const string kRoomName = "Infinite waves";
    public const string kSpawnerName = "Wave Spawner";
    public const string kWaveGrunt = "Wave Grunt";
    public const int kEnemyPoints = 6;
    public const int kPooledGrunts = 10;
    public const float kStartDelay = 2f;
    public const float kDelayBetweenWaves = 3f;

    /// <summary>Grunts of the looped waves: three, then one more every fifth wave, up to seven.</summary>
    public static readonly uint[] kWaveSizes = { 3, 3, 3, 3, 4, 4, 4, 4, 4, 5, 5, 5, 5, 5, 6, 6, 6, 6, 6, 7 };

    public static SceneDefinition Register(GameHost host)
    {
        NetworkedHero.Register(host);
        CharacterTemplates.Register(host);
        if (!host.Templates.Contains(kWaveGrunt))
            host.Templates.Register(kWaveGrunt, () => BuildWaveGrunt(host));
        return host.Scenes.Register(kName, _ => Build());
    }

    private static void Build()
    {
        var host = GameHost.Current;
        var grunt = host.Templates.Get(kWaveGrunt)!;
        var points = OnlineArena.Build(new Color(0.34f, 0.4f, 0.36f), new Color(0.44f, 0.48f, 0.46f), (grunt, kPooledGrunts));

        var enemyPoints = new SpawnPoint[kEnemyPoints];
        for (int i = 0; i < kEnemyPoints; i++)
        {
            float angle = MathF.Tau * i / kEnemyPoints;
            var point = new GameObject("Enemy Spawn " + (i + 1));
            point.Transform.Position = new Vector3(MathF.Cos(angle) * 2.5f, 0f, MathF.Sin(angle) * 2.5f);
            enemyPoints[i] = point.AddComponent<SpawnPoint>();
        }
        var spawner = new GameObject(kSpawnerName).AddComponent<CharacterWaveSpawner>();
        spawner.RunOnStart = false;
        spawner.DelayToStart = kStartDelay;
        spawner.DelayBetweenWaves = kDelayBetweenWaves;
        spawner.CommonSpawnPoints = enemyPoints;
        var body = grunt.GetComponent<KH_Character>()!;
        var waves = new Wave[kWaveSizes.Length];
        for (int i = 0; i < waves.Length; i++)
            waves[i] = new Wave { Name = "Wave " + (i + 1), Objects = new[] { new OrvanGames.GameFramework.ObjectSpawnInfo { ObjectPrefab = body, Count = kWaveSizes[i], SpawnInterval = 0.4f } } };
        spawner.LoopWaves = waves;
        // No end: the looped waves go round for ever.
        spawner.LoopCount = 0;

        var manager = OnlineArena.Manager<MatchLogicInfinityWaves>(kRoomName, m =>
        {
            m.PlayerPrefab = host.Templates.Get(NetworkedHero.kName);
            m.PlayerSpawnPoints = points;
            m.DefaultPlayerData = BattleTemplates.HeroBytes(PlayerClass.Knight);
            m.waveSpawner = spawner;
        });
        Interface(spawner, manager);
    }

    // The grunt with a network identity: online the server's copy streams its place to the clients' copies.
    private static GameObject BuildWaveGrunt(GameHost host)
    {
        var grunt = EngineObject.Instantiate(host.Templates.Get(CharacterTemplates.kGrunt)!);
        grunt.Name = kWaveGrunt;
        // Before the pool's own part, which must stay last on the object.
        var last = grunt.GetComponent<DeactivateInPool>();
        if (last != null)
            EngineObject.DestroyImmediate(last);
        grunt.AddComponent<RealtimeView>();
        grunt.AddComponent<NetworkView_Hosted>();
        grunt.AddComponent<DeactivateInPool>();
        return grunt;
    }

    private static void Interface(CharacterWaveSpawner spawner, MatchLogicInfinityWaves manager)
    {
        var canvas = Canvas.Create("Infinite Waves Canvas", 20, kReferenceResolution);
        var panel = FramedPanel(canvas.Transform, "Wave Panel", 900, 20, 360, 100, null);
        Caption(panel.Transform, "Title", 0, 10, 360, 36, "Waves_Title", 26f, TextAlignment.Center, kTitle).IsBold = true;
        var counter = panel.GameObject.AddComponent<WaveCounterUI>();
        counter.spawner = spawner;
        counter.match = manager;
        counter.label = Text(panel.Transform, "Counter", 0, 52, 360, 34, string.Empty, 22f, TextAlignment.Center, kText);
        counter.format = Term("Waves_Counter");
        counter.idleText = Term("Waves_Idle");
        Action(canvas.Transform, "Restart Button", 240, 648, 200, 52, "Waves_Restart", manager, nameof(MatchLogicInfinityWaves.RestartGame));
        var leave = canvas.GameObject.AddComponent<LeaveModeUI>();
        Action(canvas.Transform, "Leave Button", 20, 648, 200, 52, "Modes_Leave", leave, nameof(LeaveModeUI.Leave));
    }
}
