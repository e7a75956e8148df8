namespace OrvanGames.GameFramework;

/// <summary>The base of the game's own skills.</summary>
public class OstrelCharacterSkill : CharacterSkill
{
    protected override void OnStarted()
    {
        base.OnStarted();
        // The player's hero applies its main weapon's modifiers while a skill runs.
        if (Character is IMainWeaponSkillUser hero)
            hero.ActivateWeaponModificators(0);
    }
}
