using System.Text;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using OrvanGames.OstrelGame.UI;
using Ostrel.Platform;
using Ostrel.Platform.Localization;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Shows how many rooms of the chosen way are cleared and how many enemies stand in them; the text changes only when
/// they do. Without set rooms it takes the rooms of the stage manager's chosen way once the way is chosen. Each room
/// of the way that starts its wave shows the HUD's wave alert with the room's place on the way.
/// </summary>
public class StageHud : Behaviour
{
    [SerializeField] public Label? label;
    [SerializeField] public OstrelSpawner[] rooms = [];

    private int shownCleared = -1;
    private int shownAlive = -1;
    private CompositeFormat? progressFormat;
    private bool joinedRooms;

    protected override void Update()
    {
        if (rooms.Length == 0 && !TakeWayRooms())
            return;
        if (!joinedRooms)
            JoinRooms();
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
        Span<char> chars = stackalloc char[ReadoutText.kMaxLength];
        int n = 0;
        ReadoutText.AppendFormat(chars, ref n, ref progressFormat, LocalizationManager.GetTranslation("Hud_StageProgress"), cleared, rooms.Length, alive);
        label.SetText(chars[..n]);
    }

    private void JoinRooms()
    {
        joinedRooms = true;
        for (int i = 0; i < rooms.Length; i++)
        {
            uint wave = (uint)i;
            var room = rooms[i];
            if (room == null)
                continue;
            room.OnSpawningStarted.AddListener(() => FindObjectOfType<WaveSpawnerUI>()?.ShowWaveStarted(wave));
            // The hero may walk in on the first frame, before the way's rooms were known here.
            if (room.IsSpawning)
                FindObjectOfType<WaveSpawnerUI>()?.ShowWaveStarted(wave);
        }
    }

    private bool TakeWayRooms()
    {
        var chain = (GameManager.Instance as OstrelStageGameManager)?.SelectedWay?.Chain;
        if (chain == null)
            return false;
        var list = new List<OstrelSpawner>();
        foreach (var entry in chain)
        {
            if (entry.ObjectType == ChainObjectType.RoomTrigger && entry.ChainObject is OstrelSpawner room)
                list.Add(room);
        }
        rooms = list.ToArray();
        return rooms.Length > 0;
    }
}
