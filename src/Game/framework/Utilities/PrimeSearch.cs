using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Visits the numbers 0 to n-1 once each in a scrambled order: it steps around the residues of the first table
/// prime p at or above n by a fixed skip that shares no factor with p, and keeps the residues below n. A pass ends
/// with 0 and then reports -1. Supports 1 to 24509 elements; other counts log an error and give an empty walk.
/// </summary>
public sealed class PrimeSearch
{
    public const int kMaxElements = 24509;

    private static readonly int[] prime_array =
    [
        2, 3, 5, 7, 11, 13, 17, 19, 23, 29, 31, 37, 41, 43, 47, 53,
        59, 61, 67, 71, 73, 79, 83, 89, 97, 101, 103, 107, 109, 113, 127, 131,
        137, 139, 149, 151, 157, 163, 167, 173, 179, 181, 191, 193, 197, 199, 211, 223,
        227, 229, 233, 239, 241, 251, 257, 263, 269, 271, 277, 281, 283, 293, 307, 311,
        313, 317, 331, 337, 347, 349, 353, 359, 367, 373, 379, 383, 389, 397, 401, 409,
        419, 421, 431, 433, 439, 443, 449, 457, 461, 463, 467, 479, 487, 491, 499, 503,
        509, 521, 523, 541, 547, 557, 563, 569, 571, 577, 587, 593, 599, 601, 607, 613,
        617, 619, 631, 641, 643, 647, 653, 659, 661, 673, 677, 683, 691, 701, 709, 719,
        727, 733, 739, 743, 751, 757, 761, 769, 773, 787, 797, 809, 811, 821, 823, 827,
        829, 839, 853, 857, 859, 863, 877, 881, 883, 887, 907, 911, 919, 929, 937, 941,
        947, 953, 967, 971, 977, 983, 991, 997, 1009, 1051, 1103, 1151, 1201, 1259, 1301, 1361,
        1409, 1451, 1511, 1553, 1601, 1657, 1709, 1753, 1801, 1861, 1901, 1951, 2003, 2053, 2111, 2113,
        2153, 2203, 2251, 2309, 2351, 2411, 2459, 2503, 2551, 2557, 2609, 2657, 2707, 2753, 2767, 2801,
        2851, 2903, 2953, 3001, 3061, 3109, 3163, 3203, 3251, 3301, 3359, 3407, 3457, 3511, 3557, 3607,
        3659, 3701, 3761, 3803, 3851, 3907, 3967, 4001, 4051, 4111, 4153, 4201, 4253, 4327, 4357, 4409,
        4451, 4507, 4561, 4603, 4651, 4703, 4751, 4801, 4861, 4903, 4951, 5003, 5101, 5209, 5303, 5407,
        5501, 5623, 5701, 5801, 5903, 6007, 6101, 6211, 6301, 6421, 6521, 6607, 6701, 6803, 6907, 7001,
        7103, 7207, 7307, 7411, 7507, 7603, 7703, 7817, 7901, 8009, 8101, 8209, 8311, 8419, 8501, 8609,
        8707, 8803, 8923, 9001, 9103, 9203, 9311, 9403, 9511, 9601, 9719, 9803, 9901, 10007, 10501, 11003,
        11503, 12007, 12503, 13001, 13513, 14009, 14503, 15013, 15511, 16033, 16519, 17011, 17509, 18013, 18503, 19001,
        19501, 20011, 20507, 21001, 21503, 22003, 22501, 23003, 23509, 24001, 24509,    ];

    private int skip;
    private int currentPosition;
    private int maxElements;
    private int currentPrimeNum;
    private int searches;

    /// <summary>A walk in a random order; draws three numbers from the host's random generator.</summary>
    public PrimeSearch(int elements)
    {
        Init(elements);
    }

    /// <summary>A walk whose order depends only on <paramref name="seed"/>; the host's random sequence is left as it was.</summary>
    public PrimeSearch(int elements, int seed)
    {
        var saved = Rng.State;
        Rng.InitState(seed);
        try
        {
            Init(elements);
        }
        finally
        {
            Rng.State = saved;
        }
    }

    public int ElementCount => maxElements;

    /// <summary>The prime the walk steps around; 0 for an empty walk.</summary>
    public int Prime => currentPrimeNum >= 0 ? prime_array[currentPrimeNum] : 0;

    /// <summary>The next number of the order, or -1 when the pass is complete; <paramref name="restart"/> begins a new pass first.</summary>
    public int GetNext(bool restart = false)
    {
        if (restart)
            Restart();
        int p = Prime;
        if (searches == p)
            return -1;
        do
        {
            searches++;
            currentPosition = (currentPosition + skip) % p;
        }
        while (currentPosition >= maxElements);
        return currentPosition;
    }

    public bool Done() => searches == Prime;

    /// <summary>Begins a new pass with the same order.</summary>
    public void Restart()
    {
        currentPosition = 0;
        searches = 0;
    }

    /// <summary>Logs three unseeded passes over 11 elements, then one pass seeded with 123.</summary>
    [ConsoleCommand]
    public static void prime_search_test()
    {
        LogNumbers(new PrimeSearch(11), 33);
        Log.Info("Prime search with const seed");
        LogNumbers(new PrimeSearch(11, 123), 11);
    }

    private static void LogNumbers(PrimeSearch search, int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (search.Done())
                search.Restart();
            Log.Info(search.GetNext().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private void Init(int n)
    {
        maxElements = n;
        searches = 0;
        currentPosition = 0;
        currentPrimeNum = -1;
        if (n < 1 || n > kMaxElements)
        {
            Log.Error($"A prime search over {n} elements is not supported; it visits nothing.");
            return;
        }
        int r1 = Rng.Range(0, int.MaxValue);
        int r2 = Rng.Range(0, int.MaxValue);
        int r3 = Rng.Range(0, int.MaxValue);
        unchecked
        {
            skip = n * ((r1 % 13 + 1) * n + (r2 % 7 + 1)) + (r3 % 5 + 1);
        }
        skip &= 1073741823;
        currentPrimeNum = 0;
        while (prime_array[currentPrimeNum] < n)
            currentPrimeNum++;
        if (skip % prime_array[currentPrimeNum] == 0)
            skip++;
    }
}
