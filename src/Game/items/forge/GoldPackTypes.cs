namespace OrvanGames.OstrelGame;

/// <summary>The four packs of gold sold for rubies.</summary>
public enum GoldPackTypes
{
    Small = 0,
    Medium = 1,
    Big = 2,
    VeryBig = 3,
}
