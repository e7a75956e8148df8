/*
 * Eases the base camera's distance and pitch toward wanted values that a repeating check or the
 * CameraMode setter chooses. Awake sets the starting values, Start begins the check, and
 * UpdateCamera, which the base class runs in LateUpdate, applies the easing and the shake before
 * the base places the camera. The check and the setter write only the wanted pair, so a change of
 * mode shows gradually, not as a jump.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// The game's follow camera: far and high while nobody is near the target, closer and lower as another live
/// character approaches (checked every half second), easing toward the wanted distance and pitch; it can shake.
/// </summary>
public class KH_ThirdPersonCamera : OG_ThirdPersonCamera
{
    private const string kCheckCharacters = nameof(ckeckCharacters);
    private const float kCheckInterval = 0.5f;
    private const float kSameSpotSquared = 1e-10f;

    [SerializeField] public float MaxCameraOffset = 10f;
    [SerializeField] public float MinCameraOffset = 7f;
    [SerializeField] public float MinCameraPitch = 50f;
    [SerializeField] public float MaxCameraPitch = 60f;
    /// <summary>Share of the remaining way covered per second.</summary>
    [SerializeField] public float cameraUpdateSpeed = 1f;
    [SerializeField] public float distanceForMaxOffset = 10f;
    [SerializeField] public float distanceForMinOffset = 3f;

    protected float desiredOffset;
    protected float desiredPitch;
    protected CameraModes cameraMode;
    protected bool shake;
    protected float shakeStartTime;
    protected float shakeTime = 1f;
    protected float shakeMaxRange = 0.05f;

    public float DesiredOffset => desiredOffset;

    public float DesiredPitch => desiredPitch;

    public bool IsShaking => shake;

    public CameraModes CameraMode
    {
        get => cameraMode;
        set
        {
            cameraMode = value;
            // Dynamic sets nothing here; the old wanted values stand until ckeckCharacters next
            // computes them.
            if (value == CameraModes.MinOffset)
            {
                desiredOffset = MinCameraOffset;
                desiredPitch = MinCameraPitch;
            }
            else if (value == CameraModes.MaxOffset)
            {
                desiredOffset = MaxCameraOffset;
                desiredPitch = MaxCameraPitch;
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Current and wanted values start equal, so the first frames do not ease in from the base
        // class's defaults.
        CamOffset = desiredOffset = MaxCameraOffset;
        CamPitch = desiredPitch = MaxCameraPitch;
    }

    protected override void Start() => InvokeRepeating(kCheckCharacters, 0f, kCheckInterval);

    /// <summary>Moves the wanted distance and pitch toward the nearest other live character (Dynamic mode only).</summary>
    public void ckeckCharacters()
    {
        if (cameraMode != CameraModes.Dynamic || Target == null)
            return;
        var at = Target.Position;
        float max = distanceForMaxOffset * distanceForMaxOffset;
        // Starting at the far limit makes anyone beyond it count as standing exactly there.
        float c = max;
        var all = KH_Character.AllCharacters;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (!other || other.isDead)
                continue;
            float d = Vector3.DistanceSquared(other.Position, at);
            // Skips the target's own character, which would otherwise count as the nearest at
            // distance zero.
            if (d < kSameSpotSquared)
                continue;
            c = MathF.Min(c, d);
        }
        // The ratio is of squared distances: with the default fields, a character 5 m away gives
        // 25 / 100 = 0.25, so offset 7.75 and pitch 52.5. At 3 m or nearer t stays at 0.09, giving
        // 7.27 and 50.9.
        float t = MathF.Max(c, distanceForMinOffset * distanceForMinOffset) / max;
        desiredOffset = MinCameraOffset + t * (MaxCameraOffset - MinCameraOffset);
        desiredPitch = MinCameraPitch + t * (MaxCameraPitch - MinCameraPitch);
    }

    public void Shake(float timeOfShake, float shakeRange)
    {
        shake = true;
        shakeTime = timeOfShake;
        shakeMaxRange = shakeRange;
        shakeStartTime = Time.CurrentTime;
    }

    public void ShakeSlightly() => Shake(0.5f, 0.05f);

    public override void UpdateCamera()
    {
        // Clamped so that a long frame lands on the wanted value instead of overshooting it.
        float step = Math.Clamp(Time.DeltaTime * cameraUpdateSpeed, 0f, 1f);
        CamOffset += (desiredOffset - CamOffset) * step;
        CamPitch += (desiredPitch - CamPitch) * step;
        if (shake)
        {
            if (Time.CurrentTime - shakeStartTime >= shakeTime)
            {
                shake = false;
                // Without this the camera would stay displaced by the last jitter.
                TargetOffset = Vector3.Zero;
            }
            else
            {
                TargetOffset = new Vector3(Jitter(), Jitter(), Jitter());
            }
        }
        base.UpdateCamera();
    }

    private float Jitter() => Rng.Range(-shakeMaxRange, shakeMaxRange);
}
