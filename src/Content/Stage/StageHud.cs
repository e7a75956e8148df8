using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Stage;

/// <summary>Shows how many rooms of the stage are cleared and how many enemies stand; the text changes only when they do.</summary>
public class StageHud : Behaviour
{
    [SerializeField] public Label? label;
    [SerializeField] public OstrelSpawner[] rooms = [];

    private int shownCleared = -1;
    private int shownAlive = -1;

    protected override void Update()
    {
        int cleared = 0, alive = 0;
        foreach (var room in rooms)
        {
            if (room == null)
                continue;
            if (room.IsSpawningFinished)
                cleared++;
            alive += room.SpawnedCount;
        }
        if (cleared == shownCleared && alive == shownAlive || label == null)
            return;
        shownCleared = cleared;
        shownAlive = alive;
        label.Text = "Rooms cleared: " + cleared + " / " + rooms.Length + "    Enemies: " + alive;
    }
}
