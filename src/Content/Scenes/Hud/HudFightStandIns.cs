using OrvanGames.GameFramework;
using OrvanGames.OstrelGame;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Hud;

/// <summary>
/// Stand-ins until the player character and the gems report them: every third hit the hero takes counts as blocked,
/// every fifth as dodged (the damage itself is left as the combat decided it), and the hero's hits mark their
/// victim with the fire element, the criticals with water too.
/// </summary>
public sealed class HudFightStandIns : Behaviour, IDefenceEvents
{
    private KH_Character? character;
    private KH_Character.dlgHitEvent? onTaken, onDealt;
    private int hits;

    public event KH_Character.dlgHitEvent? OnHitBlockedByShield;

    public event KH_Character.dlgHitEvent? OnDodgeHit;

    protected override void Start()
    {
        character = GetComponent<KH_Character>();
        onTaken = Taken;
        onDealt = Dealt;
        if (!character)
            return;
        character!.OnCharacterTakeHit += onTaken;
        character.OnHitOtherCharacter += onDealt;
    }

    private static void Dealt(ICharacterDamageInfo info)
    {
        var victim = info.Victim;
        if (!victim || victim!.isDead)
            return;
        Mark(victim, ElementalType.Fire);
        if (info.IsCritical)
            Mark(victim, ElementalType.Water);
    }

    private static void Mark(KH_Character victim, ElementalType element)
    {
        foreach (var influence in victim.GetAllInfluences())
        {
            if (influence is ElementalMark mark && mark.ElementalType == element)
                return;
        }
        victim.AddInfluence(new ElementalMark(element));
    }

    protected override void OnDestroy()
    {
        if (!character)
            return;
        character!.OnCharacterTakeHit -= onTaken;
        character.OnHitOtherCharacter -= onDealt;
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
