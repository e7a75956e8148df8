namespace OrvanGames.GameFramework;

/// <summary>
/// The animation driver of a character: initialised by the character, fed its movement speed every frame, and
/// asked to play attack, one-off and looping animations. Forwards the model's animation events to listeners.
/// </summary>
public abstract class CharacterAnimationBase : OrvanBehaviour
{
    /// <summary>The movement speed (m/s) that counts as normalised speed 1.</summary>
    public float walkingSpeed = 4f;

    public event Action? OnAttackAnimCompleted;

    public event Action? OnDeathAnimCompleted;

    public event Action<Ostrel.Platform.Animation.AnimationEvent>? OnAnimationEvent;

    public abstract void Init(KH_Character character);

    /// <summary>Every frame from the character: horizontal speed in m/s and the ground contact.</summary>
    public abstract void SetMoveParameters(float speed, bool isGrounded);

    public abstract void PlayAttackAnimation(int animNumber, float timeDuration);

    public abstract void CancelAttackAnim();

    public abstract void SetAttackSpeed(float speed);

    public abstract void SetAnimSpeed(float speed);

    public abstract void EnableAnimation(bool enable);

    public abstract void PlayAnimation(string animName, bool play);

    public abstract void PlayAnimationOnce(string animName, Action? finishedCallback);

    public abstract void ResetToDefaultAnimation();

    public abstract void PlayAnimationQueued(string animName);

    public void RaiseOnAnimationEvent(Ostrel.Platform.Animation.AnimationEvent animEvent) => OnAnimationEvent?.Invoke(animEvent);

    protected void RaiseOnAttackAnimCompleted() => OnAttackAnimCompleted?.Invoke();

    protected void RaiseOnDeathAnimCompleted() => OnDeathAnimCompleted?.Invoke();
}
