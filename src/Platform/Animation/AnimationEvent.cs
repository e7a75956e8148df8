namespace Ostrel.Platform.Animation;

/// <summary>
/// A call at a clip time: when playback passes <see cref="Time"/>, the method named <see cref="FunctionName"/> runs
/// on every enabled behaviour of the animated object that has it, with no parameter or one of type
/// <see cref="AnimationEvent"/>, string, float, int or an object type matching <see cref="ObjectReferenceParameter"/>.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; set; }

    public string FunctionName { get; set; } = string.Empty;

    public string StringParameter { get; set; } = string.Empty;

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }

    public object? ObjectReferenceParameter { get; set; }

    /// <summary>The state that fired the event (set on the copy handed to receivers of an animator).</summary>
    public AnimatorStateInfo AnimatorStateInfo { get; internal set; }

    /// <summary>True when an animator fired it, false for the clip-based animation component.</summary>
    public bool IsFiredByAnimator { get; internal set; }

    internal AnimationEvent CopyForDispatch() => CopyForDispatch(new AnimationEvent());

    /// <summary>Writes this event's values over <paramref name="into"/> (a receiver's copy is only valid during its call).</summary>
    internal AnimationEvent CopyForDispatch(AnimationEvent into)
    {
        into.Time = Time;
        into.FunctionName = FunctionName;
        into.StringParameter = StringParameter;
        into.FloatParameter = FloatParameter;
        into.IntParameter = IntParameter;
        into.ObjectReferenceParameter = ObjectReferenceParameter;
        into.AnimatorStateInfo = default;
        into.IsFiredByAnimator = false;
        return into;
    }
}
