using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Hud;

/// <summary>
/// Stand-in for the hero's shield and dodge until the player character reports them: every third hit the hero takes
/// counts as blocked, every fifth as dodged (the damage itself is left as the combat decided it).
/// </summary>
public sealed class HudFightStandIns : Behaviour, IDefenceEvents
{
    private KH_Character? character;
    private KH_Character.dlgHitEvent? onTaken;
    private int hits;

    public event KH_Character.dlgHitEvent? OnHitBlockedByShield;

    public event KH_Character.dlgHitEvent? OnDodgeHit;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        onTaken = Taken;
        if (character)
            character!.OnCharacterTakeHit += onTaken;
    }

    protected override void OnDestroy()
    {
        if (character)
            character!.OnCharacterTakeHit -= onTaken;
    }

    private void Taken(ICharacterDamageInfo info)
    {
        hits++;
        if (hits % 5 == 0)
            OnDodgeHit?.Invoke(info);
        else if (hits % 3 == 0)
            OnHitBlockedByShield?.Invoke(info);
    }
}
