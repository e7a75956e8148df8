namespace OrvanGames.GameFramework;

/// <summary>A character that applies one weapon slot's modifiers while a skill runs (the player's hero).</summary>
public interface IMainWeaponSkillUser
{
    /// <summary>Switches on the modifiers of that slot's weapon only; returns that weapon.</summary>
    Weapon? ActivateWeaponModificators(int slot);
}
