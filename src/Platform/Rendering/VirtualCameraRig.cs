namespace Ostrel.Platform.Rendering;

/// <summary>
/// Drives a camera each frame after LateUpdate: its field of view and, when the rig sits on another object,
/// its position and rotation. Of several enabled rigs on one camera the highest <see cref="Priority"/> wins
/// (the one enabled first on a tie).
/// </summary>
public sealed class VirtualCameraRig : Behaviour
{
    [SerializeField] private Camera? camera;
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private int priority = 10;

    /// <summary>The driven camera; when unset, a camera on this object, else the main camera.</summary>
    public Camera? Camera
    {
        get => camera;
        set => camera = value;
    }

    /// <summary>Vertical field of view in degrees, clamped to [0.01, 179].</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public int Priority
    {
        get => priority;
        set => priority = value;
    }

    /// <summary>The camera this rig drives now, or null when there is none.</summary>
    public Camera? ResolveCamera()
    {
        if (camera is not null && !camera.IsDestroyed)
            return camera;
        var own = GetComponent<Camera>();
        return own is not null ? own : GameObject.Host.GetOrAddSystem<RenderWorld>().MainCamera;
    }

    internal void Apply(Camera target)
    {
        target.FieldOfView = fieldOfView;
        if (!ReferenceEquals(target.GameObject, GameObject))
            target.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    protected override void OnEnable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Add(this);

    protected override void OnDisable() => GameObject.Host.GetOrAddSystem<RenderWorld>().Remove(this);
}
