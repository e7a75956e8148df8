/*
 * Registers the builders of the Mage's magic objects under fixed names, then fills the empty
 * fields of the loaded skill records with the objects kept under those names. Register is the way
 * in: it sets up the gem effects first, adds each builder through Add, and ends with Wire, which
 * reads back what was just added. A name that is already registered and a record field that is
 * already set stay as they are. AddCast stands apart and works on one animation at a time, adding
 * the timed cast once.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace Ostrel.Content.Kits.Templates;

/// <summary>
/// The objects of the Mage's rune magic: the lightning beam (a laser with its damage zone), the circle markers and
/// bursts, the slowing blast, the regeneration glow, the shield with its burning zone, the totem, the three wisps and
/// the ultimate aura; and the hero's timed cast that the combinations play. Each skill record gets its object only
/// when it has none of its own.
/// </summary>
public static class MageSkillTemplates
{
    /// <summary>
    /// Each template name is both the key Wire looks up and the name of the built object, so
    /// builder, key and lookup must share the constant.
    /// </summary>
    public const string kBeam = "Mage Beam";
    public const string kCircle = "Mage Circle";
    public const string kUltimateCircle = "Mage Ultimate Circle";
    public const string kBurst = "Mage Burst";
    public const string kUltimateBurst = "Mage Ultimate Burst";
    public const string kSlowBlast = "Mage Slow Blast";
    public const string kUltimateSlowBlast = "Mage Ultimate Slow Blast";
    public const string kRegeneration = "Mage Regeneration Glow";
    public const string kShield = "Mage Shield";
    public const string kTotem = "Mage Totem";
    public const string kAura = "Mage Ultimate Aura";
    public const string kDamageWisp = "Mage Damage Wisp";
    public const string kSupportWisp = "Mage Support Wisp";
    public const string kMassWisp = "Mage Mass Wisp";
    public const string kCast = "Mage Cast";
    /// <summary>
    /// The name of the StringID asset that AddCast loads for the cast's event, not the name of a
    /// template.
    /// </summary>
    public const string kCastEvent = "MageCast";
    /// <summary>
    /// Also the life of the regeneration glow, so changing the cast's length changes how long the
    /// glow stays.
    /// </summary>
    public const float kCastLength = 0.8f;
    public const float kCastEventTime = 0.35f;
    public const float kBeamLife = 1.2f;
    public const float kBurstLife = 0.5f;

    /// <summary>The objects the scenes' pool manager keeps, so a running fight makes none once warm.</summary>
    public static readonly string[] kPooled = { kBeam, kCircle, kUltimateCircle, kBurst, kUltimateBurst, kSlowBlast, kUltimateSlowBlast, kRegeneration };

    private static readonly Color kLightning = new(0.7f, 0.85f, 1f);
    private static readonly Color kDamageRune = new(1f, 0.35f, 0.25f);
    private static readonly Color kSupportRune = new(0.35f, 1f, 0.5f);
    private static readonly Color kMassRune = new(0.55f, 0.45f, 1f);

    public static void Register(GameHost host)
    {
        // Comes first because the totem's builder and Wire both ask the gem effects for their heal
        // effect.
        GemEffectsKit.Register(host);
        Add(host, kBeam, BuildBeam);
        // The circles are as wide as the Mage's record makes them: 5 m around the hero, 4 m around each extra one.
        Add(host, kCircle, () => Disc(kCircle, 10f, new Color(1f, 0.45f, 0.2f, 0.3f), 0f));
        Add(host, kUltimateCircle, () => Disc(kUltimateCircle, 8f, new Color(1f, 0.2f, 0.6f, 0.3f), 0f));
        // The bursts take the diameters of their markers, 10 and 8, so an explosion covers the
        // ground that was marked; change each pair together. Unlike the markers they have a life,
        // 0.5, after which they go.
        Add(host, kBurst, () => Disc(kBurst, 10f, new Color(1f, 0.7f, 0.3f, 0.6f), kBurstLife));
        Add(host, kUltimateBurst, () => Disc(kUltimateBurst, 8f, new Color(1f, 0.4f, 0.8f, 0.6f), kBurstLife));
        Add(host, kSlowBlast, () => Disc(kSlowBlast, 10f, new Color(0.55f, 0.45f, 1f, 0.45f), kBurstLife));
        Add(host, kUltimateSlowBlast, () => Disc(kUltimateSlowBlast, 20f, new Color(0.4f, 0.3f, 1f, 0.45f), kBurstLife));
        Add(host, kRegeneration, BuildRegeneration);
        Add(host, kShield, BuildShield);
        // The totem's builder needs the host to look up the heal effect and the slow blast, so
        // both are registered before it.
        Add(host, kTotem, () => BuildTotem(host));
        Add(host, kAura, BuildAura);
        Add(host, kDamageWisp, () => Wisp(kDamageWisp, kDamageRune));
        Add(host, kSupportWisp, () => Wisp(kSupportWisp, kSupportRune));
        Add(host, kMassWisp, () => Wisp(kMassWisp, kMassRune));
        // Last, because it reads the templates back with Get and counts on the beam, totem and
        // aura being there.
        Wire(host);
    }

    /// <summary>The hero's timed cast, with its event, on a worn body's animation.</summary>
    public static void AddCast(FigureCharacterAnimation animation)
    {
        foreach (var cast in animation.TimedCasts)
        {
            // Matched by name, so calling this again for the same animation adds nothing and keeps
            // the entry's present timing.
            if (cast.Name == kCast)
                return;
        }
        animation.TimedCasts.Add(new FigureCharacterAnimation.TimedCast
        {
            Name = kCast,
            Length = kCastLength,
            EventTime = kCastEventTime,
            EventId = Assets.Load<StringID>(kCastEvent),
        });
    }

    /// <summary>
    /// Hands the registered objects to the skill records. A record that does not load is skipped,
    /// and ??= fills a field only when it is null, so an object already set in the record wins over
    /// the one built here.
    /// </summary>
    private static void Wire(GameHost host)
    {
        var beam = host.Templates.Get(kBeam)!.GetComponent<LineRenderer>();
        var lightning = Assets.Load<DoubleDamageRuneSkill>("MageDoubleDamageRunes");
        if (lightning != null)
        {
            // One beam serves both the plain and the artefact lightning, so a change to BuildBeam
            // shows in both.
            lightning.lightning ??= beam;
            lightning.artifactLightning ??= beam;
        }
        var circles = Assets.Load<MassDamageRuneSkill>("MageMassDamageRunes");
        if (circles != null)
        {
            // These fields take a ParticleSystem, which is why Disc puts one on the root of each
            // marker and burst.
            circles.PrepareFX ??= System(host, kCircle);
            circles.UltimatePrepareFX ??= System(host, kUltimateCircle);
            circles.ExplosionFX ??= System(host, kBurst);
            circles.UltimateExplosionFX ??= System(host, kUltimateBurst);
        }
        var drain = Assets.Load<SupportDamageRuneSkill>("MageSupportDamageRunes");
        if (drain != null)
        {
            drain.artifactPrefab ??= host.Templates.Get(kTotem)!.GetComponent<SupportDamageRuneTotem>();
            drain.stealingEffectSettings.effect ??= GemEffectsKit.System(host, GemEffectsKit.kHeal);
        }
        var slow = Assets.Load<DoubleMassRuneSkill>("MageDoubleMassRunes");
        if (slow != null)
        {
            slow.fx ??= host.Templates.Get(kSlowBlast);
            slow.ultimateFX ??= host.Templates.Get(kUltimateSlowBlast);
        }
        var regeneration = Assets.Load<DoubleSupportRuneSkill>("MageDoubleSupportRunes");
        if (regeneration != null)
        {
            // The normal and the ultimate glow are the same template, which gets no particle
            // system in its builder and is handed over as a whole object.
            regeneration.fx ??= host.Templates.Get(kRegeneration);
            regeneration.ultFX ??= host.Templates.Get(kRegeneration);
        }
        var shield = Assets.Load<MassSupportRuneSkill>("MageMassSupportRunes");
        if (shield != null)
            shield.bodyEffect ??= System(host, kShield);
        var ultimate = Assets.Load<UltimateModeSkill>("MageUltimateMode");
        if (ultimate != null)
            ultimate.ultimateModeFX ??= host.Templates.Get(kAura)!.GetComponent<ParticleEnabler>();
        foreach (var name in new[] { "MageRuneSwitchLeft", "MageRuneSwitchRight" })
        {
            var switcher = Assets.Load<RuneSwitchSkill>(name);
            if (switcher == null)
                continue;
            switcher.damageWispPrefab ??= host.Templates.Get(kDamageWisp);
            switcher.supportWispPrefab ??= host.Templates.Get(kSupportWisp);
            switcher.massWispPrefab ??= host.Templates.Get(kMassWisp);
        }
    }

    /// <summary>
    /// Registers a builder only under a free name, so a second Register on the same host replaces
    /// nothing, and a template put there beforehand stays in use.
    /// </summary>
    private static void Add(GameHost host, string name, Func<GameObject> build)
    {
        if (!host.Templates.Contains(name))
            host.Templates.Register(name, build);
    }

    /// <summary>
    /// Gives null when the name is unknown or the object has no particle system on its root; the
    /// ??= in Wire then leaves the field empty instead of failing.
    /// </summary>
    private static ParticleSystem? System(GameHost host, string name) => host.Templates.Get(name)?.GetComponent<ParticleSystem>();

    // A pale blue line whose laser carries the zone's damage; it ends by itself.
    private static GameObject BuildBeam()
    {
        var go = new GameObject(kBeam);
        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = 0.14f;
        line.EndWidth = 0.06f;
        line.StartColor = new Color(0.9f, 0.97f, 1f);
        line.EndColor = kLightning;
        var zone = go.AddComponent<DamageInfluenceBehaviour>();
        zone.damageInterval = 0.2f;
        var laser = go.AddComponent<Laser>();
        laser.DamageInfluence = zone;
        laser.HitOnlyClosest = false;
        laser.TraceRadius = 0.3f;
        // The beams pass through the minimap markers.
        laser.TraceLayers = ~(1 << BattleTemplates.kMinimapLayer);
        // After 1.2 seconds the beam goes back to its pool, or is destroyed when it has none, so
        // the skill need not remove it.
        var back = go.AddComponent<PushToPoolOnTime>();
        back.time = kBeamLife;
        back.destroyIfNoPool = true;
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    // A flat glowing disc of the given diameter: a particle system (for the skills' markers and bursts) with its shape.
    private static GameObject Disc(string name, float diameter, Color color, float life)
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        var main = system.Main;
        main.Loop = true;
        main.PlayOnAwake = false;
        main.StartLifetime = 0.5f;
        main.StartSize = 0.3f;
        main.StartColor = color;
        system.Emission.RateOverTime = 20f;
        system.Shape.ShapeType = ParticleShapeType.Sphere;
        // The particle shape takes a radius and the cylinder a full width: a diameter of 10 gives
        // a radius of 5 here and a disc 10 across below, so both cover the same circle.
        system.Shape.Radius = diameter * 0.5f;
        var disc = SceneKit.Shape("Disc", PrimitiveShape.Cylinder, new Vector3(diameter, 0.03f, diameter), new Vector3(0f, 0.04f, 0f), color);
        disc.Transform.SetParent(go.Transform, false);
        // The two circle markers pass 0 and get no timer, so whoever shows them must also end
        // them.
        if (life > 0f)
        {
            var back = go.AddComponent<PushToPoolOnTime>();
            back.time = life;
            back.destroyIfNoPool = true;
        }
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    private static GameObject BuildRegeneration()
    {
        var go = SceneKit.Shape(kRegeneration, PrimitiveShape.Cylinder, new Vector3(1.6f, 0.05f, 1.6f), new Vector3(0f, 0.05f, 0f), new Color(0.35f, 1f, 0.5f, 0.5f));
        var back = go.AddComponent<PushToPoolOnTime>();
        back.time = kCastLength;
        back.destroyIfNoPool = true;
        go.AddComponent<DeactivateInPool>();
        return go;
    }

    // A translucent bubble around the hero; its inner zone burns foes in ultimate mode.
    private static GameObject BuildShield()
    {
        var go = new GameObject(kShield);
        // Wire passes this root system to the shield skill as its body effect, so it must stay on
        // the root; the bubble has a second one for the enabler.
        go.AddComponent<ParticleSystem>().Main.PlayOnAwake = false;
        // The bubble shows only while the run lasts: the enabler switches its object with its particles.
        var bubble = SceneKit.Shape("Bubble", PrimitiveShape.Sphere, new Vector3(2.2f, 2.4f, 2.2f), new Vector3(0f, 1f, 0f), new Color(0.5f, 0.8f, 1f, 0.3f));
        bubble.Transform.SetParent(go.Transform, false);
        var glow = bubble.AddComponent<ParticleSystem>();
        glow.Main.PlayOnAwake = false;
        var enabler = go.AddComponent<ParticleEnabler>();
        enabler.particles = new[] { new ParticleEnabler.ParticleInfo { ParticleSystem = glow, EnableMode = ParticleEnableMode.SetActive } };
        var zoneObject = new GameObject("Burning Zone");
        zoneObject.Transform.SetParent(go.Transform, false);
        var trigger = zoneObject.AddComponent<SphereCollider>();
        // A radius of 3 matches the ring 6 wide drawn below, so the ring marks the ground that
        // burns; change both together.
        trigger.Radius = 3f;
        trigger.IsTrigger = true;
        var zone = zoneObject.AddComponent<DamageInfluenceBehaviour>();
        zone.damageInterval = 0.5f;
        // The trigger adds a foe only as it enters, and only if the zone's instigator is set by
        // then, because it uses the instigator to tell foe from friend.
        zoneObject.AddComponent<FoeZoneTrigger>().Zone = zone;
        var ring = SceneKit.Shape("Burning Ring", PrimitiveShape.Cylinder, new Vector3(6f, 0.03f, 6f), new Vector3(0f, 0.05f, 0f), new Color(1f, 0.4f, 0.2f, 0.35f));
        ring.Transform.SetParent(zoneObject.Transform, false);
        return go;
    }

    // A standing stone with a green crown: a character of its own, on the heroes' side, that drains foes around it.
    private static GameObject BuildTotem(GameHost host)
    {
        var go = new GameObject(kTotem);
        var controller = go.AddComponent<CharacterController>();
        controller.Height = 1.6f;
        controller.Radius = 0.4f;
        // Half the height, so the capsule stands from 0 to 1.6 with its foot at the object's
        // origin, as the stone does from 0 to 1.4.
        controller.Center = new Vector3(0f, 0.8f, 0f);
        var stone = SceneKit.Shape("Stone", PrimitiveShape.Cylinder, new Vector3(0.6f, 1.4f, 0.6f), new Vector3(0f, 0.7f, 0f), new Color(0.45f, 0.42f, 0.38f));
        stone.Transform.SetParent(go.Transform, false);
        var crown = SceneKit.Shape("Crown", PrimitiveShape.Sphere, new Vector3(0.55f, 0.55f, 0.55f), new Vector3(0f, 1.55f, 0f), kSupportRune);
        crown.Transform.SetParent(go.Transform, false);
        var totem = go.AddComponent<SupportDamageRuneTotem>();
        totem.SetCharacterTemplate(TotemSheet());
        totem.stealingEffectSettings.effect = GemEffectsKit.System(host, GemEffectsKit.kHeal);
        totem.stealingEffectSettings.damageToHealFactor = 0.5f;
        totem.harvestEffectPrefab = host.Templates.Get(kSlowBlast);
        return go;
    }

    /// <summary>
    /// Makes a new sheet on every call. With a regeneration of 0 the totem's 120 hit points do not
    /// come back by themselves, and the group loaded here puts it on the heroes' side.
    /// </summary>
    private static KH_CharacterTemplate TotemSheet()
    {
        var t = ScriptableObject.CreateInstance<OstrelCharacterTemplate>();
        t.Name = kTotem;
        t.CharacterName = kTotem;
        t.HitPointsCharacteristic.AuthoredBaseValue = 120f;
        t.DefenceCharacteristic.AuthoredBaseValue = 4f;
        t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 0f;
        t.Group = Assets.Load<CharacterGroup>("HeroesGroup");
        return t;
    }

    private static GameObject BuildAura()
    {
        var go = new GameObject(kAura);
        var system = go.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        var ring = SceneKit.Shape("Aura Ring", PrimitiveShape.Cylinder, new Vector3(2.4f, 0.04f, 2.4f), new Vector3(0f, 0.06f, 0f), new Color(1f, 0.3f, 0.9f, 0.5f));
        ring.Transform.SetParent(go.Transform, false);
        var enabler = go.AddComponent<ParticleEnabler>();
        // The system sits on the root, so SetActive switches the whole aura with its ring, where
        // the shield's enabler switches just the bubble.
        enabler.particles = new[] { new ParticleEnabler.ParticleInfo { ParticleSystem = system, EnableMode = ParticleEnableMode.SetActive } };
        go.AddComponent<FollowGameObject>();
        return go;
    }

    /// <summary>
    /// One colour paints both the ball and its light, so the kind of rune also shows on what stands
    /// within the light's range of 2.5.
    /// </summary>
    private static GameObject Wisp(string name, Color color)
    {
        var go = SceneKit.Shape(name, PrimitiveShape.Sphere, new Vector3(0.3f, 0.3f, 0.3f), Vector3.Zero, color);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 0.8f;
        light.Range = 2.5f;
        go.AddComponent<PlayRandomSound>();
        return go;
    }
}
