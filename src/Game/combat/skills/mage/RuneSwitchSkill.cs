/*
 * Turns the runes of two switchers into the skill in the hero's main slot. OnStarted advances
 * currentRune and calls updateRune, which sets the icon, finds the other switcher, looks the pair
 * up in CombinationFor and lets updateActiveWisp swap the wisp. The switchers find each other
 * through the template's skill list and read one another's currentRune and wispTarget.
 * OnCharacterAssigned has to build the wisps and choose an anchor before a wisp can show; after
 * that UpdateSkill moves the current wisp with the anchor as its target.
 */
using System.Numerics;
using OrvanGames.OstrelGame;
using Ostrel.Platform;
using Ostrel.Platform.UI;

namespace OrvanGames.GameFramework;

/// <summary>
/// One of the Mage's two rune switchers: each use turns its rune to the next kind (damage, support, mass, back to
/// damage) and moves the combination skill of its rune and the other switcher's into the hero's main skill slot.
/// Its rune shows as its button icon and as a wisp hovering at the hero's side (the first switcher on the left, the
/// second on the right). The use takes no time. The rune lives in this instance only: a new hero starts on the record's.
/// </summary>
public class RuneSwitchSkill : OstrelCharacterSkill, INotUpgadeable, ISkipContinuousUse, IDontStopMoveSkill
{
    public const string wispTargetLeftTransformName = "WISP_TARGET_LEFT";
    public const string wispTargetRightTransformName = "WISP_TARGET_RIGHT";
    public const string kWispSoundGroup = "Wisp";

    /// <summary>
    /// Indexed by the rune's number, so the order must follow the enum: entry 0 (Damage) gives
    /// Support, 1 gives Mass and 2 gives Damage. NextRune compares as uint, which turns a negative
    /// number into a very large one, so a single test covers both ends of the range.
    /// </summary>
    private static readonly MageRuneType[] nextRune = { MageRuneType.Support, MageRuneType.Mass, MageRuneType.Damage };

    [SerializeField] public MageRuneType currentRune = MageRuneType.Damage;
    /// <summary>
    /// Each switcher writes to the index it carries itself, so both need the same value to fill the
    /// same slot.
    /// </summary>
    [SerializeField] public int mainSkillSlotIndex = 1;
    [SerializeField] public OstrelCharacterSkill? doubleDamageSkill;
    [SerializeField] public OstrelCharacterSkill? massDamageSkill;
    [SerializeField] public OstrelCharacterSkill? supportDamageSkill;
    [SerializeField] public OstrelCharacterSkill? doubleMassSkill;
    [SerializeField] public OstrelCharacterSkill? massSupportSkill;
    [SerializeField] public OstrelCharacterSkill? doubleSupportSkill;
    [SerializeField] public GameObject? damageWispPrefab;
    [SerializeField] public GameObject? supportWispPrefab;
    [SerializeField] public GameObject? massWispPrefab;
    /// <summary>
    /// The wisps live from the hero's assignment to his removal, and updateActiveWisp keeps at most
    /// one of the three switched on.
    /// </summary>
    [NonSerialized] public Transform? damageWispTransform;
    [NonSerialized] public Transform? massWispTransform;
    [NonSerialized] public Transform? supportWispTransform;
    [NonSerialized] public PlayRandomSound? damageWispSound;
    [NonSerialized] public PlayRandomSound? massWispSound;
    [NonSerialized] public PlayRandomSound? supportWispSound;
    [SerializeField] public float wispTargetHeight = 2f;
    [SerializeField] public float wispTargetDistance = 1f;
    [SerializeField] public float wispSpawnHeight = 1f;
    [SerializeField] public float wispFollowSpeed = 1f;
    [SerializeField] public float wispRotationSpeed = 5f;
    [SerializeField] public float wispFlyAroundRadius = 0.25f;
    [SerializeField] public float wispFlyAroundSwitchInterval = 0.25f;
    /// <summary>
    /// The anchor on the hero that the wisp is led to. The other switcher reads it in HeldByOther
    /// to learn whether a side is taken.
    /// </summary>
    [NonSerialized] public Transform? wispTarget;
    /// <summary>
    /// The wisp of the rune last applied, or null when that rune has none or no hero is assigned.
    /// </summary>
    [NonSerialized] public Transform? currentWisp;
    [NonSerialized] public WispUpdateState wispUpdateState;
    [SerializeField] public Sprite? damageRuneIcon;
    [SerializeField] public Sprite? supportRuneIcon;
    [SerializeField] public Sprite? massRuneIcon;

    public MageRuneType CurrentRune => currentRune;

    /// <summary>The rune after <paramref name="rune"/> in the cycle; a value outside the three kinds stays as it is.</summary>
    public static MageRuneType NextRune(MageRuneType rune) => (uint)rune < (uint)nextRune.Length ? nextRune[(int)rune] : rune;

    /// <summary>The combination this switcher's table gives for its rune and the other's (either order gives the same skill).</summary>
    public OstrelCharacterSkill? CombinationFor(MageRuneType own, MageRuneType other) => (own, other) switch
    {
        (MageRuneType.Damage, MageRuneType.Damage) => doubleDamageSkill,
        (MageRuneType.Damage, MageRuneType.Support) or (MageRuneType.Support, MageRuneType.Damage) => supportDamageSkill,
        (MageRuneType.Damage, MageRuneType.Mass) or (MageRuneType.Mass, MageRuneType.Damage) => massDamageSkill,
        (MageRuneType.Support, MageRuneType.Support) => doubleSupportSkill,
        (MageRuneType.Support, MageRuneType.Mass) or (MageRuneType.Mass, MageRuneType.Support) => massSupportSkill,
        (MageRuneType.Mass, MageRuneType.Mass) => doubleMassSkill,
        _ => null,
    };

    /// <summary>Sets the rune and applies it as a switch does; the wisp sounds only when <paramref name="playSounds"/>.</summary>
    public void SetRune(MageRuneType runeType, bool playSounds)
    {
        // Set directly and not through the cycle, so a value outside the three kinds is stored as
        // well; updateRune then clears the icon and finds no combination.
        currentRune = runeType;
        updateRune(playSounds);
    }

    public override void OnInitialize()
    {
        base.OnInitialize();
        FeedTutorialRunes();
        // With no hero assigned yet this sets the icon and stops there.
        updateRune(false);
    }

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        var hero = Character;
        if (hero == null)
            return;
        var pivot = hero.GroundPivotPosition;
        // The wisps are made at the hero's ground position, switched off; the call at the end
        // shows the one for the current rune.
        damageWispTransform = MakeWisp(damageWispPrefab, pivot, out damageWispSound);
        supportWispTransform = MakeWisp(supportWispPrefab, pivot, out supportWispSound);
        massWispTransform = MakeWisp(massWispPrefab, pivot, out massWispSound);
        // Chosen before updateActiveWisp, which returns at once without a target.
        wispTarget = Anchor(hero);
        // Forgotten so that updateActiveWisp sees a change and shows the new wisp even though the
        // rune is the same as before.
        currentWisp = null;
        updateActiveWisp(false);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        DestroyWisps();
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        currentRune = NextRune(currentRune);
        updateRune(true);
        Finish();
    }

    public override void UpdateSkill(float deltaTime)
    {
        base.UpdateSkill(deltaTime);
        // Nothing moves while the current rune has no wisp or no anchor has been chosen.
        if (currentWisp == null || wispTarget == null)
            return;
        // The settings are copied in on each update, so a changed speed or radius counts from the
        // next one. They have to be in place before UpdateWispPosition reads them.
        wispUpdateState.DeltaTime = deltaTime;
        wispUpdateState.Wisp = currentWisp;
        wispUpdateState.WispTargetPos = wispTarget.Position;
        wispUpdateState.WispFollowSpeed = wispFollowSpeed;
        wispUpdateState.WispRotationSpeed = wispRotationSpeed;
        wispUpdateState.WispFlyAroundRadius = wispFlyAroundRadius;
        wispUpdateState.WispFlyAroundSwitchInterval = wispFlyAroundSwitchInterval;
        wispUpdateState.UpdateWispPosition();
    }

    public override void OnSkillEnable()
    {
        base.OnSkillEnable();
        if (currentWisp != null)
            currentWisp.GameObject.SetActive(true);
    }

    public override void OnSkillDisable()
    {
        base.OnSkillDisable();
        // currentWisp is kept while hidden, so OnSkillEnable can bring the same wisp back.
        if (currentWisp != null)
            currentWisp.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyWisps();
    }

    private void updateRune(bool playSounds)
    {
        // Done before the hero is looked up, so the button shows the right rune even without one.
        SetIcons(currentRune switch
        {
            MageRuneType.Damage => damageRuneIcon,
            MageRuneType.Support => supportRuneIcon,
            MageRuneType.Mass => massRuneIcon,
            _ => null,
        }, null);
        var hero = Character;
        var template = hero?.TemplateInstance;
        if (template == null)
            return;
        // The other switcher is looked up again on each change, so its present rune counts and no
        // link between the two has to be kept up to date.
        var other = OtherSwitcher(template);
        // A lone switcher counts as both halves of the pair: holding Mass, it gives the double
        // mass skill.
        var otherRune = other != null ? other.currentRune : currentRune;
        var skill = CombinationFor(currentRune, otherRune);
        // For a pair without a skill the main slot and the wisp stay as they were, although the
        // icon has already changed.
        if (skill == null)
        {
            Log.Error(string.Format("Failed to find skill for combo {0} and {1}", currentRune, otherRune));
            return;
        }
        template.SetSkillInstanceToIndex(skill, mainSkillSlotIndex);
        updateActiveWisp(playSounds);
    }

    // The Mage tutorial knows each combination by the skill this switcher puts in the main slot for it and by the
    // marks that skill leaves on what it touches.
    private void FeedTutorialRunes()
    {
        Feed(TutorialMageSkill.DoubleDamage, doubleDamageSkill);
        Feed(TutorialMageSkill.MassDamage, massDamageSkill);
        Feed(TutorialMageSkill.SupportDamage, supportDamageSkill);
        Feed(TutorialMageSkill.DoubleMass, doubleMassSkill);
        Feed(TutorialMageSkill.SupportMass, massSupportSkill);
        Feed(TutorialMageSkill.DoubleSupport, doubleSupportSkill);
    }

    private static void Feed(TutorialMageSkill combination, OstrelCharacterSkill? skill)
    {
        // A combination left empty in the settings is not registered.
        if (skill == null)
            return;
        // The runtime type is taken, so a skill of a derived class is known by that class and not
        // by the type of the field.
        TutorialMageRunes.RegisterSkill(combination, skill.GetType());
        // Marks are optional: a skill without the interface is still known by its type, and a null
        // mark registers nothing of that sort.
        if (skill is not IRuneCombinationMarks marks)
            return;
        if (marks.HitDamageType != null)
            TutorialMageRunes.RegisterDamageType(combination, marks.HitDamageType);
        if (marks.LeftInfluence != null)
            TutorialMageRunes.RegisterInfluence(combination, marks.LeftInfluence);
    }

    private RuneSwitchSkill? OtherSwitcher(KH_CharacterTemplate template)
    {
        var skills = template.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
        {
            // The first switcher in list order that is not this one. The test is by reference
            // because both are of the same class.
            if (skills[i] is RuneSwitchSkill switcher && !ReferenceEquals(switcher, this))
                return switcher;
        }
        return null;
    }

    private void updateActiveWisp(bool playSound)
    {
        var hero = Character;
        if (wispTarget == null || hero == null)
            return;
        var (wisp, sound) = currentRune switch
        {
            MageRuneType.Damage => (damageWispTransform, damageWispSound),
            MageRuneType.Support => (supportWispTransform, supportWispSound),
            MageRuneType.Mass => (massWispTransform, massWispSound),
            _ => (null, null),
        };
        // The same wisp stays where it is, with no jump back to the hero and no sound. This also
        // covers the case where both are null.
        if (ReferenceEquals(wisp, currentWisp))
            return;
        if (currentWisp != null)
            currentWisp.GameObject.SetActive(false);
        // Stored even when null, so UpdateSkill stops moving the wisp that was just hidden.
        currentWisp = wisp;
        if (wisp == null)
            return;
        wisp.GameObject.SetActive(true);
        // It appears above the hero and not at the anchor, then flies out to its side in
        // UpdateSkill. With a wispSpawnHeight of 1 it starts one unit over the ground position.
        wisp.Position = hero.GroundPivotPosition + Vec3.Up * wispSpawnHeight;
        if (playSound && sound != null)
            sound.PlayRandom(kWispSoundGroup);
    }

    // The first switcher of a character hovers on its left, the second on its right. Anchors stay on the character,
    // so one left by a switcher of an earlier hero of this character is taken again rather than doubled.
    private Transform Anchor(KH_Character hero)
    {
        // With two switchers, the one assigned first finds no left anchor and makes it. The second
        // finds it held and goes to the right. An anchor that is taken again keeps the position it
        // had.
        var left = hero.Transform.Find(wispTargetLeftTransformName);
        bool leftHeld = left != null && HeldByOther(hero, left);
        if (left == null || !leftHeld)
            return left ?? MakeAnchor(hero, wispTargetLeftTransformName, -wispTargetDistance);
        return hero.Transform.Find(wispTargetRightTransformName) ?? MakeAnchor(hero, wispTargetRightTransformName, wispTargetDistance);
    }

    private bool HeldByOther(KH_Character hero, Transform anchor)
    {
        var template = hero.TemplateInstance;
        // Without a template there is no list to ask, so the anchor counts as held and the
        // switcher turns to the right side.
        if (template == null)
            return true;
        var skills = template.SkillInstances;
        for (int i = 0; i < skills.Count; i++)
        {
            // An anchor is held when another switcher on the same hero has this very object as its
            // wispTarget; the name alone does not tell.
            if (skills[i] is RuneSwitchSkill other && !ReferenceEquals(other, this) && ReferenceEquals(other.wispTarget, anchor))
                return true;
        }
        return false;
    }

    private Transform MakeAnchor(KH_Character hero, string name, float side)
    {
        var anchor = new GameObject(name);
        anchor.Transform.SetParent(hero.Transform, false);
        // Relative to the hero, so the anchor turns and walks with him: the default distance and
        // height give (-1, 2, 0) on the left and (1, 2, 0) on the right.
        anchor.Transform.LocalPosition = new Vector3(side, wispTargetHeight, 0f);
        return anchor.Transform;
    }

    private static Transform? MakeWisp(GameObject? prefab, Vector3 at, out PlayRandomSound? sound)
    {
        sound = null;
        if (prefab == null)
            return null;
        // The wisp is not made a child of the hero, so it can trail behind him, and DestroyWisps
        // has to remove it explicitly.
        var wisp = EngineObject.Instantiate(prefab, at, Quaternion.Identity);
        sound = wisp.GetComponent<PlayRandomSound>();
        wisp.SetActive(false);
        return wisp.Transform;
    }

    private void DestroyWisps()
    {
        foreach (var wisp in new[] { damageWispTransform, supportWispTransform, massWispTransform })
        {
            if (wisp != null && wisp)
                EngineObject.Destroy(wisp.GameObject);
        }
        // With the fields cleared, a call from OnDestroy after OnCharacterRemoved destroys nothing
        // twice, and UpdateSkill stops at its null test. The anchor stays on the hero.
        damageWispTransform = supportWispTransform = massWispTransform = null;
        damageWispSound = supportWispSound = massWispSound = null;
        currentWisp = null;
    }
}
