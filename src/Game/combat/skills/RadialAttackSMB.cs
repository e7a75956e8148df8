using Ostrel.Platform;
using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>
/// On the radial attack's animator state: reports the state's progress to the skill and shows the spin's effect
/// (the artefact's own while the artefact is worn) on the animated body while the state runs; the effect's copy is
/// made once and shown again at every run.
/// </summary>
public class RadialAttackSMB : StateMachineBehaviour
{
    public GameObject? effect;
    public GameObject? artifactEffect;
    [NonSerialized] public Transform? effectInstance;
    [NonSerialized] private bool entered;
    [NonSerialized] private GameObject? effectCopy;
    [NonSerialized] private GameObject? artifactCopy;

    /// <summary>Progress of the state, 0..1 while it runs, 0 outside it.</summary>
    public float NormalizedTime { get; set; }

    public bool UseArtifactEffect { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        NormalizedTime = stateInfo.NormalizedTime;
        entered = true;
        var shown = UseArtifactEffect ? StateEffects.Show(ref artifactCopy, artifactEffect, animator) : StateEffects.Show(ref effectCopy, effect, animator);
        effectInstance = shown;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        => NormalizedTime = entered ? Math.Clamp(stateInfo.NormalizedTime, 0f, 1f) : 0f;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        NormalizedTime = 0f;
        entered = false;
        StateEffects.Hide(effectInstance);
        effectInstance = null;
    }
}
