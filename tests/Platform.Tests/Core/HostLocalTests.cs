/*
 * Reads and sets the same static HostLocal fields under different current hosts. Without a factory
 * an unset value reads as null; with one, the first read makes the value and later reads under
 * that host return the same object.
 */
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Core;

/// <summary>A host-local value belongs to the host that is current when it is read or set.</summary>
public class HostLocalTests
{
    private static readonly HostLocal<string?> plain = new();
    private static readonly HostLocal<List<int>> made = new(() => new List<int>());

    [Fact]
    public void EachHost_KeepsItsOwnValue_AndTheFactoryRunsOncePerHost()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        a.MakeCurrent();
        plain.Value = "a";
        var listOfA = made.Value;
        b.MakeCurrent();
        Assert.Null(plain.Value);
        plain.Value = "b";
        Assert.NotSame(listOfA, made.Value);

        a.MakeCurrent();
        Assert.Equal("a", plain.Value);
        Assert.Same(listOfA, made.Value);
        b.MakeCurrent();
        Assert.Equal("b", plain.Value);
    }

    [Fact]
    public void NullSet_CountsAsAValue_UntilReset()
    {
        using var host = new TestHost();
        // HasValue does not run the factory, or it would be true here. A stored null keeps the
        // factory from running too, until Reset clears it.
        Assert.False(made.HasValue);
        made.Value = null!;
        Assert.True(made.HasValue);
        Assert.Null(made.Value);

        made.Reset();
        Assert.False(made.HasValue);
        Assert.NotNull(made.Value);
    }
}
