/*
 * Tests the camera's conversions between world, screen and viewport space, its choice of main
 * camera, its limits and its layer mask. Screen points are in pixels from the top left with Y
 * down, viewport points run from 0 to 1 from the same corner, and Z in both is the distance ahead
 * of the camera. MakeCamera builds either projection, and several tests run once for each. The
 * expected pixel values rest on the host's default surface of 1280 by 720.
 */
using System.Numerics;
using Ostrel.Platform.Rendering;
using Ostrel.Platform.Testing;

namespace Ostrel.Platform.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(bool orthographic, Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("cam");
        go.Transform.Position = position;
        // LookAt turns the object from where it stands, so the position has to be set first.
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        // Both sizes are set whatever the projection: the field of view shapes the perspective
        // image, the orthographic size the parallel one.
        cam.FieldOfView = 50f;
        cam.OrthographicSize = 6f;
        return cam;
    }

    public static TheoryData<bool, Vector3> Points => new()
    {
        { false, new Vector3(0f, 0f, 0f) },
        { false, new Vector3(3f, 0f, 2f) },
        { false, new Vector3(-5f, 1.5f, 6f) },
        { false, new Vector3(2f, -1f, -4f) },
        { true, new Vector3(0f, 0f, 0f) },
        { true, new Vector3(4f, 0f, -3f) },
        { true, new Vector3(-2f, 2f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreenPoint_ThenScreenPointToRay_PassesThroughThePoint(bool orthographic, Vector3 point)
    {
        using var host = new TestHost();
        var cam = MakeCamera(orthographic, new Vector3(1f, 12f, -12f), Vector3.Zero);

        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        // With a unit direction, the dot product is the distance along the ray to the spot nearest
        // the point. The ray there must meet the point within a thousandth of a unit.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f, "the point lies ahead of the ray's origin");
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"ray misses {point} by {Vector3.Distance(ray.GetPoint(along), point)}");
        // Here the depth in screen.Z is needed as well: X and Y alone fix a ray, not a point.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, point) < 1e-3f, $"round trip gave {back}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenPoint_UsesTopLeftOriginWithYDown(bool orthographic)
    {
        using var host = new TestHost();
        var cam = MakeCamera(orthographic, Vector3.Zero, Vec3.Forward);

        var centre = cam.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        var right = cam.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = cam.WorldToScreenPoint(new Vector3(0f, 1f, 10f));

        // Half of 1280 by 720. A point straight ahead lands there in both projections, with its
        // distance of 10 as Z.
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > centre.X);
        // Higher in the world means a smaller Y on the screen.
        Assert.True(up.Y < centre.Y);
        var viewport = cam.WorldToViewportPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(0.5f, viewport.X, 4);
        Assert.Equal(0.5f, viewport.Y, 4);
    }

    [Fact]
    public void PerspectiveEdge_MatchesTheVerticalFieldOfView()
    {
        using var host = new TestHost();
        var cam = MakeCamera(false, Vector3.Zero, Vec3.Forward);
        cam.FieldOfView = 90f;

        // At 90 degrees the top edge of the view is as high as the point is far.
        var top = cam.WorldToScreenPoint(new Vector3(0f, 5f, 5f));

        // Y is 0 at the top edge because it counts downwards.
        Assert.Equal(0f, top.Y, 3);
    }

    [Fact]
    public void PixelSize_FollowsTheSurfaceOrTheTargetTexture()
    {
        using var host = new TestHost();
        var cam = MakeCamera(false, Vector3.Zero, Vec3.Forward);
        Assert.Equal((1280, 720), (cam.PixelWidth, cam.PixelHeight));

        var surface = host.GetOrAddSystem<RenderSurface>();
        // The surface changes after the camera was made, so the camera must look the size up each
        // time and not keep a copy.
        surface.Width = 800;
        surface.Height = 600;
        Assert.Equal((800, 600), (cam.PixelWidth, cam.PixelHeight));
        Assert.Equal(800, Screen.Width);

        cam.TargetTexture = new RenderTexture(256, 128);
        Assert.Equal((256, 128), (cam.PixelWidth, cam.PixelHeight));
        // The point is straight ahead, so X is half of the texture's 256: projection follows the
        // target texture, not the surface.
        Assert.Equal(128f, cam.WorldToScreenPoint(new Vector3(0f, 0f, 3f)).X, 3);
    }

    [Fact]
    public void Main_PrefersTheTaggedCamera_ThenTheFirstEnabled()
    {
        using var host = new TestHost();
        Assert.Null(Camera.Main);
        var first = new GameObject("first").AddComponent<Camera>();
        // Made second on purpose, so that winning shows the tag counts for more than the order of
        // creation.
        var tagged = new GameObject("tagged") { Tag = Camera.kMainCameraTag }.AddComponent<Camera>();

        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        // The first camera's object is inactive and the tagged camera is still disabled, so none
        // is left. Enabling the tagged one brings it back, which shows that the null is not
        // remembered.
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }

    [Fact]
    public void Setters_ClampToUsableRanges()
    {
        using var host = new TestHost();
        var cam = new GameObject("c").AddComponent<Camera>();
        cam.FieldOfView = 500f;
        cam.NearClipPlane = -1f;
        // Set after the near plane, so the far plane has to be pushed beyond the near distance
        // already stored.
        cam.FarClipPlane = 0f;
        cam.OrthographicSize = 0f;

        Assert.Equal(179f, cam.FieldOfView);
        Assert.True(cam.NearClipPlane > 0f);
        Assert.True(cam.FarClipPlane > cam.NearClipPlane);
        Assert.True(cam.OrthographicSize > 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ViewportRays_StartOnTheNearPlane_AndTheCentreLooksAlongForward(bool orthographic)
    {
        using var host = new TestHost();
        var cam = MakeCamera(orthographic, new Vector3(0f, 2f, 0f), new Vector3(0f, 2f, 10f));
        cam.NearClipPlane = 0.5f;

        var centre = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        // The camera stands at (0, 2, 0) looking along +Z, so a near distance of 0.5 puts the
        // origin at Z 0.5.
        Assert.True(Vector3.Distance(new Vector3(0f, 2f, 0.5f), centre.Origin) < 1e-4f, $"origin {centre.Origin}");
        Assert.True(Vector3.Distance(Vec3.Forward, Vector3.Normalize(centre.Direction)) < 1e-4f, $"direction {centre.Direction}");

        // The top-left corner's ray runs up and to the left in perspective, straight ahead when orthographic.
        var corner = cam.ViewportPointToRay(new Vector3(0f, 0f, 0f));
        var dir = Vector3.Normalize(corner.Direction);
        // The right side is true when the ray leans neither left nor up, which must hold exactly
        // when the camera is orthographic.
        Assert.Equal(orthographic, dir.X > -1e-4f && dir.Y < 1e-4f);
        // In both projections the corner ray starts left of and above the camera, which stands at
        // height 2.
        Assert.True(corner.Origin.X < 0f && corner.Origin.Y > 2f);

        var screen = cam.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 4f));
        // 0.25 * 1280 = 320 and 0.75 * 720 = 540, while the depth of 4 passes through unchanged.
        Assert.Equal(new Vector3(320f, 540f, 4f), screen);
        Assert.Equal(new Vector3(0.25f, 0.75f, 4f), cam.ScreenToViewportPoint(screen));
        var world = cam.ViewportToWorldPoint(new Vector3(0.25f, 0.75f, 4f));
        Assert.True(Vector3.Distance(new Vector3(0.25f, 0.75f, 4f), cam.WorldToViewportPoint(world)) < 1e-4f);
    }

    [Fact]
    public void CullingMask_DecidesWhichLayersTheCameraDraws()
    {
        using var host = new TestHost();
        var cam = new GameObject("c").AddComponent<Camera>();
        // A new camera draws the lowest and the highest layer.
        Assert.True(cam.DrawsLayer(0) && cam.DrawsLayer(31));

        // Bit n admits layer n. Bit 31 is the sign bit and makes the mask negative, so a test of
        // the form "greater than zero" would miss that layer.
        cam.CullingMask = (1 << 5) | (1 << 31);

        Assert.True(cam.DrawsLayer(5));
        Assert.True(cam.DrawsLayer(31));
        Assert.False(cam.DrawsLayer(0));
        Assert.False(cam.DrawsLayer(6));
    }
}
