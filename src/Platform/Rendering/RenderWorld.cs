using System.Numerics;

namespace Ostrel.Platform.Rendering;

/// <summary>
/// The host's lists of what can be drawn: renderers, cameras, lights, lines, trails, particle systems,
/// camera rigs and particle collision sources. Components add themselves when enabled and leave when
/// disabled or destroyed, so the backend and tests never search the scenes. After LateUpdate it applies
/// camera rigs, steps particle systems and records trails. Lists keep the order items were enabled in.
/// </summary>
public sealed class RenderWorld : HostSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<ParticleSystem> particleSystems = new();
    private readonly List<VirtualCameraRig> rigs = new();
    private readonly List<IParticleCollisionSource> collisionSources = new();
    private readonly List<Camera> rigCameras = new();
    private readonly List<PostProcessVolume> volumes = new();
    private readonly PostProcessProfile imageProfile = PostProcessProfile.WithEveryEffect();
    private readonly List<ParticleSystem> stepping = new();
    private readonly HashSet<object> listed = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Vector4> globalVectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTexture> globalTextures = new(StringComparer.Ordinal);

    /// <summary>Global image the window's lit shader lays over floors inside <see cref="kFloorPathArea"/>: dark shades, bright leaves lit.</summary>
    public const string kFloorPathTexture = "_MazePathTexture";

    /// <summary>Global vector of the floor image's area: x across toward −x, z deep toward +z, from the origin.</summary>
    public const string kFloorPathArea = "_WorldMazeSize";

    /// <summary>Runs late so game systems that move things have done so.</summary>
    public override int Order => 1000;

    /// <summary>The scene's fog (see <see cref="RenderSettings"/>).</summary>
    public FogSettings Fog { get; } = new();

    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    public IReadOnlyList<Light> Lights => lights;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<VirtualCameraRig> CameraRigs => rigs;

    public IReadOnlyList<IParticleCollisionSource> CollisionSources => collisionSources;

    /// <summary>A global shader vector by name (see <see cref="Graphics.SetGlobalVector"/>).</summary>
    public void SetGlobalVector(string name, Vector4 value) => globalVectors[name] = value;

    public Vector4 GetGlobalVector(string name) => globalVectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>A global shader image by name; null clears it.</summary>
    public void SetGlobalTexture(string name, RenderTexture? texture)
    {
        if (texture == null)
            globalTextures.Remove(name);
        else
            globalTextures[name] = texture;
    }

    /// <summary>The global image by name, or null when none is set or it was destroyed.</summary>
    public RenderTexture? GetGlobalTexture(string name)
        => globalTextures.TryGetValue(name, out var t) && !t.IsDestroyed ? t : null;

    /// <summary>A shadow map drawn once and used instead of the sun's per-frame one while set; null for none.</summary>
    public BakedShadowMap? BakedShadow { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.CompareTag(Camera.kMainCameraTag))
                    return cameras[i];
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, else null (the backend shades with it).</summary>
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
            {
                if (lights[i].Type == LightType.Directional)
                    return lights[i];
            }
            return null;
        }
    }

    /// <summary>Fills <paramref name="output"/> with the enabled cameras by ascending depth (ties keep enable order).</summary>
    public void GetCamerasByDepth(List<Camera> output)
    {
        output.Clear();
        output.AddRange(cameras);
        // Insertion sort: stable and allocation-free for the few cameras a scene has.
        for (int i = 1; i < output.Count; i++)
        {
            var c = output[i];
            int j = i - 1;
            while (j >= 0 && output[j].Depth > c.Depth)
            {
                output[j + 1] = output[j];
                j--;
            }
            output[j + 1] = c;
        }
    }

    public void AddCollisionSource(IParticleCollisionSource source) => AddOnce(collisionSources, source);

    public void RemoveCollisionSource(IParticleCollisionSource source) => RemoveListed(collisionSources, source);

    internal void Add(Renderer r) => AddOnce(renderers, r);
    internal void Remove(Renderer r) => RemoveListed(renderers, r);
    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => RemoveListed(cameras, c);
    internal void Add(Light l) => AddOnce(lights, l);
    internal void Remove(Light l) => RemoveListed(lights, l);
    internal void Add(LineRenderer l) => AddOnce(lines, l);
    internal void Remove(LineRenderer l) => RemoveListed(lines, l);
    internal void Add(TrailRenderer t) => AddOnce(trails, t);
    internal void Remove(TrailRenderer t) => RemoveListed(trails, t);
    internal void Add(ParticleSystem p) => AddOnce(particleSystems, p);
    internal void Remove(ParticleSystem p) => RemoveListed(particleSystems, p);
    internal void Add(VirtualCameraRig r) => AddOnce(rigs, r);
    internal void Remove(VirtualCameraRig r) => RemoveListed(rigs, r);
    internal void Add(PostProcessVolume v) => AddOnce(volumes, v);
    internal void Remove(PostProcessVolume v) => RemoveListed(volumes, v);

    /// <summary>
    /// The profile drawn over <paramref name="camera"/>'s picture: the first enabled volume's, when the camera has an
    /// enabled post-processing layer, with the camera's drawn image materials (<see cref="Camera.ImageMaterials"/>)
    /// laid over it, each switching its effect on with the material's values; null when no drawn effect is on.
    /// Without image materials the volume's own profile comes back; with them, one profile of this world, refilled
    /// on every call.
    /// </summary>
    public PostProcessProfile? PostProcessFor(Camera camera)
    {
        PostProcessProfile? volume = null;
        if (volumes.Count > 0 && camera.GetComponent<PostProcessLayer>() is { IsActiveAndEnabled: true })
            volume = volumes[0].Profile;
        var materials = camera.ImageMaterials;
        bool anyMaterial = false;
        for (int i = 0; i < materials.Count && !anyMaterial; i++)
            anyMaterial = ImageEffectShaders.IsDrawn(materials[i].ShaderName);
        if (!anyMaterial)
            return volume is { AnyDrawn: true } ? volume : null;
        imageProfile.CopyFrom(volume);
        for (int i = 0; i < materials.Count; i++)
            imageProfile.Apply(materials[i]);
        return imageProfile.AnyDrawn ? imageProfile : null;
    }

    public override void AfterLateUpdate()
    {
        ApplyRigs();
        float dt = Host.Time.FrameDeltaTime;
        // A collision message may disable a system; step a copy so the list can change meanwhile.
        stepping.Clear();
        stepping.AddRange(particleSystems);
        for (int i = 0; i < stepping.Count; i++)
        {
            var p = stepping[i];
            if (p.IsDestroyed)
                continue;
            try
            {
                p.Step(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Particle system on '{p.Name}'");
            }
        }
        stepping.Clear();
        float now = Host.Time.FrameTime;
        for (int i = 0; i < trails.Count; i++)
            trails[i].Advance(now);
    }

    private void ApplyRigs()
    {
        if (rigs.Count == 0)
        {
            for (int i = 0; i < cameras.Count; i++)
                cameras[i].SetLiveRig(null);
            return;
        }
        rigCameras.Clear();
        for (int i = 0; i < rigs.Count; i++)
        {
            var cam = rigs[i].ResolveCamera();
            if (cam is null || rigCameras.Contains(cam))
                continue;
            rigCameras.Add(cam);
            VirtualCameraRig? best = null;
            for (int j = i; j < rigs.Count; j++)
            {
                if ((best is null || rigs[j].Priority > best.Priority) && ReferenceEquals(rigs[j].ResolveCamera(), cam))
                    best = rigs[j];
            }
            best?.Apply(cam);
            cam.SetLiveRig(best);
        }
        rigCameras.Clear();
    }

    // Membership is kept apart, so a scene of thousands of pieces switching on and off never searches a list for it.
    private void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (listed.Add(item))
            list.Add(item);
    }

    private void RemoveListed<T>(List<T> list, T item) where T : class
    {
        if (!listed.Remove(item))
            return;
        // By reference, from the end: the engine objects' own equality asks each entry whether it was destroyed.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }
}
