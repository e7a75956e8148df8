using OrvanGames.GameFramework;
using Ostrel.Platform.Animation;

namespace Ostrel.Content.Kits.Figures;

/// <summary>Plays a character's attacks, hits, death and revival on its figure's locomotion controller.</summary>
public sealed class FigureCharacterAnimation : CharacterAnimationBase
{
    private static readonly int attackHash = Animator.StringToHash(HumanoidClips.kAttackTrigger);
    private static readonly int hitHash = Animator.StringToHash(HumanoidClips.kHitTrigger);
    private static readonly int deadHash = Animator.StringToHash(HumanoidClips.kDeadParameter);

    public Animator? Animator;
    private KH_Character? character;

    public override void Init(KH_Character owner)
    {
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
        Animator?.SetTrigger(animName);
        finishedCallback?.Invoke();
    }

    public override void ResetToDefaultAnimation() => Animator?.SetBool(deadHash, false);

    public override void PlayAnimationQueued(string animName) => Animator?.SetTrigger(animName);

    private void OnTakeHit(ICharacterDamageInfo record) => Animator?.SetTrigger(hitHash);

    private void OnDead(DeadEventData death) => Animator?.SetBool(deadHash, true);

    private void OnAlive(KH_Character revived) => Animator?.SetBool(deadHash, false);
}
