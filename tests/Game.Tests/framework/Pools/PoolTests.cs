/*
 * Checks the bounded object pool: how many objects it makes ahead, the order it returns them in
 * and what happens when it is full or empty. MakePool records what its factory makes, which
 * separates made objects from stored ones. The last test covers the pool that clones a template.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Framework;

public class PoolTests
{
    private sealed class Thing(int n)
    {
        public int N { get; } = n;
    }

    /// <summary>
    /// The factory numbers each Thing by how many came before it, so made ones count up from 0,
    /// while tests store their own with other numbers.
    /// </summary>
    private static Pool<Thing> MakePool(int max, List<Thing> made)
        => new(() =>
        {
            var t = new Thing(made.Count);
            made.Add(t);
            return t;
        }, max);

    /// <summary>
    /// In the first row the bound is 3 and one object is stored, so asking for 5 makes only 2 and
    /// Count is min(3, 1 + 5) = 3.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, 2)]
    [InlineData(3, 0, 2, 2)]
    [InlineData(0, 0, 4, 0)]
    [InlineData(2, 2, 1, 0)]
    public void CreateObjects_StopsAtTheBound(int max, int stored, int asked, int expectedMade)
    {
        var made = new List<Thing>();
        var pool = MakePool(max, made);
        for (int i = 0; i < stored; i++)
            pool.Set(new Thing(-1));

        pool.CreateObjects(asked);

        Assert.Equal(expectedMade, made.Count);
        Assert.Equal(Math.Min(max, stored + asked), pool.Count);
    }

    [Fact]
    public void GetAndSet_AreFirstInFirstOutAndBounded()
    {
        var made = new List<Thing>();
        var pool = MakePool(2, made);
        var a = new Thing(10);
        var b = new Thing(11);

        Assert.True(pool.Set(a));
        Assert.True(pool.Set(b));
        Assert.True(pool.IsMaximumReached());
        Assert.False(pool.Set(new Thing(12)));
        Assert.Same(a, pool.At(0));
        Assert.Null(pool.At(-1));
        Assert.Null(pool.At(pool.Count));
        Assert.True(pool.Contains(b));

        Assert.Same(a, pool.Get());
        Assert.Same(b, pool.Get());
        // The pool is empty by now, so Get falls back to the factory. The new object goes straight
        // to the caller and is not stored, which leaves Count at 0.
        var fresh = pool.Get();
        Assert.Same(made.Single(), fresh);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void ZeroBound_NeverStores()
    {
        var made = new List<Thing>();
        var pool = MakePool(0, made);
        Assert.False(pool.Set(new Thing(1)));
        pool.Get();
        pool.Get();
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void InstancePool_ClonesItsTemplateAndClearLeavesObjectsAlone()
    {
        using var host = new TestHost();
        var template = new GameObject("Spark");
        var pool = new InstancePool<GameObject>(template, t => EngineObject.Instantiate(t), 4);

        pool.CreateObjects(2);
        var kept = pool.At(0)!;
        pool.Clear();

        Assert.Equal(0, pool.Count);
        Assert.Equal("Spark(Clone)", kept.Name);
        // Clear only lets go of its references; whoever holds a clone still has a living object.
        Assert.True(kept.IsAlive);
        Assert.NotSame(template, pool.Get());
    }
}
