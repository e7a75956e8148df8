/*
 * Gives the animation tests objects that write down what was called on them. RecordingBehaviour
 * logs state callbacks, EventReceiver logs animation events, and MakeAnimator sets up an animator
 * on a new object.
 */
using Ostrel.Platform.Animation;

namespace Ostrel.Platform.Tests.Animation;

/// <summary>Recorders shared by the animation tests.</summary>
internal sealed class RecordingBehaviour : StateMachineBehaviour
{
    public string Label = "";
    /// <summary>
    /// Several behaviours can share one list, which then shows their order, with Label telling them
    /// apart. While it is null nothing is recorded.
    /// </summary>
    public List<string>? Log;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"{Label}:enter");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"{Label}:update");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Log?.Add($"{Label}:exit");
}

public sealed class EventReceiver : Behaviour
{
    public readonly List<string> Calls = new();

    /// <summary>
    /// Animation events find these private methods by name, so renaming one breaks the events that
    /// use it. The parameter types cover the different kinds of event data.
    /// </summary>
    private void Step() => Calls.Add("Step");

    private void Hit(float power) => Calls.Add($"Hit {power}");

    private void Say(string text) => Calls.Add($"Say {text}");

    private void Count(int n) => Calls.Add($"Count {n}");

    private void Full(AnimationEvent e) => Calls.Add($"Full {e.FunctionName} {e.IsFiredByAnimator}");

    /// <summary>
    /// Compares the whole entry, arguments included: "Hit" does not count "Hit 2".
    /// </summary>
    public int CountOf(string call) => Calls.Count(c => c == call);
}

internal static class AnimFixtures
{
    public static Animator MakeAnimator(AnimatorController controller, out GameObject go)
    {
        go = new GameObject("model");
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return animator;
    }
}
