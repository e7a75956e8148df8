using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Plays the object's default clip in real time, independent of the time scale.</summary>
public class AnimationForceAnimTime : Behaviour
{
    private Ostrel.Platform.Animation.Animation? animation;

    protected override void Awake() => animation = GetComponent<Ostrel.Platform.Animation.Animation>();

    protected override void Update()
    {
        var clip = animation != null ? animation.Clip : null;
        if (clip == null)
            return;
        var state = animation![clip.Name];
        if (state != null)
            state.Time = Time.RealtimeSinceStartup;
    }
}
