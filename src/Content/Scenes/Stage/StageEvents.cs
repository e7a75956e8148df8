using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The stage events of the stage scenes: a treasure goblin in the second room and an ambush in the third, each a
/// hidden spawner that an event switches on (its chance, stages 2 to 10 and its gap are in its asset) and that starts
/// when the hero walks into its room.
/// </summary>
public static class StageEvents
{
    public const string kGoblin = "Treasure Goblin";
    public const string kHandlerName = "Stage Events";
    public const string kGoblinSpawner = "Treasure Goblin Spawner";
    public const string kAmbushSpawner = "Ambush Spawner";

    public static void Register(GameHost host)
    {
        if (host.Templates.Contains(kGoblin))
            return;
        StageEnemies.Register(host);
        host.Templates.Register(kGoblin, () => StageEnemies.Build(host, SkillEnemies.kImp, "TreasureGoblinCharacter"));
    }

    public static void Build(Vector3 goblinRoom, Vector3 ambushRoom)
    {
        var handler = new GameObject(kHandlerName).AddComponent<StageEventHandler>();
        handler.triggers =
        [
            Trigger("TreasureGoblinEvent", Spawner(kGoblinSpawner, goblinRoom, "TreasureGoblinSpawns", 1)),
            Trigger("AmbushEvent", Spawner(kAmbushSpawner, ambushRoom, StageScene.kRoomSpawns, 3)),
        ];
    }

    private static StageEventHandler.TriggerInfo Trigger(string info, GameObject target)
    {
        var trigger = new StageEventHandler.TriggerInfo { Info = Assets.Load<StageEventInfo>(info) };
        var on = new GameObject(target.Name + " Switch").AddComponent<StageEventSwitch>();
        on.targets = [target];
        trigger.onTrigger.AddPersistentListener(on, nameof(StageEventSwitch.SwitchOn));
        return trigger;
    }

    // Hidden until its event fires; then the hero's first step into the room starts it.
    private static GameObject Spawner(string name, Vector3 room, string table, int points)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = room;
        var spawner = go.AddComponent<OstrelSpawner>();
        spawner.SpawnTable = Assets.Load<SpawnInfo>(table);
        spawner.SpawnMode = SpawnerMode.Random;
        var spots = new SpawnPoint[points];
        for (int i = 0; i < points; i++)
        {
            var point = new GameObject(name + " Point " + i);
            point.Transform.Position = room + new Vector3(-3f + 3f * i, 0f, -2.5f);
            spots[i] = point.AddComponent<SpawnPoint>();
        }
        spawner.CommonSpawnPoints = spots;
        var entrance = go.AddComponent<RoomEntrance>();
        entrance.room = spawner;
        entrance.halfSize = new Vector3(StageScene.kRoomWidth * 0.5f, 3f, StageScene.kRoomLength * 0.5f - 1f);
        return go;
    }
}
