using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>
/// Takes the animator's root motion instead of letting it move the object, and hands each frame's deltas to
/// its subscribers (a mover applies them).
/// </summary>
public class RootMovementHandler : Behaviour
{
    [SerializeField] public Animator? cachedAnimator;

    public event Action<Vector3, Quaternion>? OnAnimatorMoveEvent;

    public Animator? Animator => cachedAnimator;

    protected override void Awake()
    {
        if (cachedAnimator == null)
            cachedAnimator = GetComponent<Animator>();
    }

    protected override void OnAnimatorMove()
    {
        var animator = cachedAnimator;
        if (animator != null && OnAnimatorMoveEvent != null)
            OnAnimatorMoveEvent(animator.DeltaPosition, animator.DeltaRotation);
    }
}
