using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Lets interface events use a skill of the designer's character.</summary>
public class UseCharacterSkill : Behaviour
{
    [SerializeField] public KH_Character? character;

    public void UseSkill(CharacterSkill? skill)
    {
        if (character == null)
        {
            Log.Error("Character is null");
            return;
        }
        character.UseSkill(skill);
    }
}
