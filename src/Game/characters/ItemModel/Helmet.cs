/*
 * Takes defence and surface from Armor; only the type differs.
 */
namespace OrvanGames.GameFramework;

public class Helmet : Armor
{
}
