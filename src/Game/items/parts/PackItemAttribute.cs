using OrvanGames.GameFramework;

namespace OrvanGames.OstrelGame;

/// <summary>The shop offers one entry per pack (packs of 1, 5 and 10 give three entries of the same item).</summary>
public class PackItemAttribute : ItemAttribute
{
    public PackInfo[] Packs = [];

    /// <summary>One pack offer.</summary>
    [Serializable]
    public class PackInfo
    {
        /// <summary>Number of items in the pack.</summary>
        public int Count = 1;
    }
}
