/*
 * Registers two enemies that add one timed skill each to their melee attacks, and the damage zone
 * that the stormcaller's skill uses. Both builders follow the same path: make an event id, build
 * the figure with an animator that has this id at set moments of the skill's animation, create the
 * skill with the same id, and attach the rule for when to use it. The zone must be registered
 * before the stormcaller is built, since that builder takes the zone's template; the slinger's
 * builder looks up no template.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Content.Kits.Figures;
using Ostrel.Content.Kits.Scenery;
using Ostrel.Platform;
using Ostrel.Platform.Assets;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;
using static Ostrel.Content.Kits.Templates.CharacterAnimators;

namespace Ostrel.Content.Kits.Templates;

// The stormcaller breathes a crackling cone of lightning at whoever comes close; the slinger throws a spread of
// three arrows, one from each of its sling's three mouths, at a target kept at a distance.
public static partial class SkillEnemies
{
    public const string kStormcaller = "Stormcaller";
    public const string kSlinger = "Slinger";
    public const string kBreathZone = "Storm Breath";

    public const int kBreathId = 5554;
    public const int kSpreadId = 5555;

    /// <summary>
    /// Sets the trigger's depth, the cone, the arcs and the distance within which the stormcaller
    /// breathes, so they stay in step when it changes.
    /// </summary>
    public const float kBreathLength = 3.2f;
    public const float kBreathWidth = 1.6f;
    public const float kBreathDamagePerSecond = 12f;
    public const float kSpreadAngle = 18f;

    private static void RegisterBreathAndSpread(GameHost host)
    {
        if (!host.Templates.Contains(kBreathZone))
            host.Templates.Register(kBreathZone, BuildBreathZone);
        if (!host.Templates.Contains(kStormcaller))
            host.Templates.Register(kStormcaller, () => BuildStormcaller(host));
        if (!host.Templates.Contains(kSlinger))
            host.Templates.Register(kSlinger, BuildSlinger);
    }

    private static GameObject BuildStormcaller(GameHost host)
    {
        // The shared id ties the skill to the moment 0.3 of the animation, so the spell and the
        // skill must get the same one.
        var breathe = Id("Stormcaller Breath");
        var go = CharacterTemplates.Build(kStormcaller, "StageStormcallerCharacter", "Sword", FigureBuild.Stormcaller, CharacterTemplates.Fighting.Melee,
            Fighter(kStormcaller + " Animator", 2, 0.7f, new Spell("Breath", 1.6f, [0.3f], breathe)));
        Relay(go);
        var breath = Skill<LightningBreath>(kBreathId, "Stormcaller breath", 7f, breathe, "Breath");
        breath.damageZonePrefab = host.Templates.Get(kBreathZone)!.GetComponent<DamageInfluenceBehaviour>();
        breath.zoneDestroyTime = 0.3f;
        // The breath leaves from the mouth.
        var mouth = new GameObject("Breath Mouth");
        mouth.Transform.SetParent(go.Transform, false);
        mouth.Transform.LocalPosition = new Vector3(0f, FigureBuild.Stormcaller.Height * 0.85f, 0.25f);
        var points = go.AddComponent<SkillAttachPoints>();
        points.Skill = breath;
        points.Points = [mouth.Transform];
        var breaths = Use(go, breath, first: 2f, interval: 7f);
        breaths.useOnlyWhenEnemyWithinMinimalRadius = true;
        breaths.minimumRadius = kBreathLength;
        return go;
    }

    private static GameObject BuildSlinger()
    {
        // The moments 0.3, 0.72 and 1.14 lie 0.42 apart, just over the 0.375 hold, and the last
        // still falls inside the length of 1.2; a slower attack speed needs wider gaps.
        var loose = Id("Slinger Spread");
        // The bow holds each arrow for its throw time (0.3 s at attack speed 1, 0.375 s at the slinger's 0.8): the
        // loosing moments lie further apart, so an arrow has left before the next one is drawn.
        var go = CharacterTemplates.Build(kSlinger, "StageSlingerCharacter", "Sword", FigureBuild.Slinger, CharacterTemplates.Fighting.Melee,
            Fighter(kSlinger + " Animator", 2, 0.7f, new Spell("Spread", 1.2f, [0.3f, 0.72f, 1.14f], loose)));
        Relay(go);
        go.GetComponent<KH_Character>()!.RangeCombatSystem = go.AddComponent<SimpleRangeCombatSystem>();
        var sling = new GameObject("Sling");
        sling.Transform.SetParent(go.Transform, false);
        sling.Transform.LocalPosition = new Vector3(0f, FigureBuild.Slinger.Height * 0.7f, 0.4f);
        // One mouth for each of the three moments in the spell above, so the two counts must
        // change together.
        var sources = new Transform[3];
        for (int i = 0; i < sources.Length; i++)
        {
            var source = new GameObject("Sling Mouth " + i);
            source.Transform.SetParent(sling.Transform, false);
            // Gives -18, 0 and 18 degrees for i of 0, 1 and 2, so the middle mouth faces straight
            // ahead.
            source.Transform.LocalRotation = Quat.Euler(0f, (i - 1) * kSpreadAngle, 0f);
            sources[i] = source.Transform;
        }
        var weapon = sling.AddComponent<WeaponObject>();
        weapon.FireSources = sources;
        go.AddComponent<SlingFireSources>().Sling = weapon;
        var spread = Skill<SpreadRangeAttackSkill>(kSpreadId, "Slinger spread", 6f, loose, "Spread");
        spread.weapon = Assets.Load<Weapon>("Bow");
        var spreads = Use(go, spread, first: 2.5f, interval: 6f);
        spreads.useOnlyWhenHaveTarget = true;
        // Together the two radii keep the spread for targets between 3.5 and 12 away.
        spreads.useMinimumRadius = true;
        spreads.minimumRadius = 3.5f;
        spreads.useMaximumRadius = true;
        spreads.maximumRadius = 12f;
        return go;
    }

    // A pale cone of crackling light whose trigger burns the caster's foes standing in it.
    private static GameObject BuildBreathZone()
    {
        var go = new GameObject(kBreathZone);
        var zone = go.AddComponent<DamageInfluenceBehaviour>();
        zone.damage = kBreathDamagePerSecond;
        zone.damageInterval = 0.25f;
        var trigger = go.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(kBreathWidth, 1.6f, kBreathLength);
        // From the zone's origin the box reaches 0.2 up and 1.4 down (-0.6 plus or minus 0.8) and
        // from 0 to 3.2 ahead, so a zone placed at the mouth also covers foes lower than the
        // caster's head.
        trigger.Center = new Vector3(0f, -0.6f, kBreathLength * 0.5f);
        trigger.IsTrigger = true;
        go.AddComponent<FoeZoneTrigger>().Zone = zone;
        var cone = SceneKit.Shape("Breath Cone", PrimitiveShape.Cylinder, new Vector3(kBreathWidth, kBreathLength, kBreathWidth * 0.6f),
            new Vector3(0f, -0.2f, kBreathLength * 0.5f), new Color(0.55f, 0.85f, 1f, 0.35f));
        cone.Transform.SetParent(go.Transform, false);
        // A quarter turn about X lays the cylinder's height along the forward axis, which is why
        // the breath's length is passed as its height and the 0.6 factor ends up flattening it
        // vertically.
        cone.Transform.LocalRotation = Quat.Euler(90f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            var arc = new GameObject("Breath Arc " + i);
            arc.Transform.SetParent(go.Transform, false);
            var line = arc.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            // Gives -0.35, 0 and 0.35. The offsets below grow with distance, so the arcs fan out
            // from one point to ends at -0.95, 0.1 and 1.15 across; they only draw, and the box
            // trigger alone decides who burns.
            float side = (i - 1) * 0.35f;
            line.SetPositions(new[]
            {
                Vector3.Zero,
                new Vector3(side + 0.2f, 0.1f, kBreathLength * 0.3f),
                new Vector3(side * 2f - 0.15f, -0.2f, kBreathLength * 0.6f),
                new Vector3(side * 3f + 0.1f, -0.1f, kBreathLength),
            });
            line.StartWidth = 0.09f;
            line.EndWidth = 0.04f;
            line.StartColor = new Color(0.85f, 0.97f, 1f);
            line.EndColor = new Color(0.45f, 0.7f, 1f);
        }
        return go;
    }
}
