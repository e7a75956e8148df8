/*
 * Checks which colliders take part in queries and contacts: layer names and masks, trigger
 * handling, ignored layers and pairs, and the list of static geometry. A test opens a TestHost
 * before touching the static Physics and LayerMask calls, since layer names belong to the current
 * host. Scenes come from the PhysicsScene builders and mostly place one box behind another on the
 * z axis, so the name of the hit tells which one was filtered out. The Physics alias has to stay
 * below the namespace line, because the enclosing namespace's own Physics part would otherwise win
 * the name lookup.
 */
using System.Numerics;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Testing;
using static Ostrel.Platform.Tests.Physics.PhysicsScene;

namespace Ostrel.Platform.Tests.Physics;

using Physics = Ostrel.Platform.Physics.Physics;

public class LayerAndFilterTests
{
    [Fact]
    public void LayerNames_HaveTheBuiltInsAndAcceptGameLayers()
    {
        using var host = new TestHost();

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(1, LayerMask.NameToLayer("TransparentFX"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        // A name not yet registered gives -1, while an unnamed layer (3) and an index past the
        // last layer (40) both give an empty string.
        Assert.Equal(-1, LayerMask.NameToLayer("Enemies"));
        Assert.Equal(string.Empty, LayerMask.LayerToName(3));
        Assert.Equal(string.Empty, LayerMask.LayerToName(40));

        LayerMask.SetLayerName(9, "Enemies");
        // Layer 33 is refused with a log entry, not an exception; the log is checked below.
        LayerMask.SetLayerName(33, "Nope");

        Assert.Equal(9, LayerMask.NameToLayer("Enemies"));
        Assert.Equal("Enemies", LayerMask.LayerToName(9));
        // Unknown names add no bit: the result is 512 + 16 = 528.
        Assert.Equal((1 << 9) | (1 << 4), LayerMask.GetMask("Enemies", "Water", "Unknown"));
        Assert.True(host.Logs.Contains("out of range"));
        LayerMask mask = LayerMask.GetMask("Enemies");
        // Contains takes a layer index, not a bit value.
        Assert.True(mask.Contains(9));
        Assert.False(mask.Contains(4));
    }

    [Fact]
    public void LayerNames_ArePerHost()
    {
        // The first host is disposed before the second is created, so the name would only survive
        // if it were kept outside the host.
        using (var first = new TestHost())
            LayerMask.SetLayerName(12, "Only here");
        using var second = new TestHost();
        Assert.Equal(-1, LayerMask.NameToLayer("Only here"));
    }

    /// <summary>
    /// With all bits set the nearer box wins; 1 &lt;&lt; 8 lets the ray pass through it to the far
    /// one; 1 &lt;&lt; 3 matches neither, so the hit has no collider and its name is null.
    /// </summary>
    [Theory]
    [InlineData(~0, "near")]
    [InlineData(1 << 8, "far")]
    [InlineData(1 << 7, "near")]
    [InlineData(1 << 3, null)]
    public void Raycast_LayerMask_SkipsCollidersOnOtherLayers(int mask, string? expected)
    {
        using var host = new TestHost();
        Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "near", layer: 7);
        Box(new Vector3(0f, 0f, 6f), Vector3.One, name: "far", layer: 8);

        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100f, mask);

        Assert.Equal(expected != null, hit);
        Assert.Equal(expected, info.Collider?.Name);
    }

    [Fact]
    public void Raycast_ByDefault_SkipsTheIgnoreRaycastLayer_ButOverlapsDoNot()
    {
        using var host = new TestHost();
        Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "hidden", layer: 2);

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, Physics.AllLayers));
        // Called without a mask, the overlap finds layer 2, so its default differs from the ray's.
        Assert.Single(Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f));
    }

    /// <summary>
    /// The trigger stands in front of the wall, so a query that skips triggers reports the wall.
    /// Ignore and Collide override the global setting, and each is paired with the opposite global
    /// value to show it.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    public void Queries_TriggerInteraction_FollowsTheFlagOrTheGlobalSetting(QueryTriggerInteraction interaction, bool global, string expected)
    {
        using var host = new TestHost();
        Box(new Vector3(0f, 0f, 3f), Vector3.One, name: "zone").IsTrigger = true;
        Box(new Vector3(0f, 0f, 6f), Vector3.One, name: "wall");
        Physics.QueriesHitTriggers = global;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 100f, Physics.DefaultRaycastLayers, interaction));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sweep, 100f, Physics.DefaultRaycastLayers, interaction));
        // Half extents of 2 about z = 4.5 cover 2.5 to 6.5, which takes in both boxes: two results
        // with triggers, one without.
        var overlaps = Physics.OverlapBox(new Vector3(0f, 0f, 4.5f), new Vector3(0.5f, 0.5f, 2f), Quaternion.Identity, Physics.AllLayers, interaction);

        Assert.Equal(expected, ray.Collider!.Name);
        Assert.Equal(expected, sweep.Collider!.Name);
        Assert.Equal(expected == "zone" ? 2 : 1, overlaps.Length);
    }

    [Fact]
    public void IgnoreLayerCollision_IsSymmetric_AndRejectsBadLayers()
    {
        using var host = new TestHost();

        // The pair is set in one order and read in the other, then cleared in the reverse order,
        // so storing only one direction would fail.
        Physics.IgnoreLayerCollision(3, 11);
        Assert.True(Physics.GetIgnoreLayerCollision(11, 3));
        Assert.False(Physics.GetIgnoreLayerCollision(3, 12));
        Physics.IgnoreLayerCollision(11, 3, false);
        Assert.False(Physics.GetIgnoreLayerCollision(3, 11));

        Physics.IgnoreLayerCollision(3, 32);
        Assert.True(host.Logs.Contains("between 0 and 31"));
    }

    [Fact]
    public void GetStaticColliders_ListsSolidLevelGeometryOnly()
    {
        using var host = new TestHost();
        var wall = Box(Vector3.Zero, Vector3.One, name: "wall");
        var floor = Floor(0f, 5f);
        Box(new Vector3(3f, 0f, 0f), Vector3.One, name: "zone").IsTrigger = true;
        var crate = Box(new Vector3(6f, 0f, 0f), Vector3.One, name: "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        var platform = Box(new Vector3(9f, 0f, 0f), Vector3.One, name: "platform");
        // A kinematic body still counts as static here, unlike the crate's dynamic one.
        platform.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        new GameObject("hero").AddComponent<CharacterController>();
        Box(new Vector3(12f, 0f, 0f), Vector3.One, name: "off").Enabled = false;

        var found = new List<Collider>();
        PhysicsWorld.Current.GetStaticColliders(found);

        // Names are sorted first because the order of the list is not part of the check.
        Assert.Equal(new[] { "floor", "platform", "wall" }, found.Select(c => c.Name).OrderBy(n => n).ToArray());
        Assert.Contains(wall, found);
        Assert.Contains(floor, found);
    }

    [Fact]
    public void IgnoreCollision_SetWhileResting_DropsTheExistingContact()
    {
        using var host = new TestHost();
        var ground = Box(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "ground");
        // The ground's top is at y = 0, so the crate starts 0.1 above it and comes to rest with
        // its centre near 0.5.
        var crate = Box(new Vector3(0f, 0.6f, 0f), Vector3.One, name: "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        host.Step(50, 0.02f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);

        Physics.IgnoreCollision(crate, ground);
        // Waking the crate by hand keeps the test from depending on IgnoreCollision to rouse a
        // body at rest.
        crate.AttachedRigidbody!.WakeUp();
        host.Step(30, 0.02f);

        Assert.True(crate.Transform.Position.Y < 0f, $"The crate falls through, now at {crate.Transform.Position}.");
    }
}
