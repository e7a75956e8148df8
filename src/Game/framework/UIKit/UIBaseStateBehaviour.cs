using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>
/// Put on the rest states of a panel's animator controller (shown and hidden): tells the panel its animator has
/// come to rest, so the panel can switch the animator off.
/// </summary>
public class UIBaseStateBehaviour : StateMachineBehaviour
{
    /// <summary>Whether the state this sits on is the shown rest state.</summary>
    public bool isVisibleState;

    /// <summary>Raised with <see cref="isVisibleState"/> when the animator enters the state.</summary>
    public event Action<bool>? OnEnteredToState;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateEnter(animator, stateInfo, layerIndex);
        OnEnteredToState?.Invoke(isVisibleState);
    }

    public override StateMachineBehaviour Clone()
    {
        var copy = (UIBaseStateBehaviour)base.Clone();
        // Each animator's copy starts without the prototype's listeners.
        copy.OnEnteredToState = null;
        return copy;
    }
}
