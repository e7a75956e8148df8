using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>The bow's arrow: a thin shaft on a light rigid body, traced every frame; the test bow shoots it.</summary>
public static class ArrowTemplate
{
    public const string kName = "Arrow";
    public const float kSpeed = 24f;
    public const float kLength = 0.8f;

    public static GameObject Register(GameHost host)
    {
        if (!host.Templates.Contains(kName))
            host.Templates.Register(kName, Build);
        var template = host.Templates.Get(kName)!;
        var bow = Assets.Load<Weapon>("Bow");
        if (bow != null && bow.ProjectilePrefab == null)
            bow.ProjectilePrefab = template;
        return template;
    }

    /// <summary>Arrows made ahead for a scene's own pool: none, they are made on the first shots and reused after.</summary>
    public const int kPooledArrows = 0;

    public const string kPoolsName = "Arrow Pool";

    /// <summary>
    /// Gives a scene of its own a pool manager for the arrows that belongs to the scene and goes with it; under a
    /// pool manager that already runs (the boot flow's) nothing is added.
    /// </summary>
    public static void AddScenePool(GameHost host)
    {
        if (Instantiator.Instance != null)
            return;
        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.InitialCount = kPooledArrows;
        group.Prefabs = new[] { Register(host) };
        var pools = new GameObject(kPoolsName).AddComponent<Instantiator>();
        pools.DontDestroyOnLoadCopies = false;
        pools.PrefabGroups = new[] { group };
    }

    private static GameObject Build()
    {
        var go = new GameObject(kName);
        var shaft = SceneKit.Shape("Shaft", PrimitiveShape.Box, new Vector3(0.05f, 0.05f, kLength), Vector3.Zero, new Color(0.95f, 0.85f, 0.35f));
        shaft.Transform.SetParent(go.Transform, false);
        // The tip sits at the arrow's position, the shaft trails behind it.
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -kLength * 0.5f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Off in flight; a bounced arrow tumbles onto the floor on it.
        var shell = go.AddComponent<BoxCollider>();
        shell.Size = new Vector3(0.05f, 0.05f, kLength);
        shell.Center = new Vector3(0f, 0f, -kLength * 0.5f);
        var arrow = go.AddComponent<ArrowProjectile>();
        arrow.selfCollider = shell;
        arrow.initialForce = kSpeed;
        arrow.damageMomentumForce = 50f;
        arrow.lifeTime = 4f;
        // Out of the world while pooled: a waiting arrow would lie at the origin, drawn and solid.
        go.AddComponent<DeactivateInPool>();
        return go;
    }
}
