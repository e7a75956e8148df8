/*
 * Checks that PrimeSearch walks the indices 0 to n - 1 in a scrambled order, without repeats and
 * with 0 last, then answers -1. The Pass helper drains a search into a list, which the tests
 * compare with the full range, with another search of the same seed, or with logged lines. A host
 * is created first because unseeded searches draw from its random state and errors go to its log.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class PrimeSearchTests
{
    private static List<int> Pass(PrimeSearch search)
    {
        var result = new List<int>();
        // Zero is a valid index, so only a negative result ends the loop.
        for (int n = search.GetNext(); n >= 0; n = search.GetNext())
            result.Add(n);
        return result;
    }

    /// <summary>
    /// The prime is at least the element count but not always the nearest one: 16000 gets 16033
    /// although 16001 is prime.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(11, 11)]
    [InlineData(12, 13)]
    [InlineData(1000, 1009)]
    [InlineData(2100, 2111)]
    [InlineData(2112, 2113)]
    [InlineData(6202, 6211)]
    [InlineData(16000, 16033)]
    [InlineData(24509, 24509)]
    public void Pass_VisitsEveryNumberOnceEndingWithZero(int elements, int prime)
    {
        using var host = new TestHost();
        var search = new PrimeSearch(elements);

        var pass = Pass(search);

        Assert.Equal(prime, search.Prime);
        Assert.Equal(Enumerable.Range(0, elements), pass.OrderBy(x => x));
        Assert.Equal(0, pass[^1]);
        Assert.True(search.Done());
        Assert.Equal(-1, search.GetNext());
    }

    [Fact]
    public void SeededSearch_RepeatsItsOrderAndLeavesTheHostRandomAlone()
    {
        using var host = new TestHost(seed: 99);
        var state = Rng.State;
        var a = Pass(new PrimeSearch(50, 123));
        var b = Pass(new PrimeSearch(50, 123));
        Assert.Equal(a, b);
        Assert.Equal(state, Rng.State);

        new PrimeSearch(50);
        Assert.NotEqual(state, Rng.State);
    }

    [Fact]
    public void Restart_BeginsTheSameOrderAgain()
    {
        using var host = new TestHost();
        var search = new PrimeSearch(20);
        var first = Pass(search);
        search.Restart();
        var firstThree = new[] { search.GetNext(), search.GetNext(), search.GetNext() };
        Assert.Equal(first.Take(3), firstThree);
        // Passing true restarts the search before reading, so the first index comes back.
        Assert.Equal(first[0], search.GetNext(true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(24510)]
    public void UnsupportedCount_LogsAndVisitsNothing(int elements)
    {
        using var host = new TestHost();
        var search = new PrimeSearch(elements);
        Assert.True(search.Done());
        Assert.Equal(-1, search.GetNext());
        Assert.Equal(1, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void SelfTest_LogsThreeUnseededPassesThenOneSeededPass()
    {
        using var host = new TestHost();
        PrimeSearch.prime_search_test();
        var lines = host.Logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message).ToList();

        // Three passes of 11 lines fill indices 0 to 32, the heading sits at 33 and the seeded
        // pass follows from 34: 33 + 1 + 11 = 45.
        Assert.Equal(45, lines.Count);
        Assert.Equal("Prime search with const seed", lines[33]);
        for (int pass = 0; pass < 3; pass++)
            Assert.Equal(Enumerable.Range(0, 11).Select(n => n.ToString()), lines.Skip(pass * 11).Take(11).OrderBy(int.Parse));
        Assert.Equal(Pass(new PrimeSearch(11, 123)).Select(n => n.ToString()), lines.Skip(34));
    }
}
