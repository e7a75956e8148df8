using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The loot roll: which rows of a loot list win, trimmed to the table's limit, and how many of each drop.</summary>
public static class LootRoll
{
    /// <summary>
    /// Fills <paramref name="kept"/> with the rows that pass their one-in-N test (rows the manager filters out are
    /// skipped; its rate replaces the row's), then trims them to the <paramref name="maximum"/> most likely ones.
    /// </summary>
    public static void Roll(IReadOnlyList<Loot> rows, KH_GameManager? manager, int maximum, List<Loot> kept)
    {
        kept.Clear();
        // By index: a foreach over the list interface would make an enumerator per roll.
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row == null)
                continue;
            if (manager != null && (row.Item == null || !manager.IsLootAvailable(row.Item)))
                continue;
            int chance = manager != null ? manager.GetModifiedDropChance(row) : row.Chance;
            if (GameUtils.RandomDrop(chance))
                kept.Add(row);
        }
        if (maximum > 0 && maximum < kept.Count)
        {
            kept.Sort(Loot.CompareChanceFromMinimal);
            kept.RemoveRange(maximum, kept.Count - maximum);
        }
    }

    /// <summary>A count from MinCount up to, not including, MaxCount; MinCount when the two are equal.</summary>
    public static int RollCount(Loot row) => row.MinCount == row.MaxCount ? row.MinCount : Rng.Range(row.MinCount, row.MaxCount);
}
