/*
 * Checks the live list of characters behind KH_Character.AllCharacters: its public surface, its
 * content and order as characters are disabled, pooled, deactivated and destroyed, its separation
 * per host, and the cost of walking it. Tests that spawn characters do so under a TestHost and
 * step it before they read the list. The property answers for the host that is current, so a view
 * kept in a variable and a fresh read of the property can differ once a second host exists.
 */
using System.Numerics;
using System.Reflection;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Testing;
using static Ostrel.Game.Tests.Characters.Character.CharacterKit;

namespace Ostrel.Game.Tests.Characters.Character;

public class CharacterRegistryTests
{
    [Fact]
    public void Registry_HasNoWayToAddOrRemove()
    {
        var type = typeof(CharacterRegistry);
        Assert.Equal(type, typeof(KH_Character).GetProperty(nameof(KH_Character.AllCharacters))!.PropertyType);
        Assert.False(typeof(ICollection<KH_Character>).IsAssignableFrom(type));
        Assert.False(typeof(System.Collections.IList).IsAssignableFrom(type));
        // Property accessors come out of reflection as get_Count and get_Item, so a setter or an
        // Add method would show up as an extra name. Ordinal sorting puts capitals before lower
        // case, which the expected array relies on.
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Select(m => m.Name).Distinct().OrderBy(n => n, StringComparer.Ordinal);
        Assert.Equal(new[] { "Contains", "GetEnumerator", "get_Count", "get_Item" }, methods);
        Assert.Empty(type.GetConstructors(BindingFlags.Public | BindingFlags.Instance));
    }

    [Fact]
    public void Registry_FollowsSpawnDisablePoolAndDestroy()
    {
        using var host = new TestHost();
        var view = KH_Character.AllCharacters;
        Assert.Empty(view);
        var a = Spawn("a", Vector3.Zero, Template(), withMover: false);
        var b = Spawn("b", new Vector3(2f, 0f, 0f), Template(), withMover: false);
        host.Step(1);
        Assert.Equal(new[] { a, b }, view);

        a.Enabled = false;
        Assert.Equal(new[] { b }, view);
        a.Enabled = true;
        // Enabling appends instead of restoring the old place: a stood first before it was
        // disabled and now follows b.
        Assert.Equal(new[] { b, a }, view);

        b.OnPushedToPool();
        Assert.Equal(new[] { a }, view);
        b.OnPulledFromPool();
        Assert.Equal(new[] { a, b }, view);

        a.GameObject.SetActive(false);
        Assert.Equal(new[] { b }, view);
        a.GameObject.SetActive(true);
        EngineObject.Destroy(b.GameObject);
        host.Step(1);
        Assert.Equal(new[] { a }, view);
        Assert.Same(view, KH_Character.AllCharacters);
    }

    [Fact]
    public void TwoHosts_KeepSeparateRegistries()
    {
        using var first = new TestHost();
        var a = Spawn("a", Vector3.Zero, Template(), withMover: false);
        first.Step(1);
        var firstView = KH_Character.AllCharacters;

        using var second = new TestHost();
        var b = Spawn("b", Vector3.Zero, Template(), withMover: false);
        var c = Spawn("c", Vector3.One, Template(), withMover: false);
        second.Step(1);
        Assert.Equal(new[] { b, c }, KH_Character.AllCharacters);
        Assert.NotSame(firstView, KH_Character.AllCharacters);

        // Stepping the first host makes it current again, so the property answers with its list
        // and not with the second host's.
        first.Step(1);
        Assert.Equal(new[] { a }, KH_Character.AllCharacters);
        Assert.Equal(new[] { a }, firstView);
    }

    [Fact]
    public void Iterating_AllocatesNothing()
    {
        using var host = new TestHost();
        for (int i = 0; i < 8; i++)
            Spawn("c" + i, new Vector3(i, 0f, 0f), Template(), withMover: false);
        host.Step(1);
        int seen = Walk(); // warms up the registry and the jitted loops

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 100; round++)
            seen += Walk();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Walk counts each character once by index and once by foreach: 8 characters × 2 loops ×
        // 101 walks, the warm-up and 100 measured ones, is 1616.
        Assert.Equal(8 * 2 * 101, seen);
    }

    private static int Walk()
    {
        int n = 0;
        var all = KH_Character.AllCharacters;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] != null)
                n++;
        }
        // Iterate the registry's own type here; through an interface, a struct enumerator would be
        // boxed and counted as an allocation.
        foreach (var c in KH_Character.AllCharacters)
        {
            if (c != null)
                n++;
        }
        return n;
    }
}
