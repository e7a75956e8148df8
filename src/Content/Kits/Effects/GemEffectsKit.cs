using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Effects;

/// <summary>
/// The particle effects of the big gems (burn, frost, bolt and its flash, heal particles, the weapon glow) and of the
/// boulders that burst where they land, registered once as templates and given to the item database's big gems
/// that have none.
/// </summary>
public static class GemEffectsKit
{
    public const string kBurn = "Gem Burn Effect";
    public const string kFrost = "Gem Frost Effect";
    public const string kBolt = "Gem Bolt Effect";
    public const string kFlash = "Gem Lightning Flash";
    public const string kHeal = "Gem Heal Particles";
    public const string kStrikeBack = "Gem Strike Back";
    public const string kBlast = "Boulder Blast";
    public const string kGlow = "Gem Weapon Glow";

    private static readonly Color kFire = new(1f, 0.45f, 0.1f);
    private static readonly Color kIce = new(0.55f, 0.8f, 1f);
    private static readonly Color kSpark = new(0.95f, 0.95f, 1f);
    private static readonly Color kLife = new(0.35f, 1f, 0.35f);
    private static readonly Color kEarth = new(0.55f, 0.4f, 0.2f);

    public static void Register(GameHost host)
    {
        Add(host, kBurn, () => Looping(kBurn, kFire, rate: 45f, lifetime: 0.6f, speed: 0.9f, size: 0.13f, radius: 0.35f, gravity: -0.6f));
        Add(host, kFrost, () => Looping(kFrost, kIce, rate: 35f, lifetime: 0.8f, speed: 0.3f, size: 0.11f, radius: 0.4f, gravity: 0.3f));
        Add(host, kBolt, () => Burst(kBolt, kSpark, count: 120f, lifetime: 0.35f, speed: 0.2f, size: 0.09f, radius: 1f));
        Add(host, kFlash, () => Burst(kFlash, kSpark, count: 60f, lifetime: 0.4f, speed: 2.5f, size: 0.12f, radius: 0.1f));
        Add(host, kStrikeBack, () => Burst(kStrikeBack, kEarth, count: 60f, lifetime: 0.6f, speed: 2f, size: 0.14f, radius: 0.2f));
        Add(host, kBlast, () => Burst(kBlast, kFire, count: 240f, lifetime: 0.7f, speed: 5f, size: 0.2f, radius: 0.3f));
        Add(host, kHeal, BuildHeal);
        Add(host, kGlow, BuildGlow);
        Dress(host);
    }

    // Big gems without effects of their own take these.
    private static void Dress(GameHost host)
    {
        var database = Assets.Load<ItemDatabaseData>("ItemDatabase");
        if (database == null)
            return;
        foreach (var gem in database.Items.OfType<BigGem>())
        {
            gem.hitEffectPrefab ??= System(host, gem.ElementalType switch
            {
                ElementalType.Fire => kBurn,
                ElementalType.Water => kFrost,
                ElementalType.Air => kBolt,
                _ => kHeal,
            });
            gem.lightningStartEffect ??= System(host, kFlash);
            gem.armorBackDamageEffect ??= host.Templates.Get(kStrikeBack);
            gem.stealingSettings.effect ??= System(host, kHeal);
            gem.weaponEffectPrefab ??= System(host, kGlow);
        }
    }

    /// <summary>The pool group of the effects a fight makes again and again (and of the boulders when they are registered).</summary>
    public static PoolableGroup Pools(GameHost host, int initialCount, params string[] more)
    {
        var group = ScriptableObject.CreateInstance<PoolableGroup>();
        group.InitialCount = initialCount;
        group.Prefabs = new[] { kBurn, kFrost, kBolt, kFlash, kStrikeBack }.Concat(more)
            .Where(host.Templates.Contains).Select(n => host.Templates.Get(n)!).ToArray();
        return group;
    }

    private static void Add(GameHost host, string name, Func<GameObject> build)
    {
        if (!host.Templates.Contains(name))
            host.Templates.Register(name, build);
    }

    public static ParticleSystem? System(GameHost host, string name) => host.Templates.Get(name)?.GetComponent<ParticleSystem>();

    private static GameObject Looping(string name, Color color, float rate, float lifetime, float speed, float size, float radius, float gravity)
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = true;
        // Pooled copies wait unseen until a holder is given one.
        main.PlayOnAwake = false;
        main.StartLifetime = lifetime;
        main.StartSpeed = speed;
        main.StartSize = size;
        main.StartColor = color;
        main.GravityModifier = gravity;
        main.SimulationSpace = ParticleSimulationSpace.World;
        system.Emission.RateOverTime = rate;
        system.Shape.ShapeType = ParticleShapeType.Sphere;
        system.Shape.Radius = radius;
        return go;
    }

    private static GameObject Burst(string name, Color color, float count, float lifetime, float speed, float size, float radius)
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = false;
        // Pooled bursts play when taken out; the boulder's blast is a plain copy and plays at once.
        main.PlayOnAwake = name == kBlast;
        main.Duration = 0.1f;
        main.StartLifetime = lifetime;
        main.StartSpeed = speed;
        main.StartSize = size;
        main.StartColor = color;
        main.SimulationSpace = ParticleSimulationSpace.World;
        system.Emission.RateOverTime = count * 10f;
        system.Shape.ShapeType = ParticleShapeType.Sphere;
        system.Shape.Radius = radius;
        var back = go.AddComponent<PushToPoolOnTime>();
        back.time = lifetime + 0.3f;
        back.destroyIfNoPool = true;
        return go;
    }

    // A soft shimmer along a weapon held upright (a blade turned so): the gem tints it by its level.
    private static GameObject BuildGlow()
    {
        var go = new GameObject(kGlow);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = true;
        main.PlayOnAwake = true;
        main.StartLifetime = 0.5f;
        main.StartSpeed = 0.05f;
        main.StartSize = 0.09f;
        main.StartColor = new Color(1f, 0.95f, 0.7f);
        main.SimulationSpace = ParticleSimulationSpace.Local;
        system.Emission.RateOverTime = 40f;
        system.Shape.ShapeType = ParticleShapeType.Box;
        system.Shape.BoxSize = new System.Numerics.Vector3(0.06f, 0.06f, 0.9f);
        return go;
    }

    // The heal particles are moved by hand: the system only draws them.
    private static GameObject BuildHeal()
    {
        var go = new GameObject(kHeal);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = true;
        main.PlayOnAwake = false;
        main.StartLifetime = 0.5f;
        main.StartSpeed = 0f;
        main.StartSize = 0.22f;
        main.StartColor = kLife;
        main.SimulationSpace = ParticleSimulationSpace.World;
        system.Emission.Enabled = false;
        return go;
    }
}
