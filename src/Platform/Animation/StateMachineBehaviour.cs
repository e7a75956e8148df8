namespace Ostrel.Platform.Animation;

/// <summary>
/// Code attached to an animator state. A controller holds prototypes; every animator that binds the controller
/// gets its own copies (<see cref="Clone"/>). For a state, OnStateEnter runs in the frame it starts (also
/// when a cross-fade into it starts), OnStateUpdate in every later frame it plays, OnStateExit in the frame
/// it ends (when the fade out of it completes). Exceptions are logged; the animator goes on.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }

    /// <summary>The copy an animator gets; shallow by default, so designer values carry over.</summary>
    public virtual StateMachineBehaviour Clone() => (StateMachineBehaviour)MemberwiseClone();
}
