/*
 * Checks which box colliders of a scene shape the navmesh that NavMesh.BuildFromScene bakes. Each
 * test starts a TestHost, places boxes through one shared helper, bakes once and then judges the
 * result through queries: CalculatePath, SamplePosition and Raycast. The boxes, their layers and
 * their extra components must be in place before the bake. Floors have their top at y = 0 (centre
 * −0.25, half height 0.25), so query points lie at that height.
 */
using System.Numerics;
using Ostrel.Platform.Navigation;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Navigation;

public class NavMeshSceneTests
{
    private static BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void BuildFromScene_UsesStaticColliders_AndSkipsTriggersAndMovingBodies()
    {
        using var host = new TestHost();
        Box("floor", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f));
        // The wall covers z from −6 to 6 on a floor reaching ±10, so a complete route between the
        // two sides has to bend past |z| = 6, which the corner check below looks for.
        Box("wall", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 12f));
        Box("trigger", new Vector3(-5f, 1f, 3f), new Vector3(2f, 2f, 2f)).IsTrigger = true;
        Box("crate", new Vector3(5f, 1f, 3f), new Vector3(2f, 2f, 2f)).GameObject.AddComponent<Rigidbody>();

        Assert.True(NavMesh.BuildFromScene());

        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Contains(path.Corners, c => MathF.Abs(c.Z) > 6f);
        // With a radius of 0.1 m the query fails if the 2 m wide box cut a hole here, since the
        // nearest surface would then be about 1 m away.
        Assert.True(NavMesh.SamplePosition(new Vector3(-5f, 0f, 3f), out var underTrigger, 0.1f, NavMesh.AllAreas));
        Assert.Equal(0f, underTrigger.Position.Y, 3);
        Assert.True(NavMesh.SamplePosition(new Vector3(5f, 0f, 3f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void BuildFromScene_TurnedBoxBlocksItsTurnedFootprint()
    {
        using var host = new TestHost();
        Box("floor", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f));
        // A 1 x 10 m wall turned 45°: it runs from (−3.5, −3.5) to (3.5, 3.5).
        Box("diagonal", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 10f), Quat.Euler(0f, 45f, 0f));

        NavMesh.BuildFromScene();

        // Raycast returns true when the line is blocked. This line crosses the wall's middle at a
        // right angle; the next runs at z = −5.5, beyond the turned wall's end.
        Assert.True(NavMesh.Raycast(new Vector3(-4f, 0f, 4f), new Vector3(4f, 0f, -4f), out _, NavMesh.AllAreas));
        Assert.False(NavMesh.Raycast(new Vector3(-4f, 0f, -5.5f), new Vector3(4f, 0f, -5.5f), out _, NavMesh.AllAreas));
        // On the diagonal the wall covers the floor; across it the floor is open (an unturned wall would cover neither).
        Assert.False(NavMesh.SamplePosition(new Vector3(1.5f, 0f, 1.5f), out _, 0.2f, NavMesh.AllAreas));
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0f, -1.5f), out _, 0.1f, NavMesh.AllAreas));
    }

    [Fact]
    public void BuildFromScene_LayerMaskLeavesOtherLayersOut()
    {
        using var host = new TestHost();
        Box("floor", new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 20f));
        // The wall spans the floor's whole 20 m depth, so the ray below stays clear only if the
        // wall is left out.
        Box("wall", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 20f)).GameObject.Layer = 5;

        NavMesh.BuildFromScene(layerMask: ~(1 << 5));

        Assert.False(NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out _, NavMesh.AllAreas));
    }
}
