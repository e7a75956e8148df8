using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

public partial class PlayerCharacterBase
{
    public const string kCreatingQuiverLog = "Creating new quiver";

    protected GameObject? quiverPrefab;
    protected GameObject? quiverInstance;

    /// <summary>The quiver model worn now, or null.</summary>
    public GameObject? QuiverInstance => quiverInstance ? quiverInstance : null;

    /// <summary>The template the worn quiver was made from, or null.</summary>
    public GameObject? QuiverPrefab => quiverPrefab;

    /// <summary>Whether the active weapon shoots ammunition.</summary>
    public bool IsActiveWeaponRequireAmmo() => ActiveWeaponTemplate?.GetAttributeOfType<RequiredAmmunitionItemAttribute>() != null;

    /// <summary>
    /// The ammunition the active weapon shoots: of its ammunition items that the "Default" bag holds, the first
    /// activated one, else the first one; null when the weapon needs none or none is left.
    /// </summary>
    public ItemInstance? GetActiveWeaponAmmo()
    {
        var attribute = ActiveWeaponTemplate?.GetAttributeOfType<RequiredAmmunitionItemAttribute>();
        var template = characterTemplateInstance;
        if (attribute == null || template == null)
            return null;
        var bag = template.Inventory.DefaultBag;
        ItemInstance? first = null;
        foreach (var item in attribute.AmmunitionItems)
        {
            if (item == null || bag.GetConsumableItemCount(item.Id) == 0)
                continue;
            var instance = template.GetFirstConsumableItemInstance(item);
            if (instance == null)
                continue;
            if (instance.Activated)
                return instance;
            first ??= instance;
        }
        return first;
    }

    public bool HasEnoughAmmoForActiveWeapon()
    {
        var ammo = GetActiveWeaponAmmo();
        var item = ammo?.GetOriginalTemplate();
        return item != null && characterTemplateInstance != null && characterTemplateInstance.Inventory.DefaultBag.GetConsumableItemCount(item.Id) != 0;
    }

    /// <summary>Hangs the quiver of the ammunition in use on the armour set's quiver point, in place of the worn one.</summary>
    protected void addQuiver()
    {
        var set = ArmorSetPrefabInstance;
        var ammo = GetActiveWeaponAmmo();
        var template = ammo?.GetTemplateInstance()?.GetComponent<QuiverItemComponent>()?.QuiverPrefab;
        if (set == null || template == null)
            return;
        removeQuiver();
        Log.Info(kCreatingQuiverLog);
        var socket = set.quiverSocket ?? set.Transform;
        quiverInstance = EngineObject.Instantiate(template, socket.Position, socket.Rotation, socket);
        quiverPrefab = template;
    }

    protected void removeQuiver()
    {
        if (quiverInstance)
            EngineObject.Destroy(quiverInstance!);
        quiverInstance = null;
        quiverPrefab = null;
    }

    /// <summary>Another kind of arrows in use (or none) changes the quiver on the back.</summary>
    public override void OnConsumableItemActivated(ItemInstance item1, bool active)
    {
        base.OnConsumableItemActivated(item1, active);
        if (item1.GetTemplateInstance() is not Arrow)
            return;
        removeQuiver();
        addQuiver();
    }
}
