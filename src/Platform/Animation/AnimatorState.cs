using System.Numerics;

namespace Ostrel.Platform.Animation;

/// <summary>
/// One state of a layer: a timed clip (no skinning) with its length, speed, loop flag, events, transitions,
/// behaviours and the root motion it drives. Built with <see cref="AnimatorStateBuilder"/>.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string layerName, string name)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layerName + "." + name);
    }

    public string Name { get; }

    public int NameHash { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    public string Tag { get; internal set; } = string.Empty;

    public int TagHash { get; internal set; } = Animator.StringToHash(string.Empty);

    /// <summary>Name of the clip the state plays (the state's name unless set).</summary>
    public string ClipName { get; internal set; } = string.Empty;

    /// <summary>Clip length in seconds (at least 0.0001).</summary>
    public float Length { get; internal set; } = 1f;

    public float Speed { get; internal set; } = 1f;

    /// <summary>Float parameter multiplying <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; internal set; }

    internal int SpeedParameterHash { get; set; }

    public bool Loop { get; internal set; }

    public IReadOnlyList<AnimationEvent> Events => events;

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    public IReadOnlyList<StateMachineBehaviour> Behaviours => behaviours;

    /// <summary>Root velocity in the object's local space, metres per second of playback.</summary>
    public Vector3 RootMotionVelocity { get; internal set; }

    /// <summary>Root turning speed around up, degrees per second of playback.</summary>
    public float RootAngularSpeed { get; internal set; }

    internal readonly List<AnimationEvent> events = new();
    internal readonly List<AnimatorStateTransition> transitions = new();
    internal readonly List<StateMachineBehaviour> behaviours = new();
}
