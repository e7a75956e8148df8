using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>Shows the power attack's effect on the animated body while its animator state runs (one copy, shown again at every run).</summary>
public class PowerAttackSMB : StateMachineBehaviour
{
    public GameObject? effect;
    [NonSerialized] public Transform? effectInstance;
    [NonSerialized] private GameObject? effectCopy;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => effectInstance = StateEffects.Show(ref effectCopy, effect, animator);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        StateEffects.Hide(effectInstance);
        effectInstance = null;
    }
}
