using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Uses a skill of the hero; the skill button's press is wired to <see cref="UseDefaultSkill"/>.</summary>
public class UsePlayerSkill : Behaviour
{
    public CharacterSkill? defaultSkill;

    /// <summary>The hero that uses the skill; set by the skill panel from its owner.</summary>
    public KH_Character? character;

    public void SetDefaultSkill(CharacterSkill? skill) => defaultSkill = skill;

    public void UseDefaultSkill() => Use(defaultSkill);

    public void Use(CharacterSkill? skill)
    {
        if (character && skill != null)
            character!.UseSkill(skill);
    }
}
