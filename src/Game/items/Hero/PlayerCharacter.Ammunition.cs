using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacter : IAmmunitionUser
{
    public const string kNotImplementedElementLog = "not implemented";

    private readonly Dictionary<ItemInstance, int> itemToRemoveOnAttackEnd = new();
    private GameObject? cachedBowModel;
    private BowWeaponObject? cachedBow;
    private ArmorSetPrefab? cachedAnimationDataSet;
    private CharacterAnimationData? cachedAnimationData;

    public bool ActiveWeaponRequiresAmmunition => IsActiveWeaponRequireAmmo();

    /// <summary>The bow of slot 0, or null when the hero holds none.</summary>
    public BowWeaponObject? Bow
    {
        get
        {
            var model = FirstWeaponObject?.PrefabInstance;
            if (!ReferenceEquals(model, cachedBowModel))
            {
                cachedBowModel = model;
                cachedBow = model != null ? model.GetComponent<BowWeaponObject>() : null;
            }
            return cachedBow;
        }
    }

    private CharacterAnimationData? AnimationData
    {
        get
        {
            var set = ArmorSetPrefabInstance;
            if (!ReferenceEquals(set, cachedAnimationDataSet))
            {
                cachedAnimationDataSet = set;
                cachedAnimationData = set != null ? set.GetComponentInChildren<CharacterAnimationData>(true) : null;
            }
            return cachedAnimationData;
        }
    }

    /// <summary>A weapon that shoots ammunition is not used without any left.</summary>
    public override bool CanGoToAttackState()
    {
        if (IsActiveWeaponRequireAmmo() && !HasEnoughAmmoForActiveWeapon())
            return false;
        return base.CanGoToAttackState();
    }

    /// <summary>
    /// Before each attack: the ammunition in use is activated and one unit of it booked for the attack's end, and
    /// its model becomes the weapon's projectile; the quiver follows the ammunition; a mage's bolt follows the
    /// element of the big gem in its weapon.
    /// </summary>
    private void HandleBeforeAttackStart()
    {
        var template = PlayerTemplateInstance;
        if (template == null)
            return;
        var weapon = ActiveWeaponTemplate;
        var ammo = GetActiveWeaponAmmo();
        if (ammo != null)
        {
            if (!ammo.Activated)
                template.SetConsumableItemActive(ammo, true);
            var item = ammo.GetOriginalTemplate();
            if (item != null && template.Inventory.DefaultBag.GetConsumableItemCount(item.Id) > 0)
                itemToRemoveOnAttackEnd.TryAdd(ammo, 1);
            var model = ammo.GetTemplateInstance()?.Prefab;
            if (model != null && weapon != null)
                weapon.ProjectilePrefab = model;
        }
        if (ammo != null && ammo.Activated)
        {
            var wanted = ammo.GetTemplateInstance()?.GetComponent<QuiverItemComponent>()?.QuiverPrefab;
            if (QuiverInstance == null || !ReferenceEquals(wanted, quiverPrefab))
                addQuiver();
        }
        else if (QuiverInstance != null)
        {
            removeQuiver();
        }
        if (template is PlayerMageCharacterTemplate mage && weapon != null)
        {
            var projectile = GetMageProjectile(mage, ActiveWeaponItemInstance);
            // A template without that bolt keeps the weapon's own, so the staff still shoots.
            if (projectile != null)
                weapon.ProjectilePrefab = projectile;
        }
    }

    /// <summary>The mage's bolt for the element of the first big gem socketed in the weapon; the default bolt without one.</summary>
    public static GameObject? GetMageProjectile(PlayerMageCharacterTemplate mage, ItemInstance? weaponInstance)
    {
        ElementalType? element = null;
        if (weaponInstance != null)
        {
            foreach (var embedded in weaponInstance.EmbeddedItems)
            {
                if (embedded.GetTemplateInstance() is BigGem gem)
                {
                    element = gem.ElementalType;
                    break;
                }
            }
        }
        if (element is { } e && !Enum.IsDefined(e))
        {
            Log.Warning(kNotImplementedElementLog);
            element = null;
        }
        return mage.GetProjectile(element);
    }

    /// <summary>The string goes slack and the ammunition booked for this attack leaves the bag.</summary>
    public override void OnAttackEnd()
    {
        base.OnAttackEnd();
        var bow = Bow;
        if (bow != null)
            bow.TendonOffset = 0f;
        var bag = PlayerTemplateInstance?.Inventory.DefaultBag;
        if (bag != null)
        {
            foreach (var (instance, count) in itemToRemoveOnAttackEnd)
                bag.RemoveConsumableItem(instance, count);
        }
        itemToRemoveOnAttackEnd.Clear();
    }

    /// <summary>While the hero attacks and its draw clip holds the string, the string follows the drawing hand.</summary>
    private void UpdateBowDraw()
    {
        if (!IsAttacking)
            return;
        var set = ArmorSetPrefabInstance;
        var data = AnimationData;
        var bow = Bow;
        if (set == null || data == null || bow == null || !data.IsPullingBowString || set.arrowSocket == null)
            return;
        Vector3 hand = set.arrowSocket.Position;
        bow.TendonOffset = Vector3.Distance(hand, bow.ProjectPositionOnString(hand));
    }
}
