using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>Shows the power attack's effect on the animated body while its animator state runs.</summary>
public class PowerAttackSMB : StateMachineBehaviour
{
    public GameObject? effect;
    [NonSerialized] public Transform? effectInstance;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (effect == null)
            return;
        var made = EngineObject.Instantiate(effect, animator.Transform);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        effectInstance = made.Transform;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (effectInstance != null)
            EngineObject.Destroy(effectInstance.GameObject);
        effectInstance = null;
    }
}
