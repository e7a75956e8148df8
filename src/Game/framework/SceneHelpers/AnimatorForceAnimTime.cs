/*
 * Drives the animator from the real-time clock by restarting the position count whenever a second
 * has passed.
 */
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>Replays the animator's current state once per real second, whatever the time scale.</summary>
public class AnimatorForceAnimTime : Behaviour
{
    [SerializeField] public Animator? animator;
    public float currentTime;
    public float lastCheckTime;

    protected override void Awake()
    {
        if (animator == null)
            animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        float now = Time.RealtimeSinceStartup;
        currentTime = now - lastCheckTime;
        // The reset counts from the next frame: with lastCheckTime 10, now 11.02 still plays at
        // 1.02, then now 11.04 plays at 0.02.
        if (currentTime >= 1f)
            lastCheckTime = now;
        if (animator != null)
            animator.Play(animator.GetCurrentAnimatorStateInfo(0).FullPathHash, 0, currentTime);
    }
}
