using Ostrel.Platform.Animation;

namespace OrvanGames.GameFramework;

/// <summary>Relays the animation events of its object's clips and the animator's IK pass as code events.</summary>
public class AnimationEventHandler : OrvanBehaviour
{
    public event Action<AnimationEvent>? OnAnimationEvent;

    public event Action<int>? OnAnimatorIKEvent;

    /// <summary>Animation events of the object's clips call this by name.</summary>
    public void HandleAnimationEvent(AnimationEvent animationEvent) => OnAnimationEvent?.Invoke(animationEvent);

    protected override void OnAnimatorIK(int layerIndex) => OnAnimatorIKEvent?.Invoke(layerIndex);

    /// <summary>Back in the pool the clip-event subscribers are dropped; the IK subscribers stay.</summary>
    public override void OnPushedToPool()
    {
        base.OnPushedToPool();
        OnAnimationEvent = null;
    }
}
