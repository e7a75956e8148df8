/*
 * Fills in one animator state through chained calls that write directly to the state object, so
 * there is no final build step. AnimatorLayerBuilder creates the builder around a new state, hands
 * it to the caller's configure callback and adds the state to the layer afterwards. An invalid
 * length or an event without a function name is logged and leaves the state as it was.
 */
using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>Sets up one state for <see cref="AnimatorLayerBuilder"/>.</summary>
public sealed class AnimatorStateBuilder
{
    internal AnimatorStateBuilder(AnimatorState state) => State = state;

    internal AnimatorState State { get; }

    /// <summary>Clip length in seconds.</summary>
    public AnimatorStateBuilder Length(float seconds)
    {
        // Written as a negated test so that NaN is refused along with zero and negative values.
        if (!(seconds > 0f))
        {
            Log.Error($"Animator state '{State.Name}' length {seconds} must be positive; kept {State.Length}.");
            return this;
        }
        State.Length = seconds;
        return this;
    }

    /// <summary>
    /// Stored unchecked, so zero and negative speeds are kept as given.
    /// </summary>
    public AnimatorStateBuilder Speed(float speed)
    {
        State.Speed = speed;
        return this;
    }

    /// <summary>Multiplies the speed by a float parameter's value.</summary>
    public AnimatorStateBuilder SpeedParameter(string floatParameter)
    {
        // Name and hash are set together so that they always describe the same parameter.
        State.SpeedParameter = floatParameter;
        State.SpeedParameterHash = Animator.StringToHash(floatParameter);
        return this;
    }

    public AnimatorStateBuilder Loop(bool loop = true)
    {
        State.Loop = loop;
        return this;
    }

    public AnimatorStateBuilder Tag(string tag)
    {
        // A null tag becomes the empty string before hashing, so the hash always matches the
        // stored tag.
        State.Tag = tag ?? string.Empty;
        State.TagHash = Animator.StringToHash(State.Tag);
        return this;
    }

    public AnimatorStateBuilder Clip(string clipName)
    {
        State.ClipName = clipName ?? string.Empty;
        return this;
    }

    /// <summary>An event at <paramref name="time"/> seconds into the clip.</summary>
    public AnimatorStateBuilder Event(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0, object? objectParameter = null)
        => Event(new AnimationEvent
        {
            Time = time,
            FunctionName = functionName,
            StringParameter = stringParameter,
            FloatParameter = floatParameter,
            IntParameter = intParameter,
            ObjectReferenceParameter = objectParameter,
        });

    /// <summary>
    /// The other overload ends here too, so both share the name check and the sorting.
    /// </summary>
    public AnimatorStateBuilder Event(AnimationEvent animationEvent)
    {
        if (string.IsNullOrEmpty(animationEvent.FunctionName))
        {
            Log.Error($"Animation event of state '{State.Name}' has no function name; skipped.");
            return this;
        }
        State.events.Add(animationEvent);
        // Re-sorting after each add keeps the list in rising time whatever the call order: adding
        // 0.5 and then 0.2 gives 0.2, 0.5.
        State.events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>A behaviour prototype; each animator gets its own copy.</summary>
    public AnimatorStateBuilder Behaviour(StateMachineBehaviour prototype)
    {
        // Stores the given instance itself, so later changes to it also show in this prototype.
        State.behaviours.Add(prototype);
        return this;
    }

    public AnimatorStateBuilder Behaviour<T>() where T : StateMachineBehaviour, new() => Behaviour(new T());

    /// <summary>Root motion the state drives while it plays, in the object's local space.</summary>
    public AnimatorStateBuilder RootMotion(Vector3 velocity, float angularSpeedDegrees = 0f)
    {
        // Both values are replaced on each call, so leaving out the angular speed resets it to 0.
        State.RootMotionVelocity = velocity;
        State.RootAngularSpeed = angularSpeedDegrees;
        return this;
    }
}
