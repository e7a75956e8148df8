using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The base of the game's own skills; a skill may light the hero's weapon trails while it runs, in its own colour.</summary>
public class OstrelCharacterSkill : CharacterSkill
{
    [SerializeField] public bool activateTrails;
    [SerializeField] public TrailFxInfo? trailFxInfo;

    protected override void OnStarted()
    {
        base.OnStarted();
        // The player's hero applies its main weapon's modifiers while a skill runs.
        if (Character is IMainWeaponSkillUser hero)
            hero.ActivateWeaponModificators(0);
        if ((activateTrails || trailFxInfo != null) && Character is PlayerCharacterBase wearer)
            wearer.TrailController?.ActivateTrails(trailFxInfo);
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        if ((activateTrails || trailFxInfo != null) && Character is PlayerCharacterBase wearer)
            wearer.TrailController?.DeactivateTrailsSmoothlyAndReset();
    }
}
