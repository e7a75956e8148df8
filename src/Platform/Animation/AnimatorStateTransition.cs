namespace Ostrel.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="DestinationState"/>: taken when every condition
/// holds and, with <see cref="HasExitTime"/>, when playback passes <see cref="ExitTime"/> (normalised; below 1
/// it repeats on every loop of a looping state). Then the two states cross-fade over <see cref="Duration"/>.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorStateTransition(string destinationState, IReadOnlyList<AnimatorCondition> conditions)
    {
        DestinationState = destinationState;
        Conditions = conditions;
    }

    public string DestinationState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    public bool HasExitTime { get; init; }

    /// <summary>Normalised time of the source state at which the transition may fire.</summary>
    public float ExitTime { get; init; } = 0.75f;

    /// <summary>Cross-fade length: seconds with <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; init; } = 0.25f;

    public bool HasFixedDuration { get; init; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; init; } = true;

    internal int DestinationIndex { get; set; } = -1;
}
