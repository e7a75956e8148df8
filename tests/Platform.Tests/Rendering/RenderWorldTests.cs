/*
 * Exercises the render components on a TestHost and checks what RenderWorld lists, how materials
 * and clones keep their own state, and what a frame step changes. Each test creates its host
 * first, before any GameObject, and disposes it at the end. State that changes at once is asserted
 * straight after the call; anything that depends on the frame loop, such as destruction, camera
 * rigs and trails, is asserted after host.Step. The registration theory runs each name from Kinds
 * through Add, to create the component, and Listed, to look it up in the matching RenderWorld
 * list.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// A new kind needs an entry here, an arm in Add and an arm in Listed. Without the arm in Add,
    /// the name would fall to the default there and test a VirtualCameraRig instead.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "mesh", "skinned", "camera", "light", "line", "trail", "particles", "rig" };

    /// <summary>
    /// The default arm stands for "rig", so an unknown name does not throw.
    /// </summary>
    private static Behaviour Add(GameObject go, string kind) => kind switch
    {
        "mesh" => go.AddComponent<MeshRenderer>(),
        "skinned" => go.AddComponent<SkinnedMeshRenderer>(),
        "camera" => go.AddComponent<Camera>(),
        "light" => go.AddComponent<Light>(),
        "line" => go.AddComponent<LineRenderer>(),
        "trail" => go.AddComponent<TrailRenderer>(),
        "particles" => go.AddComponent<ParticleSystem>(),
        _ => go.AddComponent<VirtualCameraRig>(),
    };

    /// <summary>
    /// Both mesh kinds are looked up through the Renderer arm. LineRenderer and TrailRenderer are
    /// not Renderers: the compiler would reject their arms as already covered if they were. A type
    /// without an arm gives false, so the first assertion of the registration test fails for it.
    /// </summary>
    private static bool Listed(RenderWorld world, Behaviour b) => b switch
    {
        Renderer r => world.Renderers.Contains(r),
        Camera c => world.Cameras.Contains(c),
        Light l => world.Lights.Contains(l),
        LineRenderer l => world.Lines.Contains(l),
        TrailRenderer t => world.Trails.Contains(t),
        ParticleSystem p => world.ParticleSystems.Contains(p),
        VirtualCameraRig v => world.CameraRigs.Contains(v),
        _ => false,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Registration_FollowsEnableDisableActiveAndDestroy(string kind)
    {
        using var host = new TestHost();
        var world = host.GetOrAddSystem<RenderWorld>();
        var go = new GameObject("thing");
        var b = Add(go, kind);
        Assert.True(Listed(world, b));

        // No frame is stepped between a toggle and its check, so the lists must be updated inside
        // the setter and not on the next frame.
        b.Enabled = false;
        Assert.False(Listed(world, b));
        b.Enabled = true;
        Assert.True(Listed(world, b));

        // Here the component stays enabled and only its object is switched off, so registration
        // has to depend on both states.
        go.SetActive(false);
        Assert.False(Listed(world, b));
        go.SetActive(true);
        Assert.True(Listed(world, b));

        EngineObject.Destroy(go);
        Assert.True(Listed(world, b)); // destruction takes effect at the end of the frame
        host.Step(1);
        Assert.False(Listed(world, b));
    }

    /// <summary>
    /// A template is a real object with a real MeshRenderer, yet it must not be drawn. Only the
    /// instances made from it may reach the world's list.
    /// </summary>
    [Fact]
    public void Registration_ListsClonesOfTemplates_AndNotTheTemplate()
    {
        using var host = new TestHost();
        var world = host.GetOrAddSystem<RenderWorld>();
        host.Templates.Register("crate", () =>
        {
            var go = new GameObject("crate");
            go.AddComponent<MeshRenderer>();
            return go;
        });
        // The template is fetched before the list is checked, so the empty list is seen with a
        // built template in existence.
        var template = host.Templates.Get("crate")!;
        Assert.Empty(world.Renderers);

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);

        Assert.Equal(2, world.Renderers.Count);
        // The indices pin the order too: renderers are listed in the order they were instantiated.
        Assert.Same(a.GetComponent<MeshRenderer>(), world.Renderers[0]);
        Assert.Same(b.GetComponent<MeshRenderer>(), world.Renderers[1]);
    }

    [Fact]
    public void Material_IsCopiedPerRenderer_SharedMaterialIsShared()
    {
        using var host = new TestHost();
        var shared = new Material("Stone") { Color = Color.Gray };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy of the shared one, and the writes go
        // to that copy. The shared grey material, and b which still uses it, must not turn red.
        a.Material.Color = Color.Red;
        a.Material.SetFloat("_Fading", 0.5f);

        Assert.Equal(Color.Gray, shared.Color);
        Assert.Equal(Color.Gray, b.DrawColor);
        Assert.Equal(Color.Red, a.DrawColor);
        Assert.Equal(0.5f, a.Material.GetFloat("_Fading"));
        Assert.Equal(0.5f, a.Fading);
        Assert.Equal(0.5f, a.FadedDrawColor.A, 4);
        Assert.Equal(0f, b.Fading);
        // Repeated reads must return the same instance. A fresh copy on each read would lose the
        // colour and the float set above.
        Assert.Same(a.Material, a.Material);
        Assert.Equal("Stone (Instance)", a.Material.Name);

        // Nothing has read b.Material, so b still draws with the shared material and follows later
        // changes to it.
        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.DrawColor);

        // The source already owns a material instance at this point. The clone must not write into
        // that instance, so a stays red when the clone turns green.
        var clone = EngineObject.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        clone.Material.Color = Color.Green;
        Assert.Equal(Color.Red, a.DrawColor);
        Assert.Equal(Color.Green, clone.DrawColor);
    }

    [Fact]
    public void Clone_CopiesDesignerSetValues_AndOwnsItsParticleModules()
    {
        using var host = new TestHost();
        var go = new GameObject("prop");
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 35f;
        cam.Orthographic = true;
        cam.TargetTexture = new RenderTexture(64, 32);
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.Shape = PrimitiveShape.Capsule;
        mesh.Size = new Vector3(1f, 3f, 1f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 4f;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.StartSize = 0.25f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.RandomSeed = 99;

        var clone = EngineObject.Instantiate(go);
        var cloneCam = clone.GetComponent<Camera>()!;
        var clonePs = clone.GetComponent<ParticleSystem>()!;
        // The clone's module is changed before any assertion, so the last check, that the source
        // still has 0.25, fails if the two systems share one Main object.
        clonePs.Main.StartSize = 2f;

        Assert.Equal(35f, cloneCam.FieldOfView);
        Assert.True(cloneCam.Orthographic);
        // The render texture is carried over by reference: both cameras target the same object,
        // unlike the particle modules, which are separate.
        Assert.Same(cam.TargetTexture, cloneCam.TargetTexture);
        Assert.Equal(PrimitiveShape.Capsule, clone.GetComponent<MeshRenderer>()!.Shape);
        Assert.Equal(new Vector3(1f, 3f, 1f), clone.GetComponent<MeshRenderer>()!.Size);
        Assert.Equal(4f, clone.GetComponent<Light>()!.Range);
        Assert.Equal(ParticleShapeType.Box, clonePs.Shape.ShapeType);
        Assert.Equal(99u, clonePs.RandomSeed);
        Assert.False(clonePs.UseAutoRandomSeed);
        Assert.Equal(0.25f, ps.Main.StartSize);
    }

    [Fact]
    public void MaterialSlots_CopyPerRenderer_AndKeepEmptySlots()
    {
        using var host = new TestHost();
        var skin = new Material("Skin") { Color = Color.Yellow };
        var cloth = new Material("Cloth") { Color = Color.Blue };
        var go = new GameObject("body");
        var body = go.AddComponent<SkinnedMeshRenderer>();
        // The null in the middle is deliberate: it must keep its place, so that cloth stays at
        // index 2 and the count stays 3.
        body.SharedMaterials = new Material?[] { skin, null, cloth };

        // Reading Materials replaces the slots with instances owned by this renderer, and the
        // empty slot gets an instance of the default material. From then on SharedMaterials
        // returns those instances too, which is why slot 2 reads red there while cloth itself
        // stays blue.
        var own = body.Materials;
        own[2].Color = Color.Red;

        Assert.Equal(3, body.MaterialCount);
        Assert.Same(own[0], body.Material);
        Assert.Equal(Color.Blue, cloth.Color);
        Assert.Equal(Color.Red, body.SharedMaterials[2]!.Color);
        Assert.Equal("Default (Instance)", own[1].Name);
        Assert.Same(own[2], body.Materials[2]);

        var slots = body.SharedMaterials;
        slots[0] = null;
        Assert.NotNull(body.SharedMaterial); // the getter hands out a copy of the slots

        // A bone list may hold null entries, and they are kept in position.
        body.Bones = new Transform?[] { go.Transform, null };
        Assert.Null(body.Bones[1]);
    }

    [Fact]
    public void MeshBounds_FollowTheTransform()
    {
        using var host = new TestHost();
        var go = new GameObject("box");
        var mesh = go.AddComponent<MeshRenderer>();
        // Size times scale is (2, 3, 4), so the half extents are (1, 1.5, 2). The quarter turn
        // about Y swaps X and Z, which gives the expected (2, 1.5, 1).
        mesh.Size = new Vector3(2f, 1f, 4f);
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        go.Transform.Rotation = Quat.Euler(0f, 90f, 0f);

        var b = mesh.Bounds;

        Assert.Equal(10f, b.Center.X, 4);
        Assert.Equal(2f, b.Extents.X, 4); // the 4-deep side now lies along X
        Assert.Equal(1.5f, b.Extents.Y, 4);
        Assert.Equal(1f, b.Extents.Z, 4);
        // A plane has no thickness, so its Y extent is 0 although Size.Y is 1 and the Y scale is
        // 3.
        mesh.Shape = PrimitiveShape.Plane;
        Assert.Equal(0f, mesh.Bounds.Extents.Y, 4);
    }

    [Fact]
    public void CamerasByDepth_AreSortedStably()
    {
        using var host = new TestHost();
        var world = host.GetOrAddSystem<RenderWorld>();
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        var c = new GameObject("c").AddComponent<Camera>();
        // The lowest depth comes first. Cameras a and c tie at 5 and must keep their creation
        // order, which an unstable sort would not guarantee.
        a.Depth = 5f;
        b.Depth = -1f;
        c.Depth = 5f;

        var output = new List<Camera>();
        world.GetCamerasByDepth(output);

        Assert.Equal(new[] { b, a, c }, output);
    }

    [Fact]
    public void CameraRig_DrivesFieldOfViewAndPose_HighestPriorityWins()
    {
        using var host = new TestHost();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var low = new GameObject("low").AddComponent<VirtualCameraRig>();
        low.Camera = cam;
        low.FieldOfView = 30f;
        low.Priority = 1;
        var high = new GameObject("high").AddComponent<VirtualCameraRig>();
        high.Camera = cam;
        high.FieldOfView = 75f;
        high.Priority = 5;
        high.Transform.Position = new Vector3(1f, 2f, 3f);

        // Rigs write to their camera during the step, not when their properties are set. Both rigs
        // drive the same camera, and priority 5 beats 1.
        host.Step(1);
        Assert.Equal(75f, cam.FieldOfView);
        Assert.Equal(new Vector3(1f, 2f, 3f), cam.Transform.Position);

        // A disabled rig drops out of the contest, so the next step hands the camera to the
        // remaining rig with its 30 degrees.
        high.Enabled = false;
        host.Step(1);
        Assert.Equal(30f, cam.FieldOfView);
    }

    [Fact]
    public void Trail_RecordsMovedPoints_ExpiresThemAndClears()
    {
        using var host = new TestHost();
        var go = new GameObject("runner");
        var trail = go.AddComponent<TrailRenderer>();
        // The lifetime lies between two multiples of the 0.1 step, so rounding in the summed time
        // cannot decide whether a point has expired.
        trail.Time = 0.45f;
        trail.MinVertexDistance = 0.1f;

        // Each step moves one unit, well over the minimum distance, so each adds a point. After
        // the last step the points at x = 5 to 9 have ages 0.4 down to 0 and survive; the one at x
        // = 4 is 0.5 old and is gone.
        for (int i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i, 0f, 0f);
            host.Step(0.1f);
        }
        Assert.Equal(5, trail.PositionCount); // the last half second
        Assert.Equal(new Vector3(9f, 0f, 0f), trail.GetPosition(trail.PositionCount - 1));

        host.Step(0.1f); // standing still adds nothing
        Assert.Equal(4, trail.PositionCount);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // The jump to x = 20 would add a point if the trail were emitting, so a count of 0 shows
        // that the flag stops recording.
        trail.Emitting = false;
        go.Transform.Position = new Vector3(20f, 0f, 0f);
        host.Step(0.1f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void Line_KeepsPointsAndRejectsBadIndices()
    {
        using var host = new TestHost();
        var go = new GameObject("line");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vec3.Forward, Vec3.Right });
        // The stored points now count as local to the object. Point 1, (0, 0, 1), is therefore
        // reported one unit higher, at (0, 1, 1).
        line.UseWorldSpace = false;

        // An index past the end neither throws nor grows the line: the count stays 3 and an error
        // naming the index is logged.
        line.SetPosition(7, Vector3.One);

        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(0f, 1f, 1f), line.GetWorldPosition(1));
        Assert.True(host.Logs.Contains("index 7", LogLevel.Error));
        // Growing the count keeps the existing points and fills the new ones with zero.
        line.PositionCount = 5;
        Assert.Equal(Vec3.Right, line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
    }
}
