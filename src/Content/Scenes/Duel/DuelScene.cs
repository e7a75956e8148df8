/*
 * Register stores two fighter templates, each built from a figure and a stat sheet, and the scene
 * itself. Build places a copy of each face to face, arms the knight and gives both to a
 * DuelReferee, which runs the fight and replaces fallen dummies. It also ties the floating labels
 * to a player whose object is the knight. BuildFighter assembles either fighter from the same
 * parts, so the two differ only in figure, stats and the weapon added in Build.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Effects;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Interface;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Content.Kits.Templates;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.UI;

namespace Ostrel.Content.Scenes.Duel;

/// <summary>
/// The melee test ground: a knight with a sword attacks a skeleton dummy that stands still; the hits' numbers go
/// to the log and float over the dummy. A camera and a sun make it visible.
/// </summary>
public static class DuelScene
{
    public const string kName = "Duel";
    public const string kAttacker = "Duel Knight";
    public const string kDummy = "Duel Dummy";
    public const string kWeapon = "Sword";

    public static readonly Vector3 kAttackerStart = new(-0.75f, 0f, 0f);
    public static readonly Vector3 kDummyStart = new(0.75f, 0f, 0f);

    public static SceneDefinition Register(GameHost host)
    {
        // The checks let Register run again without registering a name twice. The lambdas put off
        // building the figure and its sheet until the factory is called.
        if (!host.Templates.Contains(kAttacker))
            host.Templates.Register(kAttacker, () => BuildFighter(kAttacker, FigureBuild.Knight, Attacker()));
        if (!host.Templates.Contains(kDummy))
            host.Templates.Register(kDummy, () => BuildFighter(kDummy, FigureBuild.Skeleton, Dummy()));
        return host.Scenes.Register(kName, Build);
    }

    private static void Build(Scene scene)
    {
        var host = GameHost.Current;
        var ground = SceneKit.Shape("Ground", PrimitiveShape.Plane, new Vector3(12f, 0f, 12f), Vector3.Zero, SceneKit.Surface("Ground", new Color(0.42f, 0.45f, 0.4f)));
        // Hit sparks fall on the floor and leave marks there.
        ground.AddComponent<ParticleCollisionPlane>();
        HitEffectsKit.AddToScene();

        // The knight at x = -0.75 looks along +X and the dummy at 0.75 along -X, so they face each
        // other 1.5 apart.
        var attacker = Place(host, kAttacker, kAttackerStart, Quat.LookRotation(Vector3.UnitX, Vec3.Up));
        // The referee gets the template itself, not the placed dummy, so that replacements are
        // copied from an unhurt figure.
        var dummyTemplate = host.Templates.Get(kDummy)!;
        var dummy = Place(host, kDummy, kDummyStart, Quat.LookRotation(-Vector3.UnitX, Vec3.Up));
        var weapon = Assets.Load<Weapon>(kWeapon);
        if (weapon == null)
            Log.Error("The duel's weapon asset is missing: " + kWeapon);
        // The sword comes in through the loadout on the placed copy; the knight's template carries
        // no weapon from here.
        attacker.AddComponent<CharacterLoadout>().weapons = new[] { weapon };

        var referee = new GameObject("Referee").AddComponent<DuelReferee>();
        // DuelReferee.Start disables itself when the attacker or dummy is missing, so these must
        // be filled in while the scene is being built.
        referee.Attacker = attacker.GetComponent<KH_Character>();
        referee.Dummy = dummy.GetComponent<KH_Character>();
        referee.DummyTemplate = dummyTemplate;
        var labels = HudWidgets.BuildLabels(Canvas.Create("Floating Labels", 5, UiKit.kReferenceResolution).Transform);
        // A player already known by this login is reused, so building the scene again doesn't
        // create a second one. PlayerObject is then pointed at the new knight before the labels
        // take the player as owner.
        var knight = Player.GetPlayerByLogin(kAttacker) ?? Player.Create(kAttacker, false);
        knight!.PlayerObject = attacker;
        labels.SetPlayerOwner(knight);

        SceneKit.Sun(55f, -35f, new Color(1f, 0.97f, 0.9f));
        SceneKit.MainCamera(new Vector3(0f, 3.2f, -5.5f), new Vector3(0f, 1.1f, 0f), 45f, new Color(0.5f, 0.62f, 0.78f));
    }

    // A hero-like attacker: crits a quarter of the time for double damage.
    private static KH_CharacterTemplate Attacker() => Sheet("Knight", hitPoints: 200f, damage: 2f, critChance: 25f, critMultiplier: 2f, defence: 4f);

    /// <summary>
    /// The dummy's damage and critical chance are zero, so its sheet gives it nothing to hurt the
    /// knight with. Its 240 hit points set how long each round lasts.
    /// </summary>
    private static KH_CharacterTemplate Dummy() => Sheet("Dummy", hitPoints: 240f, damage: 0f, critChance: 0f, critMultiplier: 1f, defence: 4f);

    /// <summary>
    /// Makes a new sheet per call, so changing one fighter's stats leaves the other's alone. The
    /// values set below without a parameter are common to both.
    /// </summary>
    private static KH_CharacterTemplate Sheet(string name, float hitPoints, float damage, float critChance, float critMultiplier, float defence)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        t.Name = name;
        t.HitPointsCharacteristic.AuthoredBaseValue = hitPoints;
        t.DamageCharacteristic.AuthoredBaseValue = damage;
        t.CritChanceCharacteristic.AuthoredBaseValue = critChance;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = critMultiplier;
        t.DefenceCharacteristic.AuthoredBaseValue = defence;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = 1f;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = 3f;
        t.XpRateCharacteristic.AuthoredBaseValue = 1f;
        // No regeneration, so health doesn't creep back between hits and the logged figures follow
        // from the blows.
        t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 0f;
        return t;
    }

    private static GameObject BuildFighter(string name, FigureBuild build, KH_CharacterTemplate template)
    {
        var go = new GameObject(name);
        // Locomotion and character animation below must both drive this one animator, the one that
        // belongs to the built figure.
        var animator = FigureKit.Build(go, build);
        FigureEquipment.Dress(go, build);
        go.AddComponent<FigureLocomotion>().Animator = animator;
        var collider = go.AddComponent<CapsuleCollider>();
        // Centring the capsule at half the figure's height puts its lower end at the object's
        // origin, at the feet: a height of 1.8 would give a centre at 0.9 and a span from 0 to
        // 1.8.
        collider.Center = new Vector3(0f, build.Height * 0.5f, 0f);
        collider.Radius = 0.35f;
        collider.Height = build.Height;
        HitEffectsKit.AddTo(go);
        var animation = go.AddComponent<FigureCharacterAnimation>();
        animation.Animator = animator;
        go.AddComponent<SimpleMeleeCombatSystem>();
        var character = go.AddComponent<KH_Character>();
        // The character is linked to the animation component on its own object before it gets its
        // stat sheet.
        character.Animation = animation;
        character.SetCharacterTemplate(template);
        return go;
    }

    private static GameObject Place(GameHost host, string template, Vector3 at, Quaternion rotation)
    {
        var go = EngineObject.Instantiate(host.Templates.Get(template)!, at, rotation);
        // The referee's log prints this name, and each replacement dummy inherits it.
        go.Name = template;
        return go;
    }
}
