/*
 * Inherits all its data from Armor and differs only by type.
 */
namespace OrvanGames.GameFramework;

public class Boots : Armor
{
}
