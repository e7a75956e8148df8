namespace OrvanGames.GameFramework;

/// <summary>The read-only view of one hit between characters that hit events and damage overrides receive.</summary>
public interface ICharacterDamageInfo : IDamageInfo
{
    bool IsCritical { get; }

    /// <summary>The part of <see cref="IDamageInfo.Damage"/> that the critical hit added; 0 when not critical.</summary>
    float CriticalDamage { get; }

    bool IgnoreDefence { get; }

    /// <summary>The record counts for the game's outcome: false only when a plain client built it for a victim another peer decides.</summary>
    bool IsAuthoritative { get; }

    /// <summary>The character credited with the hit; null for damage from the scene.</summary>
    KH_Character? Instigator { get; }

    KH_Character? Victim { get; }
}
