/*
 * Signature of the skill events, which pass the skill that raised them.
 */
namespace OrvanGames.GameFramework;

public delegate void SkillDelegate(Skill skill);
