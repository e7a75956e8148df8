namespace OrvanGames.GameFramework;

/// <summary>A character that applies one weapon slot's modifiers while a skill runs (the player's hero).</summary>
public interface IMainWeaponSkillUser
{
    void ActivateWeaponModificators(int slot);
}
