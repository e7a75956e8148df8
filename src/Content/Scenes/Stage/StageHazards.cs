using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>The stage's hazards: laser beams across a room, net traps on its floor and a pit that kills whoever steps in.</summary>
public static class StageHazards
{
    public const string kNetTrap = "Net Trap";
    public const float kLaserDamagePerSecond = 12f;
    public const float kNetFreezeSeconds = 2f;

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kNetTrap))
            host.Templates.Register(kNetTrap, BuildNet);
    }

    /// <summary>A wall-mounted laser at <paramref name="at"/> shooting along <paramref name="direction"/>.</summary>
    public static Laser Laser(string name, Vector3 at, Vector3 direction, float length)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        go.Transform.Rotation = Quat.LookRotation(direction);
        var emitter = SceneKit.Shape(name + " Emitter", PrimitiveShape.Box, new Vector3(0.4f, 0.4f, 0.4f), at, new Color(0.25f, 0.25f, 0.3f));
        emitter.Transform.SetParent(go.Transform, true);
        var pivot = new GameObject(name + " Beam");
        pivot.Transform.SetParent(go.Transform, false);
        var beam = SceneKit.Shape(name + " Beam Mesh", PrimitiveShape.Box, new Vector3(0.08f, 0.08f, 1f), Vector3.Zero, new Color(1f, 0.15f, 0.1f));
        beam.Transform.SetParent(pivot.Transform, false);
        beam.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);

        var zone = go.AddComponent<DamageInfluenceBehaviour>();
        zone.damage = kLaserDamagePerSecond;
        zone.damageInterval = 0.25f;
        var laser = go.AddComponent<Laser>();
        laser.DamageInfluence = zone;
        laser.TraceDistance = length;
        var map = go.AddComponent<LaserMapMesh>();
        map.Laser = laser;
        map.MapMeshTransform = pivot.Transform;
        go.SetActive(true);
        return laser;
    }

    /// <summary>A net trap on the floor at <paramref name="at"/>.</summary>
    public static NetPad NetPad(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        var plate = SceneKit.Shape(name + " Plate", PrimitiveShape.Cylinder, new Vector3(1.8f, 0.04f, 1.8f), at + new Vector3(0f, 0.02f, 0f), new Color(0.35f, 0.3f, 0.18f));
        plate.Transform.SetParent(go.Transform, true);
        var handler = go.AddComponent<NetProjectileHandler>();
        var netTemplate = GameHost.Current.Templates.Get(kNetTrap);
        handler.NetTrapPrefab = netTemplate?.GetComponent<Trap>();
        // Each pad's net made while the stage loads: a catch clones nothing.
        Instantiator.Reserve(netTemplate, 1);
        handler.FreezeTime = kNetFreezeSeconds;
        var pad = go.AddComponent<NetPad>();
        pad.net = handler;
        pad.radius = 0.9f;
        go.SetActive(true);
        return pad;
    }

    /// <summary>
    /// A square pit of side <paramref name="side"/> centred at <paramref name="at"/>: a dark hole in the floor that
    /// paths go round, over a trigger that kills any character entering it with the fall-death damage.
    /// </summary>
    public static CharacterTriggerEventHandler Pit(string name, Vector3 at, float side)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = at;
        var rim = SceneKit.Shape(name + " Rim", PrimitiveShape.Box, new Vector3(side + 0.3f, 0.03f, side + 0.3f), at + new Vector3(0f, 0.015f, 0f), new Color(0.3f, 0.24f, 0.18f));
        rim.Transform.SetParent(go.Transform, true);
        var hole = SceneKit.Shape(name + " Hole", PrimitiveShape.Box, new Vector3(side, 0.04f, side), at + new Vector3(0f, 0.02f, 0f), new Color(0.02f, 0.02f, 0.03f));
        hole.Transform.SetParent(go.Transform, true);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(side - 0.4f, 2f, side - 0.4f);
        volume.Center = new Vector3(0f, 1f, 0f);
        var block = go.AddComponent<NavMeshObstacle>();
        block.Shape = NavMeshObstacleShape.Box;
        block.Size = new Vector3(side, 1f, side);
        block.Carving = true;
        var kill = go.AddComponent<KillCharacterOnTriggerEnter>();
        var trigger = go.AddComponent<CharacterTriggerEventHandler>();
        trigger.triggerOnce = false;
        trigger.onTriggerEnter.AddPersistentListener(kill, nameof(KillCharacterOnTriggerEnter.OnCharacterEnterToTrigger));
        go.SetActive(true);
        return trigger;
    }

    /// <summary>Puts the hero back on the walkable floor when it lives again after a fall, the pit's trigger off meanwhile.</summary>
    public static PlayerFallDeathHandler FallReturn(GameManager manager, CharacterTriggerEventHandler? pit)
    {
        var go = new GameObject("Fall Return");
        var returner = go.AddComponent<ReturnCharacterToNavMesh>();
        var handler = go.AddComponent<PlayerFallDeathHandler>();
        handler.navMeshReturner = returner;
        handler.triggerHandler = pit;
        manager.OnLocalPlayerObjectSpawned.AddPersistentListener(handler, nameof(PlayerFallDeathHandler.OnPlayerObjectSpawned));
        return handler;
    }

    // The net that holds a caught character: a low dome of cords around its feet.
    private static GameObject BuildNet()
    {
        var go = new GameObject(kNetTrap);
        var cords = new Color(0.85f, 0.8f, 0.6f);
        SceneKit.Shape("Net Ring", PrimitiveShape.Cylinder, new Vector3(1.4f, 0.08f, 1.4f), new Vector3(0f, 0.05f, 0f), cords).Transform.SetParent(go.Transform, false);
        for (int i = 0; i < 4; i++)
        {
            var cord = SceneKit.Shape("Net Cord " + i, PrimitiveShape.Box, new Vector3(0.05f, 1.6f, 1.4f), new Vector3(0f, 0.8f, 0f), cords);
            cord.Transform.SetParent(go.Transform, false);
            cord.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
        }
        go.AddComponent<Trap>();
        return go;
    }
}
