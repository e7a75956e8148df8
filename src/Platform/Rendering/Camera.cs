using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// A view of the world: the window backend draws every enabled camera each frame, lowest <see cref="Depth"/>
/// first, into the window or into its <see cref="TargetTexture"/>. The projection helpers work headless.
/// Screen points are pixels with the origin at the top-left and y growing downward; their z is the distance
/// in front of the camera along its forward axis. Viewport points are the same divided by the pixel size
/// (0..1, y down).
/// </summary>
public sealed class Camera : Behaviour
{
    public const string kMainCameraTag = "MainCamera";

    [SerializeField] private bool orthographic;
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    [SerializeField] private Color backgroundColor = new(0.19f, 0.3f, 0.47f);
    [SerializeField] private float depth;
    [SerializeField] private int cullingMask = ~0;
    [SerializeField] private RenderTexture? targetTexture;
    [SerializeField] private DepthTextureMode depthTextureMode;
    [SerializeField] private CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main => GameHost.Current.GetOrAddSystem<RenderWorld>().MainCamera;

    /// <summary>Enabled cameras of the current host, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => GameHost.Current.GetOrAddSystem<RenderWorld>().Cameras;

    private readonly List<Material> imageMaterials = new();

    /// <summary>
    /// Materials each picture of the camera goes through, in order, before it reaches the screen; the window draws
    /// those whose shader <see cref="ImageEffectShaders.IsDrawn"/> as its full-screen passes.
    /// </summary>
    public IReadOnlyList<Material> ImageMaterials => imageMaterials;

    /// <summary>Adds an image material (once).</summary>
    public void AddImageMaterial(Material material)
    {
        if (material != null && !imageMaterials.Contains(material))
            imageMaterials.Add(material);
    }

    public void RemoveImageMaterial(Material material) => imageMaterials.Remove(material);

    private readonly List<IRenderImageEffect> renderImageEffects = new();

    /// <summary>Components that rework each rendered picture, in order (<see cref="CameraImagePasses"/> runs them).</summary>
    public IReadOnlyList<IRenderImageEffect> RenderImageEffects => renderImageEffects;

    /// <summary>Adds a render-image effect (once).</summary>
    public void AddRenderImageEffect(IRenderImageEffect effect)
    {
        if (effect != null && !renderImageEffects.Contains(effect))
            renderImageEffects.Add(effect);
    }

    public void RemoveRenderImageEffect(IRenderImageEffect effect) => renderImageEffects.Remove(effect);

    /// <summary>What the view is filled with before drawing; the window clears with <see cref="BackgroundColor"/> for every mode.</summary>
    public CameraClearFlags ClearFlags
    {
        get => clearFlags;
        set => clearFlags = value;
    }

    /// <summary>Renders one picture now and runs it through <see cref="RenderImageEffects"/>; returns the result, or null without effects.</summary>
    public RenderTexture? Render() => GameObject.Host.GetOrAddSystem<CameraImagePasses>().Render(this);

    /// <summary>The rig that drove this camera in the last frame, or null when none did.</summary>
    public VirtualCameraRig? LiveRig { get; private set; }

    /// <summary>Raised after LateUpdate when another rig (or none) starts driving this camera; the argument is the new one.</summary>
    public event Action<VirtualCameraRig?>? LiveRigChanged;

    internal void SetLiveRig(VirtualCameraRig? rig)
    {
        if (ReferenceEquals(LiveRig, rig))
            return;
        LiveRig = rig;
        try
        {
            LiveRigChanged?.Invoke(rig);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Camera rig change on '" + Name + "'");
        }
    }

    public bool Orthographic
    {
        get => orthographic;
        set => orthographic = value;
    }

    /// <summary>Vertical field of view in degrees, clamped to [0.01, 179].</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    /// <summary>Half the view's height in world units when orthographic; at least 0.0001.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = MathF.Max(0.0001f, value);
    }

    /// <summary>Nearest drawn distance in world units, more than 0.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = MathF.Max(0.0001f, value);
    }

    /// <summary>Farthest drawn distance in world units, beyond the near plane.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = MathF.Max(nearClipPlane + 0.001f, value);
    }

    /// <summary>Colour the view is cleared with before drawing.</summary>
    public Color BackgroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>Draw order: lower depths draw first, so higher ones end on top.</summary>
    public float Depth
    {
        get => depth;
        set => depth = value;
    }

    /// <summary>Layers drawn by this camera, one bit per layer (all by default).</summary>
    public int CullingMask
    {
        get => cullingMask;
        set => cullingMask = value;
    }

    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture
    {
        get => targetTexture;
        set => targetTexture = value;
    }

    /// <summary>Width in pixels of what the camera draws into: its texture, else the window.</summary>
    /// <summary>
    /// The extra textures effects ask this camera for. Kept for the game code that sets and reads it; the window
    /// backend draws no depth, normal or motion textures, so it changes nothing on screen.
    /// </summary>
    public DepthTextureMode DepthTextureMode
    {
        get => depthTextureMode;
        set => depthTextureMode = value;
    }

    public int PixelWidth => targetTexture is not null && !targetTexture.IsDestroyed ? targetTexture.Width : GameObject.Host.GetOrAddSystem<RenderSurface>().Width;

    public int PixelHeight => targetTexture is not null && !targetTexture.IsDestroyed ? targetTexture.Height : GameObject.Host.GetOrAddSystem<RenderSurface>().Height;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>True when the layer is in <see cref="CullingMask"/>.</summary>
    public bool DrawsLayer(int layer) => (cullingMask & (1 << (layer & 31))) != 0;

    /// <summary>A world point in screen pixels; z is its distance ahead of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>A world point in viewport units (0..1 across the view, y down); z is its distance ahead.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var view = Vector3.Transform(position - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight, halfWidth;
        if (orthographic)
        {
            halfHeight = orthographicSize;
        }
        else
        {
            // A point on the camera plane has no projection; keep it finite.
            float z = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
            halfHeight = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * z;
        }
        halfWidth = halfHeight * Aspect;
        float ndcX = view.X / halfWidth;
        float ndcY = view.Y / halfHeight;
        return new Vector3((ndcX + 1f) * 0.5f, (1f - ndcY) * 0.5f, view.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and distance z ahead of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
        => ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float ndcX = viewport.X * 2f - 1f;
        float ndcY = 1f - viewport.Y * 2f;
        float halfHeight = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad) * viewport.Z;
        float halfWidth = halfHeight * Aspect;
        var view = new Vector3(ndcX * halfWidth, ndcY * halfHeight, viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through screen pixel (x, y); z of the input is ignored.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
        => ViewportPointToRay(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, 0f));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = nearClipPlane });
        var direction = orthographic ? Transform.Forward : near - Transform.Position;
        return new Ray(near, direction);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
}
