using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The objects the class skills place and wear: the archer's frost bomb and its burst, the dash streak of the knight
/// and the dualist, the dualist's spin ring (its dash's shock wave too) and the heal particles of its health
/// stealing. Each skill record gets its object only when it has none of its own.
/// </summary>
public static class SkillTemplates
{
    public const string kFrostBomb = "Frost Bomb";
    public const string kFrostBurst = "Frost Burst";
    public const string kDashStreak = "Dash Streak";
    public const string kSpinRing = "Spin Ring";
    public const float kBurstTime = 0.4f;

    /// <summary>The skill objects the scenes' pool manager keeps, so a throw makes nothing once warm.</summary>
    public static readonly string[] kPooled = { kFrostBomb };

    private static readonly Color kFrost = new(0.55f, 0.85f, 1f);

    public static void Register(GameHost host)
    {
        Add(host, kFrostBurst, BuildBurst);
        Add(host, kFrostBomb, () => BuildBomb(host));
        Add(host, kDashStreak, BuildStreak);
        Add(host, kSpinRing, BuildRing);
        MageSkillTemplates.Register(host);

        var bomb = Assets.Load<ArcherBombSkill>("ArcherArcherBomb");
        if (bomb != null && bomb.bombPrefab == null)
            bomb.bombPrefab = host.Templates.Get(kFrostBomb)!.GetComponent<ArcherBomb>();
        var dash = Assets.Load<Breakthrough>("KnightBreakthrough");
        if (dash != null && dash.effect == null)
            dash.effect = host.Templates.Get(kDashStreak);
        var dualistDash = Assets.Load<DualistBreakthrough>("DualistBreakthrough");
        if (dualistDash != null && dualistDash.effect == null)
            dualistDash.effect = host.Templates.Get(kDashStreak);
        if (dualistDash != null && dualistDash.waveArtifactEffect == null)
            dualistDash.waveArtifactEffect = host.Templates.Get(kSpinRing);
        var spin = Assets.Load<Swirlwind>("DualistSwirlwind");
        if (spin != null && spin.effect == null)
            spin.effect = host.Templates.Get(kSpinRing);
        var stealing = Assets.Load<HealthStealing>("DualistHealthStealing");
        if (stealing != null)
            stealing.stealingEffectSettings.effect ??= GemEffectsKit.System(host, GemEffectsKit.kHeal);
    }

    private static void Add(GameHost host, string name, Func<GameObject> build)
    {
        if (!host.Templates.Contains(name))
            host.Templates.Register(name, build);
    }

    // A glowing blue ball with a pale cap, lying on the ground until it bursts.
    private static GameObject BuildBomb(GameHost host)
    {
        var go = new GameObject(kFrostBomb);
        var ball = SceneKit.Shape("Ball", PrimitiveShape.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0f, 0.25f, 0f), kFrost);
        ball.Transform.SetParent(go.Transform, false);
        var cap = SceneKit.Shape("Cap", PrimitiveShape.Cylinder, new Vector3(0.16f, 0.12f, 0.16f), new Vector3(0f, 0.52f, 0f), new Color(0.9f, 0.95f, 1f));
        cap.Transform.SetParent(go.Transform, false);
        var bomb = go.AddComponent<ArcherBomb>();
        bomb.ExplosionEffect = host.Templates.Get(kFrostBurst);
        // The heroes' own bomb spares them.
        bomb.IgnoreGroups.Add(Assets.Load<CharacterGroup>("HeroesGroup"));
        // A pooled bomb waits out of the world, not as a ball at the origin.
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    // A flat frosty disc the size of the blast that fades away at once.
    private static GameObject BuildBurst()
    {
        var go = new GameObject(kFrostBurst);
        var disc = SceneKit.Shape("Disc", PrimitiveShape.Cylinder, new Vector3(6f, 0.05f, 6f), new Vector3(0f, 0.05f, 0f), new Color(0.6f, 0.88f, 1f, 0.55f));
        disc.Transform.SetParent(go.Transform, false);
        go.AddComponent<DestroyOnTime>().destroyTime = kBurstTime;
        return go;
    }

    // A pale streak trailing behind the dashing knight.
    private static GameObject BuildStreak()
    {
        var go = new GameObject(kDashStreak);
        var streak = SceneKit.Shape("Streak", PrimitiveShape.Box, new Vector3(0.9f, 0.08f, 2.6f), new Vector3(0f, 0.1f, -1.6f), new Color(1f, 0.95f, 0.75f, 0.6f));
        streak.Transform.SetParent(go.Transform, false);
        return go;
    }

    // A thin ring of the blades' reach around the spinning dualist.
    private static GameObject BuildRing()
    {
        var go = new GameObject(kSpinRing);
        var ring = SceneKit.Shape("Ring", PrimitiveShape.Cylinder, new Vector3(4.2f, 0.03f, 4.2f), new Vector3(0f, 0.04f, 0f), new Color(0.85f, 0.9f, 1f, 0.35f));
        ring.Transform.SetParent(go.Transform, false);
        return go;
    }
}
