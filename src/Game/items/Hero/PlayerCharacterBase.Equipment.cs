/*
 * Keeps the models on the hero's body in step with the items its template has active. Shields and
 * armour sets arrive through OnItemActivated and weapons through OnActiveWeaponInstanceChanged;
 * each gets a model from MakeModel, is wrapped together with its item, and is mounted on a socket.
 * The armour-set model is the body that carries those sockets, the animation and the trail
 * controller, so changing it means detaching weapons and shield first and hanging them on the new
 * body afterwards. RemoveModel disposes of whatever MakeModel produced.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacterBase
{
    public const string kArmorSetFallbackError = "Armor set is failed to initialize, fallback to default...";
    public const string kNoArmorSetModelError = "Armor set prefab is null";

    /// <summary>Puts on what the hero template holds after hero data was read: armour set (or the fallback), shield, weapons.</summary>
    protected void initEquipment()
    {
        var template = PlayerTemplateInstance;
        if (template == null)
            return;
        // With no armour set in the template, the fallback is added to the bag and activated as an
        // ordinary item; without a fallback only the error is logged.
        if (template.ArmorSetItemInstance == null)
        {
            Log.Error(kArmorSetFallbackError);
            if (fallbackArmorSet != null)
            {
                var instance = fallbackArmorSet.CreateItemInstance();
                template.Inventory.DefaultBag.AddNonconsumableItem(instance);
                template.SetItemActive(instance, true, 0);
            }
        }
        else if (armorSetPrefabInstance == null || armorSetPrefabInstance.Instance != template.ArmorSetItemInstance)
        {
            // Reached only when the worn set belongs to another item or none is worn, so reading
            // the same hero data again does not rebuild the body.
            PutOnArmorSet(template.ArmorSetItemInstance);
        }
        // Shield and weapons follow the armour set because they hang from its sockets; with no
        // body, their attach steps log an error and leave the model unmounted.
        if (template.ShieldInstance != null)
            PutOnShield(template.ShieldInstance);
        if (template.ActiveWeaponInstance != null)
            SetActiveWeaponInstance(template.ActiveWeaponInstance, 0);
        if (template.ActiveSecondWeaponInstance != null)
            SetActiveWeaponInstance(template.ActiveSecondWeaponInstance, 1);
    }

    /// <summary>Before another class's template comes: weapons, shield and armour set of the old one go.</summary>
    protected void TakeOffAllEquipment()
    {
        for (int slot = 0; slot < 2; slot++)
        {
            var held = GetActiveWeaponInstance(slot);
            if (held != null)
                DeactivateWeaponInstance(held, slot);
        }
        // Weapons and shield go before the armour set, while the body they hang from still exists.
        if (shieldObject != null)
            TakeOffShield(shieldObject.Instance);
        // A shield without a model leaves shieldObject null, so the step above may not have
        // cleared this record. It refers to the template that is about to be replaced.
        blockChanceModificatorInfo = null;
        // Read before the removal, since the property yields nothing afterwards and the event
        // needs the old set.
        var old = ArmorSetPrefabInstance;
        removeActiveArmorSet();
        if (old != null)
            OnArmorSetChanged?.Invoke(old, null);
    }

    public override void OnItemActivated(ItemInstance itemInstance, ItemActivationInfo info)
    {
        base.OnItemActivated(itemInstance, info);
        switch (itemInstance.GetTemplateInstance())
        {
            case Shield:
                if (info.IsActive)
                    PutOnShield(itemInstance);
                else
                    TakeOffShield(itemInstance);
                break;
            case ArmorSet:
                if (info.IsActive)
                    PutOnArmorSet(itemInstance);
                else
                    TakeOffArmorSet(itemInstance);
                break;
        }
    }

    // ---- shield ----

    private void PutOnShield(ItemInstance instance)
    {
        // Putting on the same item again keeps both its model and its block bonus.
        if (shieldObject != null && shieldObject.Instance == instance)
            return;
        RemoveModel(shieldObject?.PrefabInstance);
        shieldObject = null;
        var shield = instance.GetTemplateInstance<Shield>();
        var template = PlayerTemplateInstance;
        if (shield == null || template == null)
            return;
        var modificator = new CharacteristicModificator(shield.BlockChance)
        {
            ModificationMode = ModificatorMode.Instant,
            Operator = ModificatorOperators.ADD_ACTUAL,
            EffectTime = 0f,
        };
        // The previous shield's bonus is removed first so that bonuses do not stack: going from a
        // shield of 10 to one of 15 leaves 15 added, not 25.
        if (blockChanceModificatorInfo != null)
            template.BlockChanceCharacteristic.RemoveModificator(blockChanceModificatorInfo.Modificator);
        blockChanceModificatorInfo = new ItemModificatorInfo(instance, modificator);
        template.BlockChanceCharacteristic.AddModificator(modificator);
        var model = MakeModel(shield.Prefab);
        // The bonus is already in place here, so a shield without a model still blocks.
        if (model == null)
            return;
        shieldObject = new ItemPrefabInstance<GameObject>(instance, model, this);
        AttachShield(true);
    }

    private void TakeOffShield(ItemInstance instance)
    {
        // Bonus and model are checked separately because the bonus can exist alone. Both compare
        // the item instance, so if shield B is put on before A is reported inactive, taking off A
        // leaves B untouched.
        if (blockChanceModificatorInfo != null && blockChanceModificatorInfo.ItemInstance == instance)
        {
            PlayerTemplateInstance?.BlockChanceCharacteristic.RemoveModificator(blockChanceModificatorInfo.Modificator);
            blockChanceModificatorInfo = null;
        }
        if (shieldObject != null && shieldObject.Instance == instance)
        {
            RemoveModel(shieldObject.PrefabInstance);
            shieldObject = null;
        }
    }

    private void AttachShield(bool attach)
    {
        var model = shieldObject?.PrefabInstance;
        if (model == null)
            return;
        if (!attach)
        {
            // Only the parent link is cut; shieldObject keeps the model so that it can be hung on
            // the next body.
            model.Transform.Parent = null;
            return;
        }
        var set = ArmorSetPrefabInstance;
        if (set == null)
        {
            Log.Error(kNoArmorSetModelError);
            return;
        }
        Mount(model, set.shieldSocket ?? set.leftHandWeaponSocket);
    }

    // ---- armour set ----

    private void PutOnArmorSet(ItemInstance instance)
    {
        // Captured for the event at the end. By then this set's model has been handed to
        // RemoveModel, so listeners should not count on it still being in use.
        var old = ArmorSetPrefabInstance;
        removeActiveArmorSet();
        var set = instance.GetTemplateInstance<ArmorSet>();
        var model = MakeModel(ItemComponent.FindTemplate(set?.ArmorSetPrefabReference));
        var prefab = model?.GetComponent<ArmorSetPrefab>();
        // On failure the hero is left without a body: a model lacking the ArmorSetPrefab component
        // is given back, and listeners receive null as the new set.
        if (model == null || prefab == null)
        {
            if (model != null)
                RemoveModel(model);
            Log.Error(kNoArmorSetModelError);
            OnArmorSetChanged?.Invoke(old, null);
            return;
        }
        // Each class plays its own controller on the shared body.
        var controller = PlayerTemplateInstance?.AnimatorController;
        // Without a class controller the prefab keeps the one it came with. The swap comes before
        // Init and SetAnimator, so both meet the final controller.
        if (prefab.characterAnimation is KH_CharacterAnim skeletal && skeletal.AnimatorComponent != null && controller != null)
            skeletal.AnimatorComponent.RuntimeAnimatorController = controller;
        // This and the next assignment must precede the attach calls below, which find sockets
        // through the worn set and register weapon trails with this controller.
        trailController = model.GetComponent<TrailFxController>();
        armorSetPrefabInstance = new ItemPrefabInstance<ArmorSetPrefab>(instance, prefab, this);
        Mount(model, armorSetContainer ?? Transform);
        ragdollRoot = model.Transform;
        // The arrow socket is the default launcher. It is set before the weapons are attached
        // because a ranged weapon of a class other than Archer may replace it with its own
        // launcher; in the reverse order that launcher would be lost.
        if (RangeCombatSystem != null)
            RangeCombatSystem.WeaponObject = ArrowSocketWeaponObject(prefab);
        AttachWeapon(FirstWeaponObject, 0, true);
        AttachWeapon(SecondWeaponObject, 1, true);
        addQuiver();
        AttachShield(true);
        if (prefab.characterAnimation != null)
        {
            Animation = prefab.characterAnimation;
            prefab.characterAnimation.Init(this);
            animBasedCombatSystem?.SetAnimator(FindAnimator(prefab.characterAnimation));
        }
        else
        {
            Log.Error("CharacterAnimation is null on " + armorSetPrefabInstance);
        }
        // Raised last, so listeners find the new body with its weapons, shield and animation set
        // up.
        OnArmorSetChanged?.Invoke(old, prefab);
    }

    private void TakeOffArmorSet(ItemInstance instance)
    {
        if (armorSetPrefabInstance == null)
            return;
        var old = ArmorSetPrefabInstance;
        // A set reported inactive after another has been put on must not strip the body now worn.
        if (armorSetPrefabInstance.Instance == instance)
            removeActiveArmorSet();
        OnArmorSetChanged?.Invoke(old, ArmorSetPrefabInstance);
    }

    protected void removeActiveArmorSet()
    {
        // Cleared before the weapons are detached: AttachWeapon hands launching back to the arrow
        // socket only when the weapon is the current launcher, and here that socket belongs to the
        // body being removed.
        if (RangeCombatSystem != null)
            RangeCombatSystem.WeaponObject = null;
        // Shield and weapons are children of the body, so they are detached first; otherwise they
        // would go to the pool or be destroyed along with it.
        AttachShield(false);
        AttachWeapon(FirstWeaponObject, 0, false);
        AttachWeapon(SecondWeaponObject, 1, false);
        removeQuiver();
        if (armorSetPrefabInstance == null)
            return;
        Animation = null;
        ragdollRoot = null;
        animBasedCombatSystem?.SetAnimator(null);
        RemoveModel(armorSetPrefabInstance.PrefabInstance.GameObject);
        armorSetPrefabInstance = null;
        trailController?.RemoveAllTrails();
        trailController = null;
    }

    // ---- weapons ----

    public override void OnActiveWeaponInstanceChanged(ItemInstance? weaponInstance, bool activated, int slot)
    {
        base.OnActiveWeaponInstanceChanged(weaponInstance, activated, slot);
        var weapon = weaponInstance?.GetTemplateInstance<Weapon>();
        // A call without a weapon leaves the slot as it is.
        if (weaponInstance == null || weapon == null)
            return;
        var current = slot == 0 ? FirstWeaponObject : SecondWeaponObject;
        // The old model goes whether the call activates or deactivates. On deactivation next stays
        // null and the slot ends up empty.
        if (current != null)
        {
            // Detaching first takes the weapon's trail off the controller and gives up its role as
            // launcher before the model is disposed of.
            AttachWeapon(current, slot, false);
            RemoveModel(current.PrefabInstance);
        }
        ItemPrefabInstance<GameObject>? next = null;
        if (activated)
        {
            var model = MakeModel(weapon.Prefab);
            if (model != null)
            {
                next = new ItemPrefabInstance<GameObject>(weaponInstance, model, this);
                AttachWeaponModel(next, weapon, slot);
            }
        }
        if (slot == 0)
            FirstWeaponObject = next;
        else
            SecondWeaponObject = next;
    }

    private void AttachWeapon(ItemPrefabInstance<GameObject>? wrapper, int slot, bool attach)
    {
        if (wrapper?.PrefabInstance == null)
            return;
        if (!attach)
        {
            var trail = wrapper.PrefabInstance.GetComponent<TrailFxBehaviour>();
            if (trailController != null && trail != null)
                trailController.RemoveTrail(trail);
            // A staff taken off no longer launches: the arrow socket does again.
            var range = RangeCombatSystem;
            var launcher = wrapper.PrefabInstance.GetComponent<IWeaponObject>();
            // Compares references so that taking off one weapon does not displace a launcher that
            // belongs to another.
            if (range != null && launcher != null && ReferenceEquals(range.WeaponObject, launcher))
                range.WeaponObject = ArrowSocketWeaponObject(ArmorSetPrefabInstance);
            wrapper.PrefabInstance.Transform.Parent = null;
            return;
        }
        var weapon = wrapper.Instance.GetTemplateInstance<Weapon>();
        if (weapon != null)
            AttachWeaponModel(wrapper, weapon, slot);
    }

    private void AttachWeaponModel(ItemPrefabInstance<GameObject> wrapper, Weapon weapon, int slot)
    {
        var set = ArmorSetPrefabInstance;
        if (set == null)
        {
            Log.Error(kNoArmorSetModelError);
            return;
        }
        Transform? socket;
        // Other than ranged weapons go by slot, 0 to the right hand and 1 to the left. Ranged ones
        // ignore the slot and go by class.
        if (weapon.Type != WeaponTypes.Range)
        {
            socket = slot == 0 ? set.rightHandWeaponSocket : set.leftHandWeaponSocket;
        }
        else if (PlayerTemplateInstance?.Class == PlayerClass.Archer)
        {
            // The bow only holds the string; arrows leave from the drawing hand's socket.
            socket = set.bowSocket;
        }
        else
        {
            socket = set.rightHandWeaponSocket;
            var launcher = wrapper.PrefabInstance.GetComponent<IWeaponObject>();
            // A weapon without launch points of its own leaves the current launcher in place.
            if (RangeCombatSystem != null && launcher != null)
                RangeCombatSystem.WeaponObject = launcher;
        }
        Mount(wrapper.PrefabInstance, socket);
        var trail = wrapper.PrefabInstance.GetComponent<TrailFxBehaviour>();
        if (trailController != null && trail != null)
            trailController.AddTrail(trail);
    }

    /// <summary>The launch points on the body's arrow socket, or null.</summary>
    private static IWeaponObject? ArrowSocketWeaponObject(ArmorSetPrefab? set)
        => set != null && set.arrowSocket != null ? set.arrowSocket.GetComponent<IWeaponObject>() : null;

    /// <summary>The animator an animation component drives: the skeletal driver's own, else the first on or below its object.</summary>
    private static Animator? FindAnimator(CharacterAnimationBase animation)
        => animation is KH_CharacterAnim skeletal && skeletal.AnimatorComponent != null
            ? skeletal.AnimatorComponent
            : animation.GetComponentInChildren<Animator>(true);

    /// <summary>The socket a weapon model of that slot hangs from; null without an armour-set model.</summary>
    public Transform? GetWeaponSocket(int slot) => (slot == 0 ? FirstWeaponObject : SecondWeaponObject)?.PrefabInstance.Transform.Parent;

    private static void Mount(GameObject model, Transform? socket)
    {
        // With no socket the model stays where it is, unparented if it was just made or detached.
        if (socket == null)
            return;
        model.Transform.SetParent(socket, false);
        // Zeroing the local pose puts the model's origin exactly on the socket, whatever offset it
        // had before; scale is not reset.
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>A model from the template's pool when the pool manager has one (at the origin, no parent), else a clone.</summary>
    private static GameObject? MakeModel(GameObject? template)
    {
        if (template == null)
            return null;
        // Both branches give a model at the origin with no rotation, so callers need not know
        // which was taken.
        if (Instantiator.IsPoolablePrefab(template))
            return Instantiator.InstantiateFromPool(template, Vector3.Zero, Quaternion.Identity);
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>A pooled model goes back to its pool; any other is destroyed.</summary>
    private static void RemoveModel(GameObject? model)
    {
        if (model == null)
            return;
        // The instance itself is asked whether it is pooled, so callers need not remember how
        // MakeModel obtained it.
        if (Instantiator.IsPoolableInstance(model))
            Instantiator.PushToPool(model);
        else
            EngineObject.Destroy(model);
    }
}
