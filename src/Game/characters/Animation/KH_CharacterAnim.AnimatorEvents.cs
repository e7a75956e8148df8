/*
 * Ties this component to its animator's events. Connect subscribes and DisconnectEvents undoes it,
 * using the handlers remembered in fields. State events then keep the current state hash per layer
 * and release the callback waiting for a finished animation.
 */
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>The animator's event handler and state behaviours: relayed events and IK, and the one-off animations' finished callbacks.</summary>
public partial class KH_CharacterAnim
{
    private void Connect()
    {
        // Dropping the old subscriptions first keeps a repeated Connect from handling each event
        // twice.
        DisconnectEvents();
        var animator = _animator;
        if (animator == null)
            return;
        animEventHandler = animator.GetComponent<AnimationEventHandler>();
        if (animEventHandler != null)
        {
            animEventHandler.OnAnimationEvent += relayEvent;
            // IK is relayed only from an animator on another object than this component's.
            if (!ReferenceEquals(animator.GameObject, GameObject))
                animEventHandler.OnAnimatorIKEvent += relayIK;
        }
        stateHandlers = animator.GetBehaviours<StateMachineBehaviourEventHandler>();
        foreach (var handler in stateHandlers)
        {
            handler.OnEnterToState += stateEntered;
            handler.OnExitFromState += stateLeft;
        }
    }

    private void DisconnectEvents()
    {
        if (animEventHandler != null)
        {
            animEventHandler.OnAnimationEvent -= relayEvent;
            animEventHandler.OnAnimatorIKEvent -= relayIK;
            animEventHandler = null;
        }
        if (stateHandlers != null)
        {
            foreach (var handler in stateHandlers)
            {
                handler.OnEnterToState -= stateEntered;
                handler.OnExitFromState -= stateLeft;
            }
            stateHandlers = null;
        }
    }

    private void RelayedIK(int layer) => LookAtTarget();

    private void OnStateEntered(Animator animator, AnimatorStateInfo info, int layer) => layersToPlayingAnims[layer] = info.ShortNameHash;

    private void OnStateLeft(Animator animator, AnimatorStateInfo info, int layer)
    {
        int hash = info.ShortNameHash;
        // In a blend the next state can be entered before the old one is left. If B has replaced A
        // on layer 0, leaving A must not remove B's entry.
        if (layersToPlayingAnims.TryGetValue(layer, out int playing) && playing == hash)
            layersToPlayingAnims.Remove(layer);
        // Taken out before the call, so the callback runs once and may register the same animation
        // again.
        if (customAnimFinishedCallbacks.Remove(hash, out var waiting))
        {
            var callback = waiting.Callback;
            // Cleared and returned to the spares before the call, since the callback may start an
            // animation that reuses this object.
            waiting.Callback = null;
            spareAnimationInfos.Push(waiting);
            callback?.Invoke();
        }
    }
}
