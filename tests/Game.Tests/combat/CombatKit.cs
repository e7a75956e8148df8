using System.Globalization;
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Game.Tests.Characters.Character;
using Ostrel.Platform.Storage;

namespace Ostrel.Game.Tests.Combat;

/// <summary>Fighters for the combat tests: the character kit's sheets and bodies, with critical hits and a melee weapon.</summary>
internal static class CombatKit
{
    public static KH_CharacterTemplate Template(float damage = 10f, float hitPoints = 100f, float critChance = 0f, float critMultiplier = 2f,
        float defence = 1f, float attackSpeed = 1f, float walkingSpeed = 4f)
    {
        var t = CharacterKit.Template(hitPoints, walkingSpeed, damage: damage, attackSpeed: attackSpeed, defence: defence);
        t.CritChanceCharacteristic.AuthoredBaseValue = critChance;
        t.CritMultiplierCharacteristic.AuthoredBaseValue = critMultiplier;
        return t;
    }

    public static Weapon Sword(float forceMultiplier = 1f, float range = 1.6f, string surface = "Metal")
    {
        var w = CharacterKit.Weapon(1, "Sword", range, damage: 0f, attackSpeed: 1f);
        JsonRecord.FromJsonOverwrite(string.Format(CultureInfo.InvariantCulture,
            "{{\"surfaceTypeName\":\"{0}\",\"damageForceMultiplier\":{1}}}", surface, forceMultiplier), w);
        return w;
    }

    /// <summary>A character without a mover standing at <paramref name="feet"/>.</summary>
    public static KH_Character Spawn(string name, Vector3 feet, KH_CharacterTemplate template)
    {
        var c = CharacterKit.Spawn(name, feet, template, withMover: false);
        // The game caps the critical chance at 95 %; the formula's own cases need the whole range.
        c.TemplateInstance!.CritChanceCharacteristic.maxValue = 100f;
        return c;
    }

    public static void Arm(KH_Character character, Weapon weapon) => CharacterKit.Arm(character, weapon);
}
