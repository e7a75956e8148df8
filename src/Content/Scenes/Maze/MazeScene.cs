using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Content.Kits.Flow;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Maze;

/// <summary>
/// The maze: built anew at every load at the current maze quest's size (15 × 15 cells of 4 m without one), with
/// grunts waking in about one cell in ten, chests in dead ends and along walls, lamps that glow near the hero and a
/// light that follows it. The hero starts at the green entrance; walking into the gold exit passes the maze quest.
/// "Maze Overview" is the same maze seen from straight above, for a look at the whole of it.
/// </summary>
public static class MazeScene
{
    public const string kName = "Maze";
    public const string kOverviewName = "Maze Overview";
    public const string kSpawner = "Maze Spawner";
    public const string kHero = "Maze Hero";
    public const string kSpawns = "MazeSpawns";
    public const string kQuestAsset = "MazeQuestAverage";
    private const int kPathTextureSize = 256;
    // About two thirds of a cell of the default maze (256 px over 15 cells).
    private const float kPathBrushPixels = 11f;
    private const float kPathBlurPixels = 7f;

    public static void Register(GameHost host)
    {
        CharacterTemplates.Register(host);
        GameUITemplate.Register(host);
        if (!host.Templates.Contains(BattleTemplates.kHero))
            BattleTemplates.Register(host);
        MazePieces.Register(host);
        if (!host.Templates.Contains(kSpawner))
            host.Templates.Register(kSpawner, BuildSpawner);
        if (!host.Templates.Contains(kHero))
            host.Templates.Register(kHero, () => BuildHero(host));
        host.Scenes.Register(kName, _ => Build(false));
        host.Scenes.Register(kOverviewName, _ => Build(true));
    }

    private static void Build(bool overview)
    {
        var host = GameHost.Current;
        // Opened without the game's start-up, the maze keeps its own flow for the interface.
        GameFlow.Current ??= new HubTestFlow(1, 1, true);
        if (Instantiator.Instance == null)
        {
            var pools = new GameObject("Maze Pools").AddComponent<Instantiator>();
            pools.DontDestroyOnLoadCopies = false;
            pools.PrefabGroups = new[] { BattleModels.EquipmentPools(host), BattleModels.ProjectilePools(host) };
        }
        var sun = SceneKit.Sun(60f, -35f, new Color(0.75f, 0.72f, 0.68f));

        // The builder uses this object as its container, so the lamps it places sit under the light controller.
        var container = new GameObject(MazeWorldBuilder.kContainerName);
        var lights = container.AddComponent<MazeLightController>();
        lights.TraceLayers = 1 << BattleTemplates.kObstacleLayer;

        var builder = new GameObject("Maze Builder").AddComponent<MazeWorldBuilder>();
        builder.wallPrefabs = [MazePieces.Piece(host, MazePieces.kWall), MazePieces.Piece(host, MazePieces.kWall), MazePieces.Piece(host, MazePieces.kLampWall)];
        builder.borderWallPrefabs = [MazePieces.Piece(host, MazePieces.kBorderWall)];
        builder.ColumnMesh = MazePieces.Piece(host, MazePieces.kColumn);
        builder.borderColumnMeshes = [MazePieces.Piece(host, MazePieces.kBorderColumn)];
        builder.EnterWall = MazePieces.Piece(host, MazePieces.kEnterWall);
        builder.ExitWall = MazePieces.Piece(host, MazePieces.kExitWall);
        builder.exitWallArrowTag = MazePieces.ArrowTag();
        builder.FloorMesh = MazePieces.Piece(host, MazePieces.kFloor);
        builder.finishPrefab = host.Templates.Get(MazePieces.kFinish);
        builder.chestprefab = host.Templates.Get(MazePieces.kChest);
        builder.spawnerPrefab = host.Templates.Get(kSpawner)!.GetComponent<OstrelSpawner>();
        builder.navAgentRadius = CharacterTemplates.kBodyRadius + 0.2f;
        PathTexture(builder);

        var activator = new GameObject("Maze Activator").AddComponent<MazeObjectActivator>();
        if (overview)
            activator.radius = 1000f;
        var shadows = new GameObject("Maze Shadows").AddComponent<MazeShadowRenderer>();
        shadows.MainLight = sun;
        var heroLight = new GameObject("Hero Light");
        var glow = heroLight.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(0.75f, 0.8f, 1f);
        glow.Range = 8f;
        glow.Intensity = 0.8f;
        var follow = heroLight.AddComponent<FollowGameObject>();
        follow.displacement = new Vector3(0f, 2.5f, -0.8f);
        follow.applyYaw = true;
        var wiring = new GameObject("Maze Wiring").AddComponent<MazeSceneWiring>();
        wiring.lights = lights;
        // Drawn while every piece still shows, before the hero's arrival switches the far ones off.
        builder.onMazeGenerated.AddPersistentListener(shadows, nameof(MazeShadowRenderer.Generate));
        new GameObject("Spawner Limiter").AddComponent<OstrelSpawnerLimiter>();

        var manager = new GameObject("Game Manager").AddComponent<MazeGameManager>();
        manager.GameUITemplate = host.Templates.Get(GameUITemplate.kName);
        manager.GameSharedData = Assets.Load<GameSharedData>("GameSharedData");
        manager.PlayerPrefab = host.Templates.Get(kHero);
        manager.mazeGenerator = builder;
        manager.activator = activator;
        manager.playerLight = follow;
        var probe = new GameObject("Reflection Probe");
        probe.AddComponent<ReflectionProbe>();
        probe.SetActive(false);
        manager.reflectionProbe = probe;
        if (overview)
            OverviewCamera(builder);
    }

    // The painted passages, blurred, shade the floor darker toward the walls.
    public static void PathTexture(MazeWorldBuilder builder)
    {
        var texture = new RenderTexture(kPathTextureSize, kPathTextureSize) { Name = "Maze Path" };
        builder.outputPathTexture = texture;
        builder.pathPaintMaterial = new Material("Maze Path Paint") { BlitShader = BrushStrokeShader.Instance };
        builder.pathPaintMaterial.SetFloat(BrushStrokeShader.kSize, kPathBrushPixels);
        builder.pathBlurMaterial = new Material("Maze Path Blur") { BlitShader = BoxBlurShader.Instance };
        builder.pathBlurMaterial.SetFloat(BoxBlurShader.kSize, kPathBlurPixels);
        Graphics.SetGlobalTexture(RenderWorld.kFloorPathTexture, texture);
    }

    // Straight down over the middle of the maze, drawn after the hero's own camera.
    private static void OverviewCamera(MazeWorldBuilder builder)
    {
        var size = new Vector3(builder.MazeHorizontalCellNum * MazePieces.kWallLength, 0f, builder.MazeVerticalCellNum * MazePieces.kWallLength);
        var centre = new Vector3(-size.X * 0.5f, 0f, size.Z * 0.5f);
        var go = new GameObject("Overview Camera");
        go.Transform.Position = centre + new Vector3(0f, 120f, 0f);
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = size.Z * 0.5f + 2f;
        camera.FarClipPlane = 300f;
        camera.Depth = 10f;
        camera.BackgroundColor = new Color(0.08f, 0.08f, 0.1f);
    }

    // The game's hero with its direct control beside the clicks: keys or stick walk, Space or pad West strikes.
    private static GameObject BuildHero(GameHost host)
    {
        var hero = EngineObject.Instantiate(host.Templates.Get(BattleTemplates.kHero)!);
        var group = Assets.Load<InputGroup>("HeroInput");
        var input = hero.AddComponent<OstrelCharacterInput>();
        input.character = hero.GetComponent<KH_Character>();
        input.movementInput = group?.Find<Axis2DInput>("Hero.Move");
        input.attackInput = group?.Find<ButtonInput>("Hero.AttackKeys");
        return hero;
    }

    private static GameObject BuildSpawner()
    {
        var go = new GameObject(kSpawner);
        var spawner = go.AddComponent<OstrelSpawner>();
        spawner.SpawnTable = Assets.Load<SpawnInfo>(kSpawns);
        spawner.SpawnMode = SpawnerMode.Random;
        var points = new SpawnPoint[2];
        for (int p = 0; p < points.Length; p++)
        {
            var point = new GameObject("Maze Spawn " + p);
            point.Transform.SetParent(go.Transform, false);
            point.Transform.LocalPosition = new Vector3(p == 0 ? -0.8f : 0.8f, 0f, 0f);
            points[p] = point.AddComponent<SpawnPoint>();
        }
        spawner.CommonSpawnPoints = points;
        go.AddComponent<MazeSpawnerWake>().spawner = spawner;
        return go;
    }
}
