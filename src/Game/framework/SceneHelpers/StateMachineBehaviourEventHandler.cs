/*
 * Turns the animator's state callbacks into events, so that other code can react to a state
 * without its own state behaviour. Each callback runs the base method first, then passes its
 * arguments on unchanged.
 */
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>An animator state behaviour that relays the state's enter and exit.</summary>
public class StateMachineBehaviourEventHandler : StateMachineBehaviour
{
    /// <summary>
    /// Nothing here clears subscribers, so each must remove itself.
    /// </summary>
    public event Action<Animator, AnimatorStateInfo, int>? OnEnterToState;

    public event Action<Animator, AnimatorStateInfo, int>? OnExitFromState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateEnter(animator, stateInfo, layerIndex);
        OnEnterToState?.Invoke(animator, stateInfo, layerIndex);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateExit(animator, stateInfo, layerIndex);
        OnExitFromState?.Invoke(animator, stateInfo, layerIndex);
    }
}
