/*
 * Drives one run of a character animation from the skill's start and stop callbacks. Assigning a
 * character subscribes the skill to that character's animation component, and starting checks the
 * binding again before playing. While the run lasts, incoming animation events are filtered by
 * identity and passed to the subclass. The run ends either through the animation's finished
 * callback or through a stop, and the isPlaying flag tells the two apart.
 */
using Ostrel.Platform;
using AnimationEvent = Ostrel.Platform.Animation.AnimationEvent;

namespace OrvanGames.GameFramework;

/// <summary>
/// A skill that plays one animation of the character once and turns the animation's events that carry one of its
/// listed identities into <see cref="action"/>; the animation's end finishes it. The character stands while it runs.
/// </summary>
public abstract class AnimationBasedSkill : OstrelCharacterSkill
{
    [SerializeField] public bool changeAnimationSpeed;
    [SerializeField] public float animationSpeedScale = 1f;
    [SerializeField] public List<StringID?> events = new();
    [SerializeField] public string playerAnimationName = string.Empty;

    [NonSerialized] private CharacterAnimationBase? currentCharacterAnimation;
    [NonSerialized] private bool isPlaying;
    /// <summary>
    /// Remembers that this run set the speed, so stopping leaves the speed alone when
    /// changeAnimationSpeed was off.
    /// </summary>
    [NonSerialized] private bool speedWasChanged;
    [NonSerialized] private readonly Action<AnimationEvent> animationEventHandler;
    [NonSerialized] private readonly dlgOrvanDestroy destroyHandler;
    [NonSerialized] private readonly Action animationFinishedCallback;

    protected AnimationBasedSkill()
    {
        animationEventHandler = onAnimationEvent;
        destroyHandler = onAnimationDestroyed;
        animationFinishedCallback = onAnimationEnded;
    }

    public override bool CanMove => false;

    /// <summary>The skill's animation is playing.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>One of the listed animation events reached the skill.</summary>
    protected abstract void action(StringID animationEvent);

    /// <summary>The animation ended: the skill finishes.</summary>
    protected virtual void OnAnimationFinished() => Finish();

    public override void OnCharacterAssigned()
    {
        base.OnCharacterAssigned();
        bind(Character?.Animation);
    }

    public override void OnCharacterRemoved(KH_Character removedCharacter)
    {
        base.OnCharacterRemoved(removedCharacter);
        var animation = removedCharacter.Animation;
        if (animation != null)
            animation.OnAnimationEvent -= animationEventHandler;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var animation = Character?.Animation;
        // The component may differ from the one bound at assignment, or the binding may have been
        // cleared by its destruction, so it is bound again before playing.
        if (!ReferenceEquals(animation, currentCharacterAnimation))
            bind(animation);
        if (animation == null)
        {
            // Nothing would ever end the run.
            Log.Warning("Skill " + Name + " has no character animation to play");
            Stop();
            return;
        }
        // Must be set before playback is requested: onAnimationEnded ignores calls while this is
        // false, and with an empty name it runs synchronously a few lines below.
        isPlaying = true;
        if (changeAnimationSpeed)
        {
            animation.SetAnimSpeed(animationSpeedScale);
            speedWasChanged = true;
        }
        // A record without an animation asks the body for no state: its run ends as an animation would.
        if (string.IsNullOrEmpty(playerAnimationName))
            animationFinishedCallback();
        else
            animation.PlayAnimationOnce(playerAnimationName, animationFinishedCallback);
    }

    protected override void OnStopped()
    {
        base.OnStopped();
        var character = Character;
        if (character?.Movement != null)
            character.Movement.InputVector = System.Numerics.Vector3.Zero;
        var animation = character?.Animation;
        // Still true only when the run was cut short, because a natural end clears it first; only
        // then is the pose reset here.
        if (isPlaying)
        {
            isPlaying = false;
            animation?.ResetToDefaultAnimation();
        }
        if (speedWasChanged)
        {
            speedWasChanged = false;
            // The speed goes back to 1, not to whatever it was before the run.
            animation?.SetAnimSpeed(1f);
        }
    }

    private void bind(CharacterAnimationBase? animation)
    {
        if (animation == null)
            return;
        currentCharacterAnimation = animation;
        // Removing before adding keeps one subscription however often the same component is bound;
        // a double one would call action twice per event.
        animation.OnAnimationEvent -= animationEventHandler;
        animation.OnAnimationEvent += animationEventHandler;
        animation.OnComponentDestroy -= destroyHandler;
        animation.OnComponentDestroy += destroyHandler;
    }

    private void onAnimationDestroyed(OrvanBehaviour behaviour)
    {
        if (behaviour is not CharacterAnimationBase animation)
            return;
        animation.OnAnimationEvent -= animationEventHandler;
        animation.OnComponentDestroy -= destroyHandler;
        if (ReferenceEquals(animation, currentCharacterAnimation))
            currentCharacterAnimation = null;
    }

    private void onAnimationEnded()
    {
        if (!isPlaying)
            return;
        // Cleared before finishing, so a repeated callback does nothing and a following OnStopped
        // skips the reset to the default animation.
        isPlaying = false;
        OnAnimationFinished();
    }

    private void onAnimationEvent(AnimationEvent animationEvent)
    {
        if (!IsPerforming || animationEvent.ObjectReferenceParameter is not StringID id)
            return;
        for (int i = 0; i < events.Count; i++)
        {
            // Matches by object identity, so a different StringID with equal content does not
            // count and null entries never match. The return after the first match means an
            // identity listed twice still triggers action once.
            if (ReferenceEquals(events[i], id))
            {
                action(id);
                return;
            }
        }
    }
}
