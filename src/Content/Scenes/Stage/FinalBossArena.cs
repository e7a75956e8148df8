using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// The final boss's part of the last stage, north of its last room: four rooms in a column joined by open doorways,
/// each with a point the boss defends, an escape point by its north doorway and a sphere that turns attackable once
/// the boss has fled the room, then the final arena with the exit. A gate from the stage's last room leads in; the
/// first room's spawner brings the boss when the hero walks in, and its death clears the way to the exit.
/// </summary>
public static class FinalBossArena
{
    public const string kBoss = "Final Boss";
    public const string kIllusion = "Final Boss Illusion";
    public const string kSphere = "Boss Sphere";
    public const string kLogicName = "Final Boss Logic";
    public const string kSpawnerName = "Final Boss Room";
    public const string kGateName = "Boss Gate";
    public const int kRoomCount = 4;
    public const float kArenaLength = 18f;

    public static void Register(GameHost host)
    {
        if (host.Templates.Contains(kBoss))
            return;
        StageEnemies.Register(host);
        host.Templates.Register(kBoss, () => StageEnemies.Build(host, SkillEnemies.kWarlord, "FinalBossCharacter"));
        host.Templates.Register(kIllusion, () =>
        {
            var go = EngineObject.Instantiate(host.Templates.Get(SkillEnemies.kWarlord)!);
            go.GetComponent<KH_Character>()!.SetCharacterTemplate(Assets.Load<KH_CharacterTemplate>("BossIllusionCharacter"));
            go.AddComponent<OstrelEnemyAI>();
            go.AddComponent<IllusionWakes>();
            return go;
        });
        host.Templates.Register(kSphere, () =>
        {
            var go = CharacterTemplates.Build(kSphere, "BossSphereCharacter", "Sword", FigureBuild.Imp, CharacterTemplates.Fighting.Melee);
            var orb = SceneKit.Shape("Orb", PrimitiveShape.Sphere, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(0f, 2.4f, 0f), new Color(0.55f, 0.35f, 0.95f));
            orb.Transform.SetParent(go.Transform, false);
            return go;
        });
    }

    /// <summary>The centre of boss room <paramref name="index"/> (the arena is index <see cref="kRoomCount"/>) north of <paramref name="southZ"/>.</summary>
    public static Vector3 RoomCentre(float southZ, int index)
        => index < kRoomCount
            ? new Vector3(0f, 0f, southZ + StageScene.kRoomLength * (index + 0.5f))
            : new Vector3(0f, 0f, southZ + StageScene.kRoomLength * kRoomCount + kArenaLength * 0.5f);

    /// <summary>Builds the rooms north of <paramref name="southZ"/>; returns the gate in from <paramref name="lastRoom"/> and where the exit stands.</summary>
    public static (Gate Gate, Vector3 ExitAt) Build(OstrelSpawner lastRoom, float southZ, Color walls, Color floor)
    {
        var host = GameHost.Current;
        float width = StageScene.kRoomWidth;
        float height = StageScene.kWallHeight;
        float length = StageScene.kRoomLength * kRoomCount + kArenaLength;
        var middle = new Vector3(0f, 0f, southZ + length * 0.5f);
        StageScene.Ground("Boss Ground", middle, length, new Color(floor.R * 0.8f, floor.G * 0.8f, floor.B * 0.9f));
        StageScene.Wall("Boss Wall West", new Vector3(0.5f, height, length), new Vector3(-width * 0.5f - 0.25f, height * 0.5f, middle.Z), walls);
        StageScene.Wall("Boss Wall East", new Vector3(0.5f, height, length), new Vector3(width * 0.5f + 0.25f, height * 0.5f, middle.Z), walls);
        StageScene.Wall("Boss Wall North", new Vector3(width + 1f, height, 0.5f), new Vector3(0f, height * 0.5f, southZ + length), walls);
        float side = (width - StageScene.kDoorWidth) * 0.5f;
        for (int i = 1; i <= kRoomCount; i++)
        {
            float z = southZ + StageScene.kRoomLength * i;
            float sideX = StageScene.kDoorWidth * 0.5f + side * 0.5f;
            StageScene.Wall("Boss Partition " + i + " L", new Vector3(side, height, 0.5f), new Vector3(-sideX, height * 0.5f, z), walls);
            StageScene.Wall("Boss Partition " + i + " R", new Vector3(side, height, 0.5f), new Vector3(sideX, height * 0.5f, z), walls);
        }

        var logicObject = new GameObject(kLogicName);
        logicObject.SetActive(false);
        var mover = logicObject.AddComponent<MoveCharacterToPosition>();
        var logic = logicObject.AddComponent<FinalBossLogic>();
        logic.mover = mover;
        logic.illusion = host.Templates.Get(kIllusion)!.GetComponent<KH_Character>();
        logic.bossEscapeLayer = Assets.Load<StringID>("BossEscapeLayer");
        logic.bossDefaultLayer = Assets.Load<StringID>("BossDefaultLayer");
        var rooms = new[] { logic.room1, logic.room2, logic.room3, logic.room4 };
        for (int i = 0; i < kRoomCount; i++)
        {
            var centre = RoomCentre(southZ, i);
            var room = rooms[i];
            room.DefendPoint = Point("Boss Defend " + (i + 1), centre);
            room.EscapePoint = Point("Boss Escape " + (i + 1), centre + new Vector3(0f, 0f, StageScene.kRoomLength * 0.5f - 1.5f));
            room.TeleportPoint = Point("Boss Teleport " + (i + 1), RoomCentre(southZ, i + 1) + new Vector3(0f, 0f, i + 1 < kRoomCount ? 1f : -2f));
            var sphere = EngineObject.Instantiate(host.Templates.Get(kSphere)!, centre + new Vector3(-4f, 0f, 3f), Quaternion.Identity);
            sphere.Name = "Sphere " + (i + 1);
            var character = sphere.GetComponent<KH_Character>()!;
            character.CanBeAttacked.AddModificator(logic, false, BooleanOperator.And);
            room.Sphere = character;
            EscapeTrigger(logic, room.EscapePoint);
        }
        logic.final_defendPoint = Point("Boss Final Defend", RoomCentre(southZ, kRoomCount));
        logicObject.SetActive(true);

        // The boss's spawner is the way's room after the stage's last: the gate in opens when that room is clear.
        var spawnerObject = new GameObject(kSpawnerName);
        spawnerObject.SetActive(false);
        var first = RoomCentre(southZ, 0);
        spawnerObject.Transform.Position = first;
        var spawner = spawnerObject.AddComponent<OstrelSpawner>();
        spawner.SpawnTable = Assets.Load<SpawnInfo>("FinalBossSpawns");
        var spawnPoint = new GameObject("Final Boss Spawn");
        spawnPoint.Transform.Position = first + new Vector3(0f, 0f, 2f);
        spawner.CommonSpawnPoints = [spawnPoint.AddComponent<SpawnPoint>()];
        spawner.OnObjectSpawned.AddPersistentListener(logic, nameof(FinalBossLogic.NotifySpawned));
        var entrance = spawnerObject.AddComponent<RoomEntrance>();
        entrance.room = spawner;
        entrance.halfSize = new Vector3(width * 0.5f, 3f, StageScene.kRoomLength * 0.5f - 1.5f);
        spawnerObject.SetActive(true);

        var gate = StageScene.BuildGate(kGateName, new Vector3(0f, 0f, southZ), false, lastRoom, spawner, walls);
        return (gate, RoomCentre(southZ, kRoomCount) + new Vector3(0f, 0f, kArenaLength * 0.5f - 3f));
    }

    // A trigger around the escape point that tells the logic whoever enters; the logic counts only the boss.
    private static void EscapeTrigger(FinalBossLogic logic, Transform at)
    {
        var go = new GameObject(at.GameObject.Name + " Trigger");
        go.Transform.Position = at.Position + new Vector3(0f, 1f, 0f);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 1.2f;
        sphere.IsTrigger = true;
        var trigger = go.AddComponent<CharacterTriggerEventHandler>();
        trigger.triggerOnce = false;
        trigger.onTriggerEnter.AddPersistentListener(logic, nameof(FinalBossLogic.NotifyEscapeTriggerTouched));
    }

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
