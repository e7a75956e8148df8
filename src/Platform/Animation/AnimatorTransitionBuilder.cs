/*
 * Gathers the conditions and timing of one transition, which Build turns into an
 * AnimatorStateTransition for a named destination. AnimatorLayerBuilder creates a builder per
 * transition, runs the caller's configure callback on it and calls Build later, when the whole
 * layer is assembled. Nothing is checked against states or parameters here; the layer builder does
 * that.
 */
namespace Ostrel.Platform.Animation;

/// <summary>Collects a transition's conditions and timing for <see cref="AnimatorLayerBuilder"/>.</summary>
public sealed class AnimatorTransitionBuilder
{
    internal readonly List<AnimatorCondition> conditions = new();
    internal bool hasExitTime;
    /// <summary>
    /// Has no effect on its own: hasExitTime stays false until ExitTime is called.
    /// </summary>
    internal float exitTime = 0.75f;
    internal float duration = 0.25f;
    internal bool fixedDuration = true;
    internal float offset;
    internal bool canTransitionToSelf = true;

    /// <summary>Waits for the source to reach this normalised time (below 1: on every loop).</summary>
    public AnimatorTransitionBuilder ExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade length in seconds, or as a fraction of the source's length when <paramref name="fixedSeconds"/> is false.</summary>
    public AnimatorTransitionBuilder Duration(float value, bool fixedSeconds = true)
    {
        // A negative length becomes 0.
        duration = MathF.Max(0f, value);
        fixedDuration = fixedSeconds;
        return this;
    }

    public AnimatorTransitionBuilder Offset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public AnimatorTransitionBuilder CanTransitionToSelf(bool value)
    {
        canTransitionToSelf = value;
        return this;
    }

    /// <summary>
    /// Each call adds another condition, and all of them must hold for the transition to fire.
    /// </summary>
    public AnimatorTransitionBuilder When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransitionBuilder WhenTrue(string boolParameter) => When(boolParameter, AnimatorConditionMode.If);

    public AnimatorTransitionBuilder WhenFalse(string boolParameter) => When(boolParameter, AnimatorConditionMode.IfNot);

    /// <summary>
    /// Produces the same condition as WhenTrue; the parameter's declared type is what tells a
    /// trigger from a bool.
    /// </summary>
    public AnimatorTransitionBuilder WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.If);

    /// <summary>
    /// Copies the conditions into an array, so later When calls on this builder don't alter a
    /// transition already built.
    /// </summary>
    internal AnimatorStateTransition Build(string destination)
        => new(destination, conditions.ToArray())
        {
            HasExitTime = hasExitTime,
            ExitTime = exitTime,
            Duration = duration,
            HasFixedDuration = fixedDuration,
            Offset = offset,
            CanTransitionToSelf = canTransitionToSelf,
        };
}
