/*
 * Turns character events and animation requests into triggers and flags on an Animator, and keeps
 * the clock for timed casts itself. Init subscribes to the owner's hit, death and revival events.
 * PlayAnimationOnce starts a cast, Update measures its age each frame, raises its event and then
 * ends it, and EndCast is the one place where a cast is cleared. At most one cast plays at a time,
 * described by the playing fields together. The Animator may be null: triggers are then skipped,
 * but casts still run their time and call back.
 */
using OrvanGames.GameFramework;
using Ostrel.Platform.Animation;

namespace Ostrel.Content.Kits.Figures;

/// <summary>
/// Plays a character's attacks, hits, death and revival on its figure's locomotion controller. A timed cast (one of
/// <see cref="TimedCasts"/>) plays the figure's attack and lasts its own length: its event reaches the character's
/// animation listeners at its moment and its end runs the caller's callback; any other one-off animation ends at once.
/// </summary>
public sealed class FigureCharacterAnimation : CharacterAnimationBase
{
    /// <summary>A one-off animation with a length and one event carrying <see cref="EventId"/>.</summary>
    [Serializable]
    public sealed class TimedCast
    {
        public string Name = string.Empty;
        public float Length = 1f;
        /// <summary>
        /// Counted from the start of the cast, like Length. Keep it no greater than Length, since a
        /// cast that has ended raises nothing more.
        /// </summary>
        public float EventTime = 0.5f;
        public StringID? EventId;
    }

    [Ostrel.Platform.SerializeField] public List<TimedCast> TimedCasts = new();

    /// <summary>
    /// One instance is refilled for each event, so a listener that keeps the reference will see the
    /// values of later casts.
    /// </summary>
    private readonly Ostrel.Platform.Animation.AnimationEvent castEvent = new();
    private TimedCast? playing;
    private float playingSince;
    private bool eventSent;
    private Action? playingCallback;

    private static readonly int attackHash = Animator.StringToHash(HumanoidClips.kAttackTrigger);
    private static readonly int hitHash = Animator.StringToHash(HumanoidClips.kHitTrigger);
    private static readonly int deadHash = Animator.StringToHash(HumanoidClips.kDeadParameter);

    public Animator? Animator;
    private KH_Character? character;

    public override void Init(KH_Character owner)
    {
        // A second Init must first leave the earlier character, or its hits and death would go on
        // driving this figure.
        if (character != null)
        {
            character.OnCharacterTakeHit -= OnTakeHit;
            character.OnCharacterDead -= OnDead;
            character.OnCharacterAlive -= OnAlive;
        }
        character = owner;
        owner.OnCharacterTakeHit += OnTakeHit;
        owner.OnCharacterDead += OnDead;
        owner.OnCharacterAlive += OnAlive;
    }

    public override void SetMoveParameters(float speed, bool isGrounded)
    {
    }

    /// <summary>
    /// Every attack number plays the same trigger, and the requested duration does not change its
    /// speed.
    /// </summary>
    public override void PlayAttackAnimation(int animNumber, float timeDuration) => Animator?.SetTrigger(attackHash);

    public override void CancelAttackAnim()
    {
    }

    public override void SetAttackSpeed(float speed)
    {
    }

    public override void SetAnimSpeed(float speed)
    {
    }

    public override void EnableAnimation(bool enable)
    {
        if (Animator != null)
            Animator.Enabled = enable;
    }

    public override void PlayAnimation(string animName, bool play) => Animator?.SetBool(animName, play);

    public override void PlayAnimationOnce(string animName, Action? finishedCallback)
    {
        var cast = Cast(animName);
        if (cast == null)
        {
            Animator?.SetTrigger(animName);
            // With no cast of that name there is no length to wait for, so the callback runs
            // before this method returns.
            finishedCallback?.Invoke();
            return;
        }
        // A cast that is cut short by a new one still runs its callback, before the new one's
        // state is set.
        EndCast(true);
        playing = cast;
        playingSince = Ostrel.Platform.Time.CurrentTime;
        eventSent = false;
        playingCallback = finishedCallback;
        Animator?.SetTrigger(attackHash);
    }

    /// <summary>The timed cast playing now, or null.</summary>
    public string? PlayingCast => playing?.Name;

    protected override void Update()
    {
        var cast = playing;
        if (cast == null)
            return;
        // With Length 1 and EventTime 0.5, a frame at 0.52 raises the event and one at 1.01 ends
        // the cast; a single long frame reaching 1.2 does both, event first.
        float t = Ostrel.Platform.Time.CurrentTime - playingSince;
        if (!eventSent && t >= cast.EventTime)
        {
            // Set before raising, so that the event goes out once per cast even if a listener
            // throws.
            eventSent = true;
            castEvent.ObjectReferenceParameter = cast.EventId;
            castEvent.Time = cast.EventTime;
            RaiseOnAnimationEvent(castEvent);
        }
        // A listener may have stopped this cast or begun another during the event; the check keeps
        // that other one from being ended by this one's time.
        if (ReferenceEquals(cast, playing) && t >= cast.Length)
            EndCast(true);
    }

    public override void ResetToDefaultAnimation()
    {
        // A stopped skill asks for this: its cast ends without its callback.
        EndCast(false);
        Animator?.SetBool(deadHash, false);
    }

    private TimedCast? Cast(string name)
    {
        // Names match exactly, case included, and the first of any duplicates wins.
        for (int i = 0; i < TimedCasts.Count; i++)
        {
            if (TimedCasts[i].Name == name)
                return TimedCasts[i];
        }
        return null;
    }

    private void EndCast(bool callBack)
    {
        if (playing == null)
            return;
        // The state is cleared before the callback runs, so the callback can start a new cast
        // without having it wiped here.
        var callback = playingCallback;
        playing = null;
        playingCallback = null;
        if (callBack)
            callback?.Invoke();
    }

    public override void PlayAnimationQueued(string animName) => Animator?.SetTrigger(animName);

    private void OnTakeHit(ICharacterDamageInfo record) => Animator?.SetTrigger(hitHash);

    /// <summary>
    /// Death is a lasting flag, not a trigger: it holds until revival or ResetToDefaultAnimation
    /// clears it.
    /// </summary>
    private void OnDead(DeadEventData death) => Animator?.SetBool(deadHash, true);

    private void OnAlive(KH_Character revived) => Animator?.SetBool(deadHash, false);
}
