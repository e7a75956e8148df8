namespace OrvanGames.GameFramework;

/// <summary>A character that reports the hits its shield blocked and the hits it dodged.</summary>
public interface IDefenceEvents
{
    event KH_Character.dlgHitEvent? OnHitBlockedByShield;

    event KH_Character.dlgHitEvent? OnDodgeHit;
}
