/*
 * Keeps a camera on an orbit around a target. LateUpdate refreshes the lens if the screen's shape
 * changed and calls UpdateCamera, which builds the wanted rotation from yaw and pitch, tests the
 * way back from the pivot with a sphere cast, and eases the transform toward that rotation or
 * toward a steeper one when blocked. Shake is added last, on top of the finished position. The
 * offset, yaw and pitch methods only change fields, at once or through one coroutine each, and the
 * next update reads them.
 */
using System.Collections;
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The local hero's follow camera: late in every frame it orbits the target at a distance on a yaw and a pitch,
/// raises the pitch when something stands between target and camera, turns smoothly toward its wanted rotation,
/// and shakes on request. Main thread only.
/// </summary>
public class ThirdPersonCamera : Behaviour
{
    private const float kMinLength = 1e-5f;
    /// <summary>
    /// Each step halves the searched span, so five steps narrow the view to 1/32 of the way from
    /// back to up.
    /// </summary>
    private const int kBisectionSteps = 5;
    /// <summary>
    /// Used when no probe was free: an almost vertical look down that still keeps the yaw
    /// meaningful.
    /// </summary>
    private const float kBlockedPitch = 89.9f;

    [SerializeField] public Vector3 offset;
    [SerializeField] public float cameraPitch = 60f;
    [SerializeField] protected float cameraYaw;
    [SerializeField] public float cameraOffset = 5f;
    [SerializeField] public VirtualCameraRig? virtualCamera;
    /// <summary>
    /// The distance set at Awake, which ResetOffset returns to.
    /// </summary>
    protected float initialCameraOffset;
    protected Coroutine? cameraOffsetCoroutine;
    protected Coroutine? yawChangeCoroutine;
    protected Coroutine? pitchChangeCoroutine;
    [SerializeField] public float lerpSpeed = 3f;
    [SerializeField] public float fastLerpSpeed = 3f;
    [SerializeField] public float rayTraceRadius = 0.1f;
    [SerializeField] public float topPointSphereCastRadius = 1f;
    [SerializeField] public LayerMask traceLayers;
    protected bool shaking;
    protected float shakeStartTime;
    protected float shakeDuration = 0.5f;
    protected float shakeSpeed = 4f;
    protected float shakeMagnitude = 0.2f;
    protected float shakeRandomStart;
    protected Transform? target;
    /// <summary>
    /// The rotation being eased toward; while the view is blocked its pitch differs from
    /// cameraPitch.
    /// </summary>
    protected Quaternion updatedRotation = Quaternion.Identity;
    /// <summary>
    /// Makes the next update with a target jump to its rotation instead of easing. It starts true,
    /// so the first placement does not swing in.
    /// </summary>
    protected bool pendingForceUpdate = true;
    private Transform? cachedTransform;
    private Camera? cachedCamera;
    /// <summary>
    /// One slot is enough, as only whether anything overlaps matters.
    /// </summary>
    private readonly Collider[] overlapHits = new Collider[1];
    /// <summary>
    /// Kept in a field because OnDestroy must unsubscribe the very delegate that Awake added.
    /// </summary>
    private Action<Option<float>>? fovChanged;
    private float appliedAspect;

    public float CameraYaw
    {
        get => cameraYaw;
        set => cameraYaw = value;
    }

    public float CameraPitch => cameraPitch;

    public float InitialCameraOffset => initialCameraOffset;

    public bool IsShaking => shaking;

    public Quaternion WantedRotation => updatedRotation;

    public Camera? Camera => cachedCamera ??= GetComponent<Camera>();

    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            // Updates at once rather than at the next LateUpdate; this eases as usual unless a
            // forced update is pending.
            UpdateCamera();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        cachedTransform = Transform;
        cachedCamera = GetComponent<Camera>();
        virtualCamera ??= GetComponent<VirtualCameraRig>();
        initialCameraOffset = cameraOffset;
        ApplyFieldOfView();
        fovChanged ??= _ => ApplyFieldOfView();
        AppSettings.FOV.OnChanged += fovChanged;
    }

    protected override void OnDestroy()
    {
        if (fovChanged != null)
            AppSettings.FOV.OnChanged -= fovChanged;
        base.OnDestroy();
    }

    // The lens follows the player's field-of-view setting. On a desktop window the setting's angle is taken across
    // the screen's width, so a wide default stays a natural view; the lens itself is set by its vertical angle.
    private void ApplyFieldOfView()
    {
        appliedAspect = ScreenAspect();
        float across = AppSettings.GetFovFromNormalizedValue(AppSettings.FOV.Value);
        float fieldOfView = VerticalFieldOfView(across, appliedAspect);
        // The rig takes precedence; the camera's own lens is set only when there is no rig.
        if (virtualCamera != null)
            virtualCamera.FieldOfView = fieldOfView;
        else if (cachedCamera != null)
            cachedCamera.FieldOfView = fieldOfView;
    }

    /// <summary>The vertical angle, in degrees, of a view that spans <paramref name="horizontal"/> degrees across.</summary>
    public static float VerticalFieldOfView(float horizontal, float aspect)
    {
        // Written as a negation so that NaN is caught as well as zero and negative values; the
        // angle is then returned unchanged.
        if (!(aspect > 0f))
            return horizontal;
        float half = horizontal * 0.5f * MathF.PI / 180f;
        // Divides the half-angle's tangent, not the angle: 90 degrees across at 16:9 gives
        // atan(0.5625) * 2, about 58.7 degrees.
        return 2f * MathF.Atan(MathF.Tan(half) / aspect) * 180f / MathF.PI;
    }

    private static float ScreenAspect() => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 0f;

    protected override void LateUpdate()
    {
        // Exact comparison works here, since an unchanged width and height yield the same float
        // again.
        if (ScreenAspect() != appliedAspect)
            ApplyFieldOfView();
        UpdateCamera();
    }

    public void ForceUpdatePosition()
    {
        pendingForceUpdate = true;
        UpdateCamera();
    }

    /// <summary>Places and turns the camera for this frame; nothing without a target.</summary>
    public void UpdateCamera()
    {
        if (target == null)
            return;
        var t = cachedTransform ??= Transform;
        // Pitch is applied first, about the camera's right axis, then yaw about the world's
        // vertical, so the horizon stays level.
        var q = Quat.AngleAxis(cameraYaw, Vec3.Up) * Quat.AngleAxis(cameraPitch, Vec3.Right);
        var d = Vector3.Transform(Vec3.Forward, q);
        var pivot = target.Position + offset;
        var back = Normalized(-d);
        float speed = lerpSpeed;
        // Casts from the pivot toward the camera's place over the full distance. A clear path
        // leads to the plain orbit, a hit to the search for a steeper view.
        if (!Physics.SphereCast(pivot, rayTraceRadius, back, out _, cameraOffset, traceLayers, QueryTriggerInteraction.Ignore))
        {
            if (pendingForceUpdate)
            {
                pendingForceUpdate = false;
                // With both rotations equal, the easing further down changes nothing and only the
                // position is computed from it.
                t.Rotation = q;
                updatedRotation = q;
            }
            else if (Quaternion.Dot(t.Rotation, q) > 0.999999f)
            {
                // Within roughly 0.16 degrees the rotation is set exactly, which ends an easing
                // that would otherwise only creep closer.
                t.Rotation = q;
                t.Position = pivot - d * cameraOffset;
                ApplyShake(t);
                return;
            }
            else
            {
                updatedRotation = q;
            }
        }
        else
        {
            var result = FindFreeDirection(pivot, back, out bool found);
            float pitch = found ? Quat.ToEuler(Quat.LookRotation(result, Vec3.Up)).X : kBlockedPitch;
            // Takes only the pitch from the free direction and keeps the player's yaw, so an
            // obstacle raises the view without turning it sideways.
            updatedRotation = Quat.AngleAxis(cameraYaw, Vec3.Up) * Quat.AngleAxis(pitch, Vec3.Right);
            // Both pitches are read back through ToEuler so that they are compared in the same
            // form.
            float wanted = Quat.ToEuler(updatedRotation).X;
            float current = Quat.ToEuler(t.Rotation).X;
            if (wanted > current)
            {
                // When the view has to rise and something lies near the spot it rises to,
                // fastLerpSpeed is used. The check covers all layers, not just traceLayers.
                int n = Physics.OverlapSphereNonAlloc(pivot - result * cameraOffset, topPointSphereCastRadius, overlapHits, Physics.AllLayers, QueryTriggerInteraction.Ignore);
                if (n > 0)
                    speed = fastLerpSpeed;
            }
            if (pendingForceUpdate)
            {
                pendingForceUpdate = false;
                t.Rotation = updatedRotation;
            }
        }
        // Closes a share of the remaining turn: speed 3 at 0.02 s gives 0.06. The clamp stops a
        // long frame from turning past the goal.
        var rotation = Quat.Lerp(t.Rotation, updatedRotation, Mathf.Clamp01(speed * Time.DeltaTime));
        t.Rotation = rotation;
        // Computed from the eased rotation, so the camera stays exactly cameraOffset from the
        // pivot while turning. Starting from the pivot each time also keeps earlier shake shifts
        // from adding up.
        t.Position = pivot - Vector3.Transform(Vec3.Forward, rotation) * cameraOffset;
        ApplyShake(t);
    }

    // Bisection between the blocked back direction and straight up for the lowest free view.
    private Vector3 FindFreeDirection(Vector3 pivot, Vector3 back, out bool found)
    {
        var lower = back;
        var upper = Vec3.Up;
        // Counting back as 0 and up as 1, the first probe is 0.5. If it is blocked, 0.75 follows;
        // if that is free, it becomes the upper end and 0.625 is next.
        var probe = lower + (upper - lower) * 0.5f;
        var result = Vec3.Down;
        found = false;
        for (int i = 0; i < kBisectionSteps; i++)
        {
            if (Physics.SphereCast(pivot, rayTraceRadius, Normalized(probe), out _, cameraOffset, traceLayers, QueryTriggerInteraction.Ignore))
            {
                lower = probe;
                probe += (upper - probe) * 0.5f;
            }
            else
            {
                // The look direction is the reverse of the probe, which points from pivot to
                // camera. Later free probes lie lower than earlier ones, so the last one kept is
                // the lowest found.
                result = -probe;
                found = true;
                upper = probe;
                probe += (lower - probe) * 0.5f;
            }
        }
        return result;
    }

    private static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        // Returns zero for a vector too short to have a direction, instead of dividing by almost
        // nothing.
        return length > kMinLength ? v / length : Vector3.Zero;
    }

    private void ApplyShake(Transform t)
    {
        if (!shaking)
            return;
        float elapsed = Time.CurrentTime - shakeStartTime;
        // Also ends a shake of zero duration here, before the divisions by shakeDuration.
        if (elapsed >= shakeDuration)
        {
            shaking = false;
            return;
        }
        // Walks shakeSpeed noise units over the whole shake, so the same speed looks faster in a
        // shorter shake.
        float a = shakeRandomStart + elapsed / shakeDuration * shakeSpeed;
        float nx = PerlinNoise.At(a, 0f);
        // Walks the other noise axis, so that sideways and vertical motion differ.
        float ny = PerlinNoise.At(0f, a);
        float k = elapsed / shakeDuration * 2f - 1f;
        // Full strength for the first half, then a linear fade: at 75 % of the time k is 0.5, and
        // a magnitude of 0.2 gives 0.1.
        float m = shakeMagnitude * (1f - Mathf.Clamp01(k));
        // Stretches the noise to -1..1 and shifts along the camera's own right and up axes; depth
        // and rotation stay untouched, so the easing is not disturbed.
        t.Position += Vector3.Transform(new Vector3((2f * nx - 1f) * m, (2f * ny - 1f) * m, 0f), t.Rotation);
    }

    public void ShakeQuick()
    {
        StartShake();
        shakeMagnitude = 0.1f;
        shakeDuration = 0.5f;
        shakeSpeed = 5f;
    }

    public void Shake(float duration, float speed, float magnitude)
    {
        StartShake();
        shakeDuration = duration;
        shakeSpeed = speed;
        shakeMagnitude = magnitude;
    }

    private void StartShake()
    {
        // A call during a running shake restarts it from the beginning with the new values.
        shaking = true;
        shakeStartTime = Time.CurrentTime;
        float r = Rng.Range(750f, 1000f);
        // The integer draw gives -1 or 0, so each sign is equally likely; the random start makes
        // successive shakes take different paths.
        shakeRandomStart = Rng.Range(-1, 1) == -1 ? -r : r;
    }

    [ConsoleCommand]
    public void ResetOffset(float time) => SetOffset(initialCameraOffset, time);

    [ConsoleCommand]
    public void SetOffset(float targetOffset, float time)
    {
        // Stops the earlier change first, or two coroutines would both write cameraOffset each
        // frame.
        if (cameraOffsetCoroutine != null)
            StopCoroutine(cameraOffsetCoroutine);
        cameraOffsetCoroutine = null;
        // Setting the distance directly also spares ChangeOffset a division by zero.
        if (MathF.Abs(time) < 1e-4f)
        {
            cameraOffset = targetOffset;
            return;
        }
        cameraOffsetCoroutine = StartCoroutine(ChangeOffset(targetOffset, time));
    }

    private IEnumerator ChangeOffset(float targetDistance, float time)
    {
        // Starts from the current distance, so a change that replaces another goes on without a
        // jump. From 5 to 10 in 2 s, it stands at 6.25 after 0.5 s.
        float start = cameraOffset;
        float progress = 0f;
        while (true)
        {
            progress += Time.DeltaTime / time;
            cameraOffset = start + Mathf.Clamp01(progress) * (targetDistance - start);
            yield return null;
            if (progress >= 1f)
                break;
        }
        cameraOffset = targetDistance;
        // Clears the handle so that a later SetOffset does not try to stop a finished coroutine.
        cameraOffsetCoroutine = null;
    }

    /// <summary>
    /// The delegates let yaw and pitch share one routine, while separate handles let both run at
    /// the same time. A new call replaces only the change of its own angle.
    /// </summary>
    public void ChangeCameraYaw(float yaw, float time)
        => yawChangeCoroutine = ChangeAngle(yawChangeCoroutine, yaw, time, v => cameraYaw = v, () => cameraYaw, () => yawChangeCoroutine = null);

    public void ChangeCameraPitch(float pitch, float time)
        => pitchChangeCoroutine = ChangeAngle(pitchChangeCoroutine, pitch, time, v => cameraPitch = v, () => cameraPitch, () => pitchChangeCoroutine = null);

    // Stops the running change of that angle; sets it at once for no time, else starts the smooth change.
    private Coroutine? ChangeAngle(Coroutine? running, float angle, float time, Action<float> set, Func<float> get, Action done)
    {
        if (running != null)
            StopCoroutine(running);
        if (time <= 0f)
        {
            set(angle);
            // The null goes into the caller's handle field, marking that no change is running.
            return null;
        }
        return StartCoroutine(AngleRoutine(angle, time, set, get, done));
    }

    /// <summary>
    /// Takes off or adds one turn only: 270 becomes -90, but 800 becomes 440 and is still outside
    /// -180..180.
    /// </summary>
    private static float OneTurnBack(float angle) => angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;

    private static IEnumerator AngleRoutine(float targetAngle, float time, Action<float> set, Func<float> get, Action done)
    {
        // Folding start and target keeps a change across zero small: 350 to 10 runs from -10 to
        // 10, 20 degrees instead of 340. Writing the folded start back does not alter the view.
        float start = OneTurnBack(get());
        set(start);
        targetAngle = OneTurnBack(targetAngle);
        // Starting at 0 makes the loop yield at least once, so done clears the handle only after
        // the caller has stored it.
        float progress = 0f;
        while (progress < 1f)
        {
            set(start + Mathf.Clamp01(progress) * (targetAngle - start));
            progress += Time.DeltaTime / time;
            yield return null;
        }
        set(targetAngle);
        done();
    }
}
