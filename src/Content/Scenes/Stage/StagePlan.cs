using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>Which of the stage's ways its manager may choose from.</summary>
public enum StageWays
{
    Both,
    Main,
    West,
}

/// <summary>What makes one stage scene differ from another: its colours, its ways, the waves of its rooms and whether it has hazards.</summary>
public sealed class StagePlan
{
    public Color Ground = StageScene.kGroundColor;
    public Color? Walls;
    public StageWays Ways = StageWays.Both;
    public string RoomSpawns = StageScene.kRoomSpawns;
    public string LastRoomSpawns = StageScene.kLastRoomSpawns;
    public bool Hazards = true;

    /// <summary>Evil eyes guard a room of each way.</summary>
    public bool EvilEyes;

    /// <summary>The way goes on through the final boss's four rooms into its arena, where the exit waits.</summary>
    public bool FinalBoss;

    /// <summary>The first room holds the switch puzzle with its three vaults.</summary>
    public bool SwitchPuzzle;
}

/// <summary>The stage scenes of the rotation, "Stage1" to "Stage10": the same rooms recoloured, with their ways and waves varied by stage.</summary>
public static class StagePlans
{
    public const string kHeavySpawns = "StageRoomSpawnsHeavy";
    public const string kHeavyLastSpawns = "StageLastRoomSpawnsHeavy";

    /// <summary>The scene name of stage scene <paramref name="number"/> (1 to <see cref="Count"/>).</summary>
    public static string SceneName(int number) => "Stage" + number;

    public static int Count => All.Length;

    public static readonly StagePlan[] All =
    [
        new() { Ground = StageScene.kGroundColor },
        // The blue stage: evil eyes guard a room of each way, and the storm warlord waits in its last room.
        new() { Ground = new Color(0.3f, 0.35f, 0.5f), LastRoomSpawns = StageScene.kBossRoomSpawns, EvilEyes = true },
        new() { Ground = new Color(0.36f, 0.44f, 0.3f), Walls = new Color(0.42f, 0.46f, 0.38f), Ways = StageWays.Main, SwitchPuzzle = true },
        new() { Ground = new Color(0.5f, 0.44f, 0.3f), Walls = new Color(0.58f, 0.5f, 0.36f), Ways = StageWays.West },
        new() { Ground = new Color(0.44f, 0.3f, 0.3f), Walls = new Color(0.4f, 0.3f, 0.3f), RoomSpawns = kHeavySpawns },
        new() { Ground = new Color(0.32f, 0.32f, 0.36f), Walls = new Color(0.3f, 0.3f, 0.34f), Ways = StageWays.Main, Hazards = false, RoomSpawns = kHeavySpawns },
        new() { Ground = new Color(0.46f, 0.4f, 0.48f), Walls = new Color(0.5f, 0.42f, 0.52f), Ways = StageWays.West, LastRoomSpawns = kHeavyLastSpawns },
        new() { Ground = new Color(0.28f, 0.4f, 0.42f), Walls = new Color(0.3f, 0.42f, 0.44f), RoomSpawns = kHeavySpawns, LastRoomSpawns = kHeavyLastSpawns },
        new() { Ground = new Color(0.52f, 0.5f, 0.46f), Walls = new Color(0.62f, 0.6f, 0.56f), Ways = StageWays.Main, RoomSpawns = kHeavySpawns, LastRoomSpawns = kHeavyLastSpawns },
        new() { Ground = new Color(0.24f, 0.2f, 0.2f), Walls = new Color(0.34f, 0.22f, 0.2f), Hazards = false, RoomSpawns = kHeavySpawns, LastRoomSpawns = kHeavyLastSpawns, FinalBoss = true },
    ];
}
