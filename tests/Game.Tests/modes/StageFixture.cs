/*
 * Builds the scene objects and spawn data that the stage tests need, without authored assets.
 * Enemies are found by template name, so RegisterEnemy has to run under the current host before a
 * room spawns an Entry that names kEnemy. Entries go into a Group, groups into a Table, and the
 * Table into a Room, which starts to use it as soon as it wakes.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using ObjectSpawnInfo = OrvanGames.OstrelGame.ObjectSpawnInfo;

namespace Ostrel.Game.Tests.Modes;

/// <summary>Rooms, gates, enemy templates and spawn tables made in code for the stage tests.</summary>
internal static class StageFixture
{
    public const string kEnemy = "Stage Test Enemy";
    public const string kEmpty = "Stage Test Empty";

    /// <summary>A room spawner without a table, set up before it wakes.</summary>
    public static OstrelSpawner Room(string name, SpawnInfo? table = null, Action<OstrelSpawner>? setup = null, int points = 3)
    {
        var go = new GameObject(name);
        // The object stays inactive until the table, the points and the caller's setup are in
        // place; a component added to an active object would wake without them.
        go.SetActive(false);
        var room = go.AddComponent<OstrelSpawner>();
        room.SpawnTable = table;
        room.CommonSpawnPoints = Points(name, points);
        setup?.Invoke(room);
        go.SetActive(true);
        return room;
    }

    public static Gate Gate(string name, OstrelSpawner? first, OstrelSpawner? second)
    {
        var gate = new GameObject(name).AddComponent<Gate>();
        gate.FirstRoom = first;
        gate.SecondRoom = second;
        return gate;
    }

    public static Way Way(params Gate[] gates)
    {
        var finish = new GameObject("Finish").AddComponent<TriggerEventHandler>();
        return new Way { Gates = gates.ToList(), FinishTrigger = finish };
    }

    public static SpawnPoint[] Points(string prefix, int count)
    {
        var points = new SpawnPoint[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject(prefix + " Point " + i);
            // Points stand three units apart on the X axis, so three of them lie at 0, 3 and 6.
            go.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            points[i] = go.AddComponent<SpawnPoint>();
        }
        return points;
    }

    /// <summary>Registers a character template under <see cref="kEnemy"/> (no mover: it only stands and dies).</summary>
    public static void RegisterEnemy(float hitPoints = 50f, float destroyDelay = 0.5f)
    {
        var host = GameHost.Current;
        // Registration happens once per host: a second call returns here, and the hit points and
        // delay of the first call stay in force.
        if (host.Templates.Contains(kEnemy))
            return;
        var template = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        template.HitPointsCharacteristic.AuthoredBaseValue = hitPoints;
        template.DefenceCharacteristic.AuthoredBaseValue = 1f;
        template.XpRateCharacteristic.AuthoredBaseValue = 1f;
        template.CritMultiplierCharacteristic.AuthoredBaseValue = 1f;
        // The factory makes a new object for each spawn, but the character template is one shared
        // instance.
        host.Templates.Register(kEnemy, () =>
        {
            var go = new GameObject(kEnemy);
            var character = go.AddComponent<KH_Character>();
            character.SetCharacterTemplate(template);
            character.DestroyDelayAfterDeath = destroyDelay;
            return go;
        });
        // This one carries no character, for tests of entries that produce no enemy.
        host.Templates.Register(kEmpty, () => new GameObject(kEmpty));
    }

    public static ObjectSpawnInfo Entry(string template, int count, float interval)
        => new() { objectPrefabReference = new AssetReference(template, "guid-" + template), count = count, spawnInterval = interval };

    public static SpawnInfo Table(params SpawnGroup[] groups)
    {
        var table = ScriptableObject.CreateInstance<SpawnInfo>();
        table.groups = groups.ToList();
        return table;
    }

    public static SpawnGroup Group(float delay, params ObjectSpawnInfo[] entries)
        => new() { name = "Group", delayBetweenObjects = delay, objects = entries };

    /// <summary>Kills every live character with a hit of its own damage path.</summary>
    public static int KillAll(IEnumerable<KH_Character> characters)
    {
        int killed = 0;
        // The copy keeps the loop steady when the source is a live view of a room whose contents
        // change. Destroyed and already dead characters are skipped, so the result counts new
        // kills.
        foreach (var c in characters.ToList())
        {
            if (!c || c.isDead)
                continue;
            c.TakeDamage(new CharacterDamageInfo(10000f, Vector3.Zero, null, null, c, true, null));
            killed++;
        }
        return killed;
    }
}
