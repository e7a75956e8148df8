using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Audio;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Effects;

/// <summary>
/// Hit effects for a scene: a burst of sparks where a hit lands, whose drops leave marks on the floor (decals of
/// one pool), and an impact sound for the surfaces that meet. <see cref="AddToScene"/> once per scene,
/// <see cref="AddTo"/> on each character template.
/// </summary>
public static class HitEffectsKit
{
    public const string kSparksTemplate = "Hit Sparks";
    public const string kDecalPoolName = "Hit Marks";

    private static readonly HostLocal<ParticlePoolType> marks = new(static () =>
    {
        var type = ScriptableObject.CreateInstance<ParticlePoolType>();
        ((EngineObject)type).Name = kDecalPoolName;
        return type;
    });

    /// <summary>The decal pool and the impact sounds of the default surfaces; the floor must carry a <see cref="ParticleCollisionPlane"/>.</summary>
    public static void AddToScene()
    {
        var poolObject = new GameObject(kDecalPoolName);
        poolObject.SetActive(false);
        var system = poolObject.AddComponent<ParticleSystem>();
        system.Main.Loop = false;
        system.Main.PlayOnAwake = false;
        system.Emission.Enabled = false;
        system.Main.SimulationSpace = ParticleSimulationSpace.World;
        var pool = poolObject.AddComponent<ParticleDecalPool>();
        pool.poolType = marks.Value;
        pool.maxDecals = 60;
        pool.minSize = 0.06f;
        pool.maxSize = 0.16f;
        pool.decalParticleSystem = system;
        poolObject.SetActive(true);

        var sounds = new GameObject("Hit Sounds").AddComponent<SurfaceSoundProvider>();
        var thud = AudioClip.CreateTone("Hit Thud", 140f, 0.08f, 0.35f);
        var slash = AudioClip.CreateTone("Hit Slash", 320f, 0.07f, 0.3f);
        var clang = AudioClip.CreateTone("Hit Clang", 660f, 0.06f, 0.25f);
        foreach (var (weapon, struck, clip) in new[]
        {
            ("Metal", "Flesh", slash), ("Metal", "Flesh", thud), ("Wood", "Flesh", thud), ("Leather", "Flesh", thud),
            ("Metal", "Metal", clang), ("Wood", "Metal", clang), ("Default", "Flesh", thud),
            (SurfaceTypeBase.DefaultSurfaceName, SurfaceTypeBase.DefaultSurfaceName, thud),
        })
            sounds.AddSurfaceCollisionClip(weapon, struck, clip);
    }

    /// <summary>Gives a character template its hit particles and impact sound, wired to its hit event.</summary>
    public static void AddTo(GameObject character)
    {
        var particles = character.AddComponent<DamageParticles>();
        particles.particlePrefab = Sparks();
        character.AddComponent<DamageReceiveSoundPlayer>();
        character.AddComponent<CharacterHitEffects>();
    }

    private static ParticleSystem Sparks()
    {
        var host = GameHost.Current;
        if (!host.Templates.Contains(kSparksTemplate))
            host.Templates.Register(kSparksTemplate, BuildSparks);
        return host.Templates.Get(kSparksTemplate)!.GetComponent<ParticleSystem>()!;
    }

    private static GameObject BuildSparks()
    {
        var go = new GameObject(kSparksTemplate);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = false;
        main.Duration = 0.12f;
        main.StartLifetime = 0.9f;
        main.StartSpeed = 1.6f;
        main.StartSize = 0.07f;
        main.StartColor = new Color(0.85f, 0.1f, 0.08f);
        main.GravityModifier = 1.2f;
        main.SimulationSpace = ParticleSimulationSpace.World;
        system.Emission.RateOverTime = 90f;
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Angle = 50f;
        system.Shape.Radius = 0.05f;
        system.Collision.Enabled = true;
        system.Collision.Bounce = 0.1f;
        system.Collision.LifetimeLoss = 1f;
        var launcher = go.AddComponent<ParticleDecalLauncher>();
        launcher.poolType = marks.Value;
        launcher.LauncherParticles = system;
        launcher.Color = new Color(0.45f, 0.05f, 0.05f);
        go.AddComponent<DestroyOnTime>().destroyTime = 1.5f;
        return go;
    }
}
