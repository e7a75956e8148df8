namespace OrvanGames.GameFramework;

/// <summary>A rune skill with an ultimate-mode variant.</summary>
public interface IUltimatableSkill
{
    KH_CharacterTemplate? CharacterTemplateInstance { get; }
}
