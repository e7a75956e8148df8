namespace OrvanGames.GameFramework;

public partial class KH_CharacterTemplate
{
    /// <summary>A copy of the merged loot rows: the main table's, the additional rows, then each additional table's.</summary>
    public Loot[] LootList
    {
        get
        {
            BuildLootRows();
            return mergedLoot!.ToArray();
        }
    }

    /// <summary>The main table's spawn limit, or int.MaxValue without a main table.</summary>
    public int MaximumLootSpawnCount => loot ? loot!.MaximumLootSpawnCount : int.MaxValue;

    /// <summary>Appends one row; it stays until this copy is destroyed.</summary>
    public void AddLoot(Loot row)
    {
        BuildLootRows();
        mergedLoot!.Add(row);
    }

    private void BuildLootRows()
    {
        if (mergedLoot != null && mergedLoot.Count > 0)
            return;
        mergedLoot = new List<Loot>();
        if (loot && loot!.Loots.Length > 0)
            mergedLoot.AddRange(loot.Loots);
        if (AdditionalLoot.Length > 0)
            mergedLoot.AddRange(AdditionalLoot);
        foreach (var table in AdditionalLootInfos)
        {
            if (table)
                mergedLoot.AddRange(table!.Loots);
        }
    }
}
