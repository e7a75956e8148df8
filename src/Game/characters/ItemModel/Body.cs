/*
 * Adds nothing to Armor; the type itself tells the slot.
 */
namespace OrvanGames.GameFramework;

public class Body : Armor
{
}
