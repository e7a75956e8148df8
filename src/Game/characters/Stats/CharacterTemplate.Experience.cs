using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class CharacterTemplate
{
    public const float XpGrowRateDefault = 100f;
    public const float XpRisePowerDefault = 1f;
    public const uint MAX_TABLE_LEVEL = 1000;

    // The table is shared by every sheet of the running game: one per host.
    private static readonly HostLocal<XpTable> xpTable = new(static () => new XpTable());

    /// <summary>Experience thresholds grow by this factor; setting it does not rebuild the table.</summary>
    public static float XpGrowRate
    {
        get => xpTable.Value.GrowRate;
        set => xpTable.Value.GrowRate = value;
    }

    /// <summary>Power of the (level + 1) term of the thresholds; setting it does not rebuild the table.</summary>
    public static float XpRisePower
    {
        get => xpTable.Value.Power;
        set => xpTable.Value.Power = value;
    }

    public static bool IsXpTableInitialized => xpTable.Value.Initialized;

    /// <summary>The experience needed for <paramref name="level"/>: rate × (level + 1)^power × level, truncated.</summary>
    public static ulong GetXpToLevel(uint level)
    {
        var t = xpTable.Value;
        float term = MathF.Pow(level + 1, t.Power) * level;
        return (ulong)((double)t.GrowRate * term);
    }

    /// <summary>Builds the 1000 thresholds of levels 0 .. 999 unless they are built and <paramref name="force"/> is false.</summary>
    public static void InitializeXpTable(bool force)
    {
        var t = xpTable.Value;
        if (t.Initialized && !force)
            return;
        t.Set.Clear();
        for (uint level = 0; level < MAX_TABLE_LEVEL; level++)
            t.Set.Add(GetXpToLevel(level));
        t.Initialized = true;
    }

    /// <summary>
    /// The highest level whose threshold is at most <paramref name="xp"/>, 1000 above the last entry. Builds the
    /// table when no sheet has yet.
    /// </summary>
    public static uint GetLevelFromXp(ulong xp)
    {
        // Asking before any sheet was initialised would be a caller's mistake; building the table then gives the same answer.
        InitializeXpTable(false);
        var table = xpTable.Value.Set;
        int n = table.Count;
        int i = n / 2;
        while (true)
        {
            while (i > 0 && table[i] > xp)
                i /= 2;
            if (table[i] == xp)
                return (uint)i;
            if (table[i] > xp)
                return 0;
            ulong next = i + 1 < n ? table[i + 1] : table[i];
            if (next == xp)
                return (uint)(i + 1);
            if (next > xp)
                return (uint)i;
            if (i > n - 2)
                return MAX_TABLE_LEVEL;
            i++;
        }
    }

    public static ulong GetMaxXp()
    {
        var table = xpTable.Value.Set;
        return table.Count > 0 ? table[^1] : 0;
    }

    public static ulong GetXpForNextLevel(ulong currentXp) => GetXpToLevel(GetLevelFromXp(currentXp) + 1);

    /// <summary>
    /// How far the experience lies between this level's threshold and the next, 0 to just under 1. Above the last
    /// table entry (level 1000) it is 1.
    /// </summary>
    public float GetXpProgressNormalized()
    {
        ulong t0 = GetXpToLevel(Level);
        ulong t1 = GetXpForNextLevel(xp);
        if (xp < t0 || t1 <= t0)
            return 1f;
        return (float)((double)(xp - t0) / (t1 - t0));
    }

    /// <summary>
    /// The experience points. Setting them moves the level to match (a full heal to the new maximum when it
    /// moves), raises <see cref="OnXpChanged"/> with the difference and, when the level rose, <see cref="OnLevelUp"/>.
    /// </summary>
    public ulong XP
    {
        get => xp;
        set
        {
            ulong old = xp;
            xp = value;
            uint newLevel = GetLevelFromXp(value);
            bool up = false;
            if (newLevel != _level)
            {
                up = _level < newLevel;
                _level = Math.Min(newLevel, MAX_TABLE_LEVEL);
                ActualHitPoints = HitPoints;
            }
            if (value != old && OnXpChanged != null)
            {
                long diff = unchecked((long)(value - old));
                try
                {
                    OnXpChanged(this, diff);
                }
                catch (Exception e)
                {
                    Log.Error(string.Format("OnXpChanged error: xp diff: {0}", diff));
                    Log.Exception(e);
                }
            }
            if (up)
                OnLevelUp?.Invoke(this);
        }
    }

    /// <summary>Adds or takes experience, never below 0 and saturating at the top of the 64-bit range.</summary>
    public void ChangeXpBy(long amount)
    {
        if (amount == 0)
            return;
        if (amount < 0)
        {
            ulong take = amount == long.MinValue ? (ulong)long.MaxValue + 1 : (ulong)(-amount);
            XP = xp - Math.Min(xp, take);
        }
        else
        {
            XP = xp + Math.Min((ulong)amount, ulong.MaxValue - xp);
        }
    }

    private sealed class XpTable
    {
        public float GrowRate = XpGrowRateDefault;
        public float Power = XpRisePowerDefault;
        public readonly List<ulong> Set = new((int)MAX_TABLE_LEVEL);
        public bool Initialized;
    }
}
