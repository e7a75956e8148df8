/*
 * Checks how a Spawner places copies of a template on spawn points and keeps count of them. Points
 * come from WaveFixture, and colliders registered as touching make a point busy. Spawn returns the
 * copy or null, and the copy's position tells which point was used. Destroying a copy takes effect
 * over a host step, after which the lists, the counts and the destroyed event are compared.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Game.Tests.Spawning;

public class SpawnerTests
{
    private static Spawner Plain(SpawnerMode mode)
    {
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        spawner.SpawnMode = mode;
        return spawner;
    }

    [Theory]
    [InlineData(SpawnerMode.Random)]
    [InlineData(SpawnerMode.RandomOrdered)]
    public void Spawn_UsesOnlyFreePoints_AndGivesNothingWhenAllAreBusy(SpawnerMode mode)
    {
        using var host = new TestHost();
        var points = WaveFixture.Points(5);
        var blocker = new GameObject("Blocker").AddComponent<SphereCollider>();
        // Leaves only points[3] free.
        for (int i = 0; i < points.Length; i++)
        {
            if (i != 3)
                points[i].AddTouchingCollider(blocker);
        }
        var spawner = Plain(mode);

        // Six spawns on five points go beyond a single pass, so an ordered pass that starts again
        // must skip the busy points too. The copies themselves do not block points[3], because no
        // collider of theirs is registered with it.
        for (int n = 0; n < 6; n++)
        {
            var copy = spawner.Spawn(WaveFixture.Enemy(), points)!;
            Assert.Equal(points[3].Position, copy.Transform.Position);
        }
        points[3].AddTouchingCollider(blocker);
        Assert.Null(spawner.Spawn(WaveFixture.Enemy(), points));
        // The refused spawn is not counted. The static total is also 6, which needs it to begin at
        // zero for a new host.
        Assert.Equal(6, spawner.SpawnedCount);
        Assert.Equal(6, Spawner.GlobalSpawnedCount);
        Assert.Equal(0, host.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void RandomOrdered_VisitsEveryPointOncePerPass()
    {
        using var host = new TestHost();
        var points = WaveFixture.Points(7);
        var spawner = Plain(SpawnerMode.RandomOrdered);
        var used = new List<SpawnPoint>();

        for (int n = 0; n < 7; n++)
        {
            var copy = spawner.Spawn(WaveFixture.Enemy(), points)!;
            // Finds the point by exact position, which works because the fixture's points all
            // stand at different places. Single throws if a copy is on no point.
            used.Add(points.Single(p => p.Position == copy.Transform.Position));
        }

        Assert.Equal(7, used.Distinct().Count());
    }

    [Fact]
    public void DestroyedCopy_IsCountedDown_AndReported_AndTheSpawnersOwnDestroyStopsWatching()
    {
        using var host = new TestHost();
        var points = WaveFixture.Points(2);
        var spawner = Plain(SpawnerMode.Random);
        var lost = new List<OrvanBehaviour>();
        spawner.OnObjectDestroyed.AddListener(lost.Add);
        var first = spawner.Spawn(WaveFixture.Enemy(), points)!;
        var second = spawner.Spawn(WaveFixture.Enemy(), points)!;

        EngineObject.Destroy(first.GameObject);
        host.Step(1);
        Assert.Equal(new[] { first }, lost);
        Assert.Equal(1, Spawner.GlobalSpawnedCount);
        // Removing the first copy moves the second down to index 0, so index 1 is now out of range
        // and gives null with a log message.
        Assert.Same(second, spawner.GetSpawnedObject(0));
        Assert.Null(spawner.GetSpawnedObject(1));
        Assert.Contains(host.Logs.Entries, e => e.Message == "Object index is out of range");

        EngineObject.Destroy(spawner.GameObject);
        host.Step(1);
        EngineObject.Destroy(second.GameObject);
        host.Step(1);
        Assert.Single(lost);
        // With the spawner gone, the loss of the second copy is neither reported nor taken off the
        // static total, which stays at 1.
        Assert.Equal(1, Spawner.GlobalSpawnedCount);
    }

    [Fact]
    public void Spawn_WithoutTemplateOrPoints_GivesNothing()
    {
        using var host = new TestHost();
        var spawner = Plain(SpawnerMode.Random);

        Assert.Null(spawner.Spawn(null, WaveFixture.Points(1)));
        Assert.Null(spawner.Spawn(WaveFixture.Enemy(), Array.Empty<SpawnPoint>()));
        Assert.Null(spawner.Spawn(WaveFixture.Enemy(), null));
    }

    [Fact]
    public void SpawnPoint_DisabledOrDestroyedCollider_StopsBlocking()
    {
        using var host = new TestHost();
        var point = WaveFixture.Points(1)[0];
        var a = new GameObject("A").AddComponent<SphereCollider>();
        var b = new GameObject("B").AddComponent<SphereCollider>();
        point.AddTouchingCollider(a);
        point.AddTouchingCollider(b);
        // A collider that is already registered is not added again, so the count is 2 and not 3.
        point.AddTouchingCollider(a);
        Assert.Equal(2, point.TouchingColliders.Count);
        Assert.False(point.isFree());

        // The point is freed in two ways at once: one collider is disabled, the other destroyed.
        a.Enabled = false;
        EngineObject.Destroy(b.GameObject);
        host.Step(1);

        Assert.True(point.isFree());
        // Position lies 0.1 above the object's own place, which is the origin for point 0.
        Assert.Equal(new System.Numerics.Vector3(0, 0.1f, 0), point.Position);
    }
}
