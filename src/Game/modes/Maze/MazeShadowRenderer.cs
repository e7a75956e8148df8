using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Draws the shadow map of the finished maze once, from the main light's direction over the whole of the maze's
/// "Map bounds", and publishes it to the window's renderer, which shadows every camera's view by it from then on.
/// Main thread only.
/// </summary>
public class MazeShadowRenderer : Behaviour
{
    [SerializeField] public Light? MainLight;
    [SerializeField] public int ShadowRenderTextureSize = 2048;
    [SerializeField] public int ShadowTextureSize = 512;
    [SerializeField] public float CameraSizeBias = 5f;
    [SerializeField] public int RenderLayers = ~0;
    [SerializeField] public float BlurSize = 4f;
    [NonSerialized] private BakedShadowMap? shadowTexture;

    /// <summary>The published map, or null before <see cref="Generate"/>.</summary>
    public BakedShadowMap? ShadowMap => shadowTexture;

    /// <summary>Renders and publishes the map; logged and without effect when the maze's bounds or the light are missing.</summary>
    public void Generate()
    {
        var boundsObject = GameObject.Find(MazeWorldBuilder.kMapBoundsName);
        var mapBounds = boundsObject != null ? boundsObject.GetComponent<MapBounds>() : null;
        if (mapBounds == null || MainLight == null || !MainLight)
        {
            Log.Error("The maze's shadow map needs the map bounds and the main light.");
            return;
        }
        var bounds = mapBounds.GetBounds();
        var c = bounds.Center;
        var size = bounds.Extents * 2f;
        var f = Vector3.Normalize(MainLight.Transform.Forward);
        float l = size.Length();
        var world = GameHost.Current.GetOrAddSystem<RenderWorld>();
        Release(world);
        shadowTexture = new BakedShadowMap
        {
            Eye = c - f * 2f * l,
            Target = c,
            OrthographicSize = MathF.Sqrt(size.X * size.X + size.Z * size.Z) / 2f + CameraSizeBias,
            // The camera stands two diagonals off the centre, so the maze lies between one and three diagonals away.
            NearClip = MathF.Max(0.1f, l),
            FarClip = 3f * l + 1f,
            Size = Math.Clamp(ShadowRenderTextureSize, 256, 4096),
            BlurSize = BlurSize,
            CullingMask = RenderLayers,
        };
        shadowTexture.CaptureCasters(world);
        world.BakedShadow = shadowTexture;
        if (!AppSettings.GraphicsSettings.Shadows)
            MainLight.Shadows = LightShadows.None;
    }

    protected override void OnDestroy() => Release(GameHost.Current.GetOrAddSystem<RenderWorld>());

    private void Release(RenderWorld world)
    {
        if (shadowTexture != null && ReferenceEquals(world.BakedShadow, shadowTexture))
            world.BakedShadow = null;
        shadowTexture = null;
    }
}
