/*
 * Binds the generic Database to Skill records without adding members.
 */
namespace OrvanGames.GameFramework;

public class SkillDatabase : Database<Skill>
{
}
