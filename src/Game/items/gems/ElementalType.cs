namespace OrvanGames.OstrelGame;

/// <summary>The element of a gem; the numbers are the saved form.</summary>
public enum ElementalType : byte
{
    Fire = 0,
    Earth = 1,
    Water = 2,
    Air = 3,
}
