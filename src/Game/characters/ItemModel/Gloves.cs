/*
 * Armor with no members added, told apart by its type.
 */
namespace OrvanGames.GameFramework;

public class Gloves : Armor
{
}
