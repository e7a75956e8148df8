/*
 * Applies a cool-down modificator to the wearer's skills and runs a wisp that trails a target
 * point on the character. Activation adds the modificator, makes or reuses the wisp and its
 * target, subscribes to the owner's enable and disable events and starts the FollowTarget
 * coroutine; deactivation undoes this but keeps the wisp hidden for reuse. The coroutine runs on
 * the owner, so owner must stay set until StopWisp has run.
 */
using System.Collections;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The mage's class item: one worn at a time; it changes every held skill's cool-down and shows a wisp floating
/// beside the hero. Gems socketed in it act as armour gems. A skill learnt after the sphere was put on is not changed.
/// </summary>
public class MageSphere : SingleClassActivableItem, IEnchantableItem
{
    public const string mageSphereWispTargetName = "MAGE_SPHERE_WISP_TARGET";

    [SerializeField] public CharacteristicModificator cooldownModificator = new(1f);
    [SerializeField] public GameObject? wispPrefab;
    [SerializeField] public Vector3 wispSpawnDisplacement = new(0f, 2f, 0f);
    /// <summary>How fast the wisp closes on its target point (per second).</summary>
    [SerializeField] public float wispFollowRate = 4f;

    [NonSerialized] private Transform? wispInstance;
    [NonSerialized] private Transform? wispTarget;
    [NonSerialized] private Coroutine? wispUpdateCoroutine;
    [NonSerialized] private KH_Character? owner;
    [NonSerialized] private KH_CharacterTemplate? wearer;

    public bool IsForArmor => true;

    /// <summary>The wisp while one was made (shown only while worn).</summary>
    public Transform? Wisp => wispInstance;

    public override void OnActivatedOnCharacter(KH_CharacterTemplate template)
    {
        base.OnActivatedOnCharacter(template);
        wearer = template;
        // Comes before the owner check, so a template without a character still gets the cool-down
        // change, only no wisp. Deactivation hands the same modificator object to
        // RemoveModificator.
        foreach (var skill in template.SkillInstances)
            skill.CooldownCharacteristic.AddModificator(cooldownModificator);
        owner = template.OwnerCharacter;
        if (owner == null)
            return;
        if (wispInstance == null && wispPrefab != null)
            wispInstance = EngineObject.Instantiate(wispPrefab).Transform;
        if (wispTarget == null)
        {
            // A child of the character with this name is used where it stands;
            // wispSpawnDisplacement places the target only when a new one has to be made.
            wispTarget = owner.Transform.Find(mageSphereWispTargetName);
            if (wispTarget == null)
            {
                wispTarget = new GameObject(mageSphereWispTargetName).Transform;
                wispTarget.SetParent(owner.Transform, false);
                wispTarget.LocalPosition = wispSpawnDisplacement;
            }
        }
        if (wispInstance != null)
        {
            wispInstance.GameObject.SetActive(true);
            // Only the Y part counts here: the wisp starts straight above the ground pivot, and
            // FollowTarget then draws it to the full displacement.
            wispInstance.Position = owner.GroundPivotPosition + Vec3.Up * wispSpawnDisplacement.Y;
        }
        owner.OnComponentEnabled += OnOwnerEnabled;
        owner.OnComponentDisabled += OnOwnerDisabled;
        RestartWisp();
    }

    public override void OnDeactivatedOnCharacter(KH_CharacterTemplate template)
    {
        base.OnDeactivatedOnCharacter(template);
        foreach (var skill in template.SkillInstances)
            skill.CooldownCharacteristic.RemoveModificator(cooldownModificator);
        wearer = null;
        if (owner != null)
        {
            owner.OnComponentEnabled -= OnOwnerEnabled;
            owner.OnComponentDisabled -= OnOwnerDisabled;
        }
        // Must precede clearing owner, because StopWisp needs the owner to stop the coroutine that
        // was started on it.
        StopWisp();
        if (wispInstance != null)
            wispInstance.GameObject.SetActive(false);
        owner = null;
    }

    protected override void OnDestroy()
    {
        if (wispInstance != null)
            Destroy(wispInstance.GameObject);
        // Clearing the field also ends FollowTarget, whose loop runs only while there is a wisp.
        wispInstance = null;
    }

    private void OnOwnerEnabled(KH_InteractiveObject _)
    {
        if (wispInstance == null)
            return;
        wispInstance.GameObject.SetActive(true);
        // Begins a new follow loop now that the owner is enabled again, since OnOwnerDisabled
        // stopped the earlier one.
        RestartWisp();
    }

    private void OnOwnerDisabled(KH_InteractiveObject _)
    {
        if (wispInstance != null)
            wispInstance.GameObject.SetActive(false);
        StopWisp();
    }

    private void RestartWisp()
    {
        // Stopping first keeps a single loop moving the wisp, even when activation and an enable
        // event both come here.
        StopWisp();
        if (owner != null && wispInstance != null)
            wispUpdateCoroutine = owner.StartCoroutine(FollowTarget());
    }

    private void StopWisp()
    {
        if (wispUpdateCoroutine != null && owner != null)
            owner.StopCoroutine(wispUpdateCoroutine);
        wispUpdateCoroutine = null;
    }

    private IEnumerator FollowTarget()
    {
        while (wispInstance != null)
        {
            if (wispInstance.GameObject.ActiveSelf && wispTarget != null)
            {
                // The share of the remaining gap closed this frame: rate 4 at 0.02 s gives 0.08.
                // The cap at 1 keeps a long frame from overshooting, as 0.5 s would otherwise give
                // 2.
                float t = MathF.Min(1f, Time.DeltaTime * wispFollowRate);
                wispInstance.Position = Vector3.Lerp(wispInstance.Position, wispTarget.Position, t);
            }
            yield return null;
        }
    }
}
