/*
 * Binds the generic Database to CharacterTemplate records without adding members.
 */
namespace OrvanGames.GameFramework;

public class CharacterDatabase : Database<CharacterTemplate>
{
}
