using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The quest that sends the hero through a generated maze: the maze's size, an optional limit of live enemies, a
/// flag set at the exit, and its scenes played in turn, the turn kept in the hero's data bag and advanced once per
/// finished maze.
/// </summary>
public class MazeQuest : OstrelQuest
{
    public const string completed_key = "MAZE_QUEST_COMPLETED";
    public const string sceneNumberKey = "MAZE_QUEST_SCENEINDEX";

    [SerializeField] protected int horizontalCells = 15;
    [SerializeField] protected int verticalCells = 15;
    [SerializeField] protected bool limitEnemyCount;
    [SerializeField] protected int enemyLimit = 10;
    [NonSerialized] public bool MazePassed;

    public int HorizontalCells
    {
        get => horizontalCells;
        set => horizontalCells = value;
    }

    public int VerticalCells
    {
        get => verticalCells;
        set => verticalCells = value;
    }

    public bool LimitEnemyCount
    {
        get => limitEnemyCount;
        set => limitEnemyCount = value;
    }

    public int EnemyLimit
    {
        get => enemyLimit;
        set => enemyLimit = value;
    }

    public override bool CanBeCompleted() => Owner != null && MazePassed;

    public override SerializableData SerializeInstance()
    {
        var data = base.SerializeInstance();
        data.SetString(completed_key, MazePassed ? "True" : "False");
        return data;
    }

    public override void Deserialize(SerializableData data)
    {
        base.Deserialize(data);
        var flag = data.GetString(completed_key);
        if (string.IsNullOrEmpty(flag))
        {
            Log.Error("Deserialization failed");
            return;
        }
        if (bool.TryParse(flag, out bool passed))
            MazePassed = passed;
        else
            Log.Error("Deserialization failed");
    }

    /// <summary>The scene whose turn it is; the first one when no turn is stored or the stored one is out of range.</summary>
    public override SceneInfo GetNextScene(SerializableData? data)
    {
        string key = getSceneKey();
        if (data == null || !data.HasInt(key))
            return scenes[0];
        int i = data.GetInt(key);
        return i >= 0 && i < scenes.Length ? scenes[i] : scenes[0];
    }

    /// <summary>Moves the turn to the next scene, back to the first after the last.</summary>
    public void SaveNextSceneNumber(SerializableData data)
    {
        string key = getSceneKey();
        int i = data.GetInt(key);
        data.SetInt(key, i + 1 < scenes.Length ? i + 1 : 0);
    }

    private string getSceneKey() => sceneNumberKey + Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
