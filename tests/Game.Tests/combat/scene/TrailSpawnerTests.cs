/*
 * Tests how TrailSpawner drops damage zones as its object travels. Trail builds the moving object,
 * Floor lays the ground under parts of the path, and each test sets the transform by hand and
 * steps the host. Zones then gives the X positions of the dropped zones in rising order, compared
 * with a small tolerance.
 */
using System.Numerics;
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Combat;

/// <summary>The trail of damage zones: one per travelled interval along the frame's path, none over a gap.</summary>
public class TrailSpawnerTests
{
    private static TrailSpawner Trail(TestHost host, float startShift)
    {
        host.Templates.Register("zone", () =>
        {
            var go = new GameObject("zone");
            go.AddComponent<DamageInfluenceBehaviour>();
            return go;
        });
        var mover = new GameObject("mover");
        mover.Transform.Position = new Vector3(0f, 1f, 0f);
        // The object stays inactive while the fields are filled in, so the spawner first becomes
        // active with its interval, shift, prefab and damage already set.
        mover.SetActive(false);
        var trail = mover.AddComponent<TrailSpawner>();
        trail.spawnInterval = 2f;
        trail.startShift = startShift;
        trail.spawnPrefab = host.Templates.Get("zone");
        trail.Damage = 7f;
        mover.SetActive(true);
        return trail;
    }

    private static void Floor(float fromX, float toX)
    {
        var floor = new GameObject("floor");
        // The box is 1 high and centred at -0.5, which puts its top at height 0. Floor(-1, 20) is
        // 21 long with its centre at X 9.5.
        floor.Transform.Position = new Vector3((fromX + toX) / 2f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(toX - fromX, 1f, 4f);
    }

    /// <summary>
    /// Sorting makes the result independent of the order in which the search finds the zones.
    /// </summary>
    private static float[] Zones() => Component.FindObjectsOfType<DamageInfluenceBehaviour>().Select(z => z.Transform.Position.X).Order().ToArray();

    [Fact]
    public void AFastMover_DropsOneZonePerInterval_SpreadAlongItsPath_WithItsDamage()
    {
        using var host = new TestHost();
        Floor(-1f, 20f);
        var trail = Trail(host, startShift: 1f);
        host.Step(2);

        // One jump of 8 units covers several intervals: the first zone falls due at the shift of
        // 1, then one every 2, giving 1, 3, 5 and 7. The next would be at 9.
        trail.Transform.Position = new Vector3(8f, 1f, 0f);
        host.Step(2);

        Assert.Equal(new[] { 1f, 3f, 5f, 7f }, Zones(), new FloatComparer());
        Assert.All(Component.FindObjectsOfType<DamageInfluenceBehaviour>(), z => Assert.Equal(7f, z.damage));
    }

    [Fact]
    public void OverAGap_NoZoneIsDropped_AndTheCountGoesOn()
    {
        using var host = new TestHost();
        Floor(-1f, 2f);
        Floor(6f, 12f);
        var trail = Trail(host, startShift: 1f);
        host.Step(2);

        // Moving one unit at a time, zones fall due at 1, 3, 5, 7 and 9. The ones at 3 and 5 lie
        // in the gap between 2 and 6 and are left out, without shifting those that follow.
        for (int x = 1; x <= 9; x++)
        {
            trail.Transform.Position = new Vector3(x, 1f, 0f);
            host.Step(2);
        }

        Assert.Equal(new[] { 1f, 7f, 9f }, Zones(), new FloatComparer());
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.01f;

        /// <summary>
        /// Values that are nearly equal would hash differently, so a constant is the hash that
        /// agrees with the tolerant Equals.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
