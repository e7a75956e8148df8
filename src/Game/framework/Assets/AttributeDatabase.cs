/*
 * Binds the generic Database to Attribute records, inheriting lookups and the duplicate-id check.
 */
namespace OrvanGames.GameFramework;

public class AttributeDatabase : Database<Attribute>
{
}
