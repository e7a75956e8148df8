/*
 * Binds the generic Database to Item records, adding no members.
 */
namespace OrvanGames.GameFramework;

public class ItemDatabaseData : Database<Item>
{
}
