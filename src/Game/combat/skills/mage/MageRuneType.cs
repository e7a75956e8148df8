namespace OrvanGames.GameFramework;

/// <summary>The rune a Mage's rune switcher holds.</summary>
public enum MageRuneType
{
    Damage = 0,
    Support = 1,
    Mass = 2,
}
