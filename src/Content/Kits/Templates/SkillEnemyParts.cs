using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// What the spell-casting enemies' skills show and place: the root's ring of thorns, the warlord's lightning bolt
/// (a crackling line with a burning beam that fades out by itself) and the sockets it leaves from, and the evil
/// eye, a stationary turret that sweeps its gaze and fires a beam.
/// </summary>
public static class SkillEnemyParts
{
    public const string kRootEffect = "Root Thorns";
    public const string kBolt = "Warlord Bolt";
    public const string kEvilEye = "Evil Eye";
    public const string kEyeBeam = "Evil Eye Beam";

    /// <summary>The eye's own body: on a layer its sight and the warlord's bolts pass through.</summary>
    public const int kEyeLayer = 12;

    public const float kBoltLife = 0.6f;
    public const float kBoltDamagePerSecond = 30f;
    public const float kEyeHeight = 1.4f;

    public static void Register(GameHost host)
    {
        if (!host.Templates.Contains(kRootEffect))
            host.Templates.Register(kRootEffect, BuildRootEffect);
        if (!host.Templates.Contains(kBolt))
            host.Templates.Register(kBolt, BuildBolt);
        if (!host.Templates.Contains(kEyeBeam))
            host.Templates.Register(kEyeBeam, BuildEyeBeam);
        if (!host.Templates.Contains(kEvilEye))
            host.Templates.Register(kEvilEye, () => BuildEvilEye(host));
    }

    /// <summary>Two sockets above the figure's shoulders that the lightning leaves from.</summary>
    public static void Sockets(GameObject go, FigureBuild build)
    {
        var sockets = new Transform[2];
        for (int i = 0; i < sockets.Length; i++)
        {
            var socket = new GameObject("Lightning Socket " + i);
            socket.Transform.SetParent(go.Transform, false);
            socket.Transform.LocalPosition = new Vector3(i == 0 ? -0.65f : 0.65f, build.Height * 0.85f, 0f);
            var spark = SceneKit.Shape("Spark", PrimitiveShape.Sphere, new Vector3(0.18f, 0.18f, 0.18f), Vector3.Zero, build.Trim);
            spark.Transform.SetParent(socket.Transform, false);
            sockets[i] = socket.Transform;
        }
        go.AddComponent<LightningSockets>().Sockets = sockets;
    }

    private static GameObject BuildRootEffect()
    {
        var go = new GameObject(kRootEffect);
        var ring = SceneKit.Shape("Thorn Ring", PrimitiveShape.Cylinder, new Vector3(1.3f, 0.08f, 1.3f), new Vector3(0f, 0.04f, 0f), new Color(0.25f, 0.55f, 0.2f));
        ring.Transform.SetParent(go.Transform, false);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var thorn = SceneKit.Shape("Thorn", PrimitiveShape.Box, new Vector3(0.08f, 0.7f, 0.08f), new Vector3(MathF.Cos(a) * 0.55f, 0.35f, MathF.Sin(a) * 0.55f), new Color(0.35f, 0.25f, 0.12f));
            thorn.Transform.SetParent(go.Transform, false);
        }
        return go;
    }

    private static GameObject BuildBolt()
    {
        var go = new GameObject(kBolt);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.1f;
        line.EndWidth = 0.05f;
        line.StartColor = new Color(0.75f, 0.95f, 1f);
        line.EndColor = new Color(0.45f, 0.7f, 1f);
        var zone = go.AddComponent<DamageInfluenceBehaviour>();
        zone.damage = kBoltDamagePerSecond;
        zone.damageInterval = 0.2f;
        var laser = go.AddComponent<Laser>();
        laser.DamageInfluence = zone;
        laser.TraceLayers = ~(1 << kEyeLayer);
        // Pulled from the storm's pool: it goes back there when its time is up.
        var back = go.AddComponent<PushToPoolOnTime>();
        back.time = kBoltLife;
        back.destroyIfNoPool = true;
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    private static GameObject BuildEyeBeam()
    {
        var go = new GameObject(kEyeBeam);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.16f;
        line.EndWidth = 0.1f;
        line.StartColor = new Color(1f, 0.15f, 0.2f);
        line.EndColor = new Color(1f, 0.5f, 0.2f, 0.6f);
        return go;
    }

    // A fleshy orb on a stone pillar, its iris facing the way it looks.
    private static GameObject BuildEvilEye(GameHost host)
    {
        var go = new GameObject(kEvilEye);
        var pillar = SceneKit.Shape("Pillar", PrimitiveShape.Cylinder, new Vector3(0.5f, 1.1f, 0.5f), new Vector3(0f, 0.55f, 0f), new Color(0.35f, 0.33f, 0.36f));
        pillar.Transform.SetParent(go.Transform, false);
        var orb = SceneKit.Shape("Orb", PrimitiveShape.Sphere, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(0f, kEyeHeight, 0f), new Color(0.85f, 0.8f, 0.7f));
        orb.Transform.SetParent(go.Transform, false);
        var iris = SceneKit.Shape("Iris", PrimitiveShape.Sphere, new Vector3(0.42f, 0.42f, 0.2f), new Vector3(0f, kEyeHeight, 0.38f), new Color(0.75f, 0.1f, 0.15f));
        iris.Transform.SetParent(go.Transform, false);
        var pupil = SceneKit.Shape("Pupil", PrimitiveShape.Sphere, new Vector3(0.18f, 0.18f, 0.1f), new Vector3(0f, kEyeHeight, 0.47f), new Color(0.05f, 0.02f, 0.02f));
        pupil.Transform.SetParent(go.Transform, false);
        var body = go.AddComponent<CapsuleCollider>();
        body.Height = 2.1f;
        body.Radius = 0.5f;
        body.Center = new Vector3(0f, 1.05f, 0f);
        go.Layer = kEyeLayer;
        // The eye turns every frame: a kinematic body moves its collider without rebuilding it.
        go.AddComponent<Rigidbody>().IsKinematic = true;

        var character = go.AddComponent<KH_Character>();
        character.SetCharacterTemplate(Ostrel.Platform.Assets.Assets.Load<KH_CharacterTemplate>("StageEvilEyeCharacter"));
        character.enableBodyRotation = false;
        var eye = go.AddComponent<EvilEyeAI>();
        eye.targetCharacter = character;
        eye.searchRadius = 9f;
        eye.damagePercent = 5f;
        eye.reloadTime = 3f;
        eye.traceLayers = ~(1 << kEyeLayer);
        eye.attackLineFX = host.Templates.Get(kEyeBeam)!.GetComponent<LineRenderer>();
        var loot = go.AddComponent<CharacterLootSpawner>();
        loot.ignoreWhenNotGrounded = false;
        loot.useAnimatedDrop = true;
        loot.randomizeDropPosition = false;
        loot.generatedPositionDistance = 1.2f;
        go.AddComponent<DropLootOnDeath>();
        return go;
    }
}
