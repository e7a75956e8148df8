/*
 * Builds the scene pieces that the character tests share: a walkable floor, groups, templates and
 * weapons as in-memory objects, and characters put together component by component. A test opens a
 * host, lays the floor if anyone has to navigate, spawns characters from a template and steps the
 * host before reading their state. Weapons are handed over through the character's template
 * instance, so that has to exist first. The kit holds no state between calls.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Storage;

namespace Ostrel.Game.Tests.Characters.Character;

/// <summary>Characters made in code for scene tests: flat walkable ground, templates, weapons and bodies.</summary>
internal static class CharacterKit
{
    /// <summary>
    /// Half the side of the square floor: walkable ground runs from -20 to 20 on x and z, and goals
    /// have to lie inside it.
    /// </summary>
    public const float kGroundHalf = 20f;

    /// <summary>A solid floor with its top at y = 0 and the navigation surface on it.</summary>
    public static void Ground()
    {
        var floor = new GameObject("floor");
        // The box is 1 high and centred on its position, so -0.5 puts its top at y = 0, where feet
        // are spawned.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(kGroundHalf * 2f, 1f, kGroundHalf * 2f);
        // The surface comes from this one box, not from a scan of the scene. An obstacle added
        // afterwards is unknown to it until the surface is built again, as the wall test does.
        NavMesh.BuildFromSources(new List<NavMeshBuildSource>
        {
            NavMeshBuildSource.FromBox(Bounds.FromMinMax(new Vector3(-kGroundHalf, -1f, -kGroundHalf), new Vector3(kGroundHalf, 0f, kGroundHalf))),
        });
    }

    public static CharacterGroup Group(int id, string name)
    {
        var group = ScriptableObject.CreateInstance<CharacterGroup>();
        group.Id = id;
        group.FriendlyGroups.Add(group);
        return group;
    }

    public static KH_CharacterTemplate Template(float hitPoints = 100f, float walkingSpeed = 4f, CharacterGroup? group = null, int priority = 0,
        float damage = 10f, float attackSpeed = 1f, float defence = 1f)
    {
        var t = ScriptableObject.CreateInstance<KH_CharacterTemplate>();
        t.HitPointsCharacteristic.AuthoredBaseValue = hitPoints;
        t.WalkingSpeedCharacteristic.AuthoredBaseValue = walkingSpeed;
        t.DamageCharacteristic.AuthoredBaseValue = damage;
        t.AttackSpeedCharacteristic.AuthoredBaseValue = attackSpeed;
        t.DefenceCharacteristic.AuthoredBaseValue = defence;
        t.XpRateCharacteristic.AuthoredBaseValue = 1f;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = 1f;
        t.HitPointsRegenerationSpeedCharacteristic.AuthoredBaseValue = 0f;
        t.Group = group;
        t.Priority = priority;
        return t;
    }

    public static Weapon Weapon(int id, string name, float range, WeaponTypes type = WeaponTypes.Melee, float damage = 5f, float attackSpeed = 1.5f)
    {
        var w = ScriptableObject.CreateInstance<Weapon>();
        w.Id = id;
        w.Name = name;
        w.ItemName = name;
        // Invariant culture keeps the decimal point: a range of 2.4 written with a comma would
        // break the JSON. The type goes in as its number.
        JsonRecord.FromJsonOverwrite(
            "{\"_attackRange\":" + range.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"weaponType\":" + (int)type + "}", w);
        // Damage is an addition and attack speed a factor on the base, so the defaults mean plus 5
        // and times 1.5.
        w.DamageModificator.Operator = ModificatorOperators.ADD;
        w.DamageModificator.Value = damage;
        w.AttackSpeedModificator.Operator = ModificatorOperators.MULTIPLY_BASE;
        w.AttackSpeedModificator.Value = attackSpeed;
        return w;
    }

    /// <summary>
    /// A character standing with its feet (its ground pivot) at <paramref name="feet"/>: capsule controller, the
    /// predicted mover and a navigation path finder unless <paramref name="withMover"/> is off.
    /// </summary>
    public static KH_Character Spawn(string name, Vector3 feet, KH_CharacterTemplate? template, bool withMover = true,
        float radius = 0.4f, Action<GameObject>? before = null)
        => Spawn<KH_Character>(name, feet, template, withMover, radius, before);

    public static T Spawn<T>(string name, Vector3 feet, KH_CharacterTemplate? template, bool withMover = true,
        float radius = 0.4f, Action<GameObject>? before = null) where T : KH_Character, new()
    {
        var go = new GameObject(name);
        // Kept inactive until everything is attached, so work tied to activation finds the
        // controller, template and path finder in place.
        go.SetActive(false);
        go.Transform.Position = feet;
        if (withMover)
        {
            var controller = go.AddComponent<CharacterController>();
            controller.Height = 2f;
            controller.Radius = radius;
            // Height 2 centred 1 above the pivot spans 0 to 2, which makes the object's position
            // its feet.
            controller.Center = new Vector3(0f, 1f, 0f);
            go.AddComponent<CharacterMovementU>();
            go.AddComponent<NavMeshPathfinder>();
        }
        // Runs before the character component is added, so extra components from the test are
        // already there when the character initialises.
        before?.Invoke(go);
        var c = go.AddComponent<T>();
        c.SetCharacterTemplate(template);
        if (withMover)
            c.pathfinder = go.GetComponent<NavMeshPathfinder>();
        go.SetActive(true);
        return c;
    }

    /// <summary>A weapon instance put in the character's default bag.</summary>
    public static ItemInstance Give(KH_Character character, Weapon weapon)
    {
        var instance = weapon.CreateItemInstance();
        character.TemplateInstance!.Inventory.DefaultBag.AddNonconsumableItem(instance);
        return instance;
    }

    public static ItemInstance Arm(KH_Character character, Weapon weapon, int slot = 0)
    {
        // The same instance goes into the bag and then into the slot, so the active weapon is also
        // one the character carries.
        var instance = Give(character, weapon);
        character.SetActiveWeaponInstance(instance, slot);
        return instance;
    }
}
