/*
 * Splits weapons into melee and range; a Weapon record starts as Melee.
 */
namespace OrvanGames.GameFramework;

public enum WeaponTypes
{
    Melee = 0,
    Range = 1,
}
