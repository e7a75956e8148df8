using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// Tells a figure's locomotion controller how fast its owner moves over the ground, measured from the owner's
/// position each frame (smoothed), so anything that moves a figure — a mover, a path, a push — makes it walk
/// or run.
/// </summary>
public sealed class FigureLocomotion : Behaviour
{
    private static readonly int speedHash = Animator.StringToHash(HumanoidClips.kSpeedParameter);

    [SerializeField] private Animator? animator;
    private Vector3 lastPosition;
    private float speed;
    private bool started;

    public Animator? Animator
    {
        get => animator;
        set => animator = value;
    }

    /// <summary>The smoothed ground speed, metres per second.</summary>
    public float Speed => speed;

    protected override void OnEnable() => started = false;

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        float dt = Time.DeltaTime;
        if (!started || dt <= 0f)
        {
            started = true;
            lastPosition = position;
            return;
        }
        var moved = position - lastPosition;
        lastPosition = position;
        float measured = new Vector2(moved.X, moved.Z).Length() / dt;
        speed = Mathf.Lerp(speed, measured, 1f - MathF.Exp(-12f * dt));
        if (animator != null)
            animator.SetFloat(speedHash, speed);
    }
}
