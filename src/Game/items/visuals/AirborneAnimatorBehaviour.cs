/*
 * Drives one animator float parameter from the time spent in a state: entry writes 0, each update
 * adds the frame time up to 1, and exit writes 0 again, so the next entry starts from the bottom.
 */
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.OstrelGame;

/// <summary>On an animator state: a float parameter that rises from 0 to 1 over the first second the character is airborne.</summary>
public class AirborneAnimatorBehaviour : StateMachineBehaviour
{
    public string animParameter = string.Empty;
    private float currentValue;

    public float CurrentValue => currentValue;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        currentValue = 0f;
        Write(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // With a frame time of 0.02, 0.5 becomes 0.52, while 0.99 would reach 1.01 and is held at
        // 1.
        currentValue = MathF.Min(1f, currentValue + Time.DeltaTime);
        Write(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        currentValue = 0f;
        Write(animator);
    }

    private void Write(Animator animator)
    {
        if (!string.IsNullOrEmpty(animParameter))
            animator.SetFloat(animParameter, currentValue);
    }
}
