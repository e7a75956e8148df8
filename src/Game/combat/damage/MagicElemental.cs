namespace OrvanGames.GameFramework;

/// <summary>The element of magic damage.</summary>
public enum MagicElemental
{
    Fire = 0,
    Water = 1,
    Ice = 2,
    Earth = 3,
}
