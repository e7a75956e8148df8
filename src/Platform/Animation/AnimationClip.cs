namespace Ostrel.Platform.Animation;

/// <summary>A timed clip for the <see cref="Animation"/> component: a length, how it wraps, and its events (no curves).</summary>
public sealed class AnimationClip : ScriptableObject
{
    /// <summary>Seconds.</summary>
    public float Length = 1f;

    public WrapMode WrapMode;

    /// <summary>Sorted by time when the clip is made through <see cref="Create"/> or <see cref="AddEvent"/>.</summary>
    public List<AnimationEvent> Events = new();

    public static AnimationClip Create(string name, float length, WrapMode wrapMode = WrapMode.Default)
    {
        var clip = CreateInstance<AnimationClip>();
        clip.Name = name;
        clip.Length = length > 0f ? length : 1f;
        clip.WrapMode = wrapMode;
        return clip;
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        Events.Add(animationEvent);
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }
}
