/*
 * Builds combatants for the combat tests without asset files. A test makes a template and a
 * weapon, passes the template to Spawn and then hands the resulting character and the weapon to
 * Arm, which relies on the template instance that Spawn leaves on the character.
 */
using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Storage;

namespace Ostrel.Game.Tests.Combat;

/// <summary>Fighters made in code: a stat sheet, a melee weapon and a character standing on a point, no mover.</summary>
internal static class CombatKit
{
    public static KH_CharacterTemplate Template(float damage = 10f, float hitPoints = 100f, float critChance = 0f, float critMultiplier = 2f,
        float defence = 1f, float attackSpeed = 1f, float walkingSpeed = 4f)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        t.HitPointsCharacteristic.AuthoredBaseValue = hitPoints;
        t.DamageCharacteristic.AuthoredBaseValue = damage;
        t.CritChanceCharacteristic.AuthoredBaseValue = critChance;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = critMultiplier;
        t.DefenceCharacteristic.AuthoredBaseValue = defence;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = attackSpeed;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = walkingSpeed;
        t.XpRateCharacteristic.AuthoredBaseValue = 1f;
        // Without regeneration, hit points do not creep back between a hit and its check.
        t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 0f;
        return t;
    }

    public static Weapon Sword(float forceMultiplier = 1f, float range = 1.6f, string surface = "Metal")
    {
        var w = ScriptableObject.CreateInstance<Weapon>();
        w.Id = 1;
        w.Name = "Sword";
        w.ItemName = "Sword";
        // These values are written onto the weapon by field name. The invariant culture keeps 1.6
        // from becoming "1,6", which would break the JSON; doubled braces come out as single ones.
        JsonRecord.FromJsonOverwrite(string.Format(CultureInfo.InvariantCulture,
            "{{\"_attackRange\":{0},\"weaponType\":0,\"surfaceTypeName\":\"{1}\",\"damageForceMultiplier\":{2}}}", range, surface, forceMultiplier), w);
        // Worn, it adds nothing to the wearer's damage.
        w.DamageModificator.Operator = ModificatorOperators.ADD;
        w.DamageModificator.Value = 0f;
        return w;
    }

    public static KH_Character Spawn(string name, Vector3 feet, KH_CharacterTemplate template)
    {
        var go = new GameObject(name);
        // The object stays inactive until the template is set, so the character does not become
        // active without its stats.
        go.SetActive(false);
        go.Transform.Position = feet;
        var c = go.AddComponent<KH_Character>();
        c.SetCharacterTemplate(template);
        go.SetActive(true);
        // The game caps the critical chance at 95 %; the formula's own cases need the whole range.
        c.TemplateInstance!.CritChanceCharacteristic.maxValue = 100f;
        return c;
    }

    public static void Arm(KH_Character character, Weapon weapon)
    {
        var instance = weapon.CreateItemInstance();
        // The instance enters the bag first, so the weapon made active is one the character
        // already owns.
        character.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(instance);
        character.SetActiveWeaponInstance(instance, 0);
    }
}
