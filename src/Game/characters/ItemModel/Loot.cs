namespace OrvanGames.GameFramework;

/// <summary>One row of a loot table.</summary>
[Serializable]
public class Loot
{
    public string? Name;
    public int Chance = 10;
    public Item? Item;
    public int MinCount = 1;
    public int MaxCount = 1;

    /// <summary>Orders rows by ascending chance.</summary>
    public static int CompareChanceFromMinimal(Loot x, Loot y) => x.Chance.CompareTo(y.Chance) switch
    {
        < 0 => -1,
        > 0 => 1,
        _ => 0,
    };
}
