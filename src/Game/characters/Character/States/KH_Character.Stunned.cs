using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

public partial class KH_Character
{
    /// <summary>The data of a change to <see cref="Stunned"/>.</summary>
    public class StunData
    {
        /// <summary>Seconds; 0 or less stuns until released. Replaced by the final time on entry.</summary>
        public float StunTime;
        public GameObject? OptionalEffect;
        public Vector3 KnockForce;
        public float KnockMaxDistance;
    }

    /// <summary>Holds the character for a time or until released; only <see cref="Dead"/> or a forced change end it early.</summary>
    [Uninterrupted(typeof(Dead))]
    public class Stunned : CharacterBaseState
    {
        // When the stun runs out (game time); below 0 it lasts until released.
        private float stunEnd = -1f;
        private GameObject? stunInstance;
        private CharacteristicModificator? knockRaise;

        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            var character = CharacterOwner;
            if (character == null)
                return;
            var data = Data as StunData ?? new StunData();
            if (!character.OnClient)
                data.StunTime = character.CalculateFinalStunTime(data.StunTime);
            if (character.movement != null)
                character.movement.EnableMovement = false;
            stunEnd = data.StunTime > 0f ? Time.CurrentTime + data.StunTime : -1f;
            if (character.OnServer)
                character.RPC(character.clientStunCall ??= character.client_stun, OrvanRPCModes.OtherNeighbours, character.stunArgs.Set(0, data.StunTime).Values);
            try
            {
                character.OnStun?.Invoke(character);
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnStun handler of " + character.Name);
            }
            var effect = data.OptionalEffect;
            data.OptionalEffect = null;
            effect ??= character.MyGameManager?.GetDefaultStunEffect();
            if (effect != null)
                stunInstance = GameManager.MakeInstance(effect, character.GroundPivotPosition + Vec3.Up * character.GetHeight(), Quaternion.Identity);
            Knock(character, data);
        }

        // The knock-back needs the predicted mover's forced move; other movers only hold still. A mover that already
        // runs a forced move would never report this one's completion, so no knock-back is armed then.
        private void Knock(KH_Character character, StunData data)
        {
            if (data.KnockForce.LengthSquared() <= 0f || data.KnockMaxDistance <= 0f || character.movement is not CharacterMovementU mover
                || character.characterTemplateInstance == null || mover.IsMoveTriggerSet)
                return;
            ArmKnock(character, data, mover, character.characterTemplateInstance);
        }

        // Apart from the checks: the completion's closure is made only for a knock-back that is armed, not for every stun.
        private void ArmKnock(KH_Character character, StunData data, CharacterMovementU mover, KH_CharacterTemplate template)
        {
            var raise = new CharacteristicModificator(data.KnockForce.Length())
            {
                ModificationMode = ModificatorMode.Instant,
                EffectTime = 0f,
                Operator = ModificatorOperators.ADD_ACTUAL,
            };
            template.WalkingSpeedCharacteristic.AddModificator(raise);
            knockRaise = raise;
            mover.MaxSpeed = template.WalkingSpeed;
            mover.SetMoveTriggerWithDirection(Vector3.Normalize(data.KnockForce), data.KnockMaxDistance, data.StunTime, 0f, () =>
            {
                RemoveKnockRaise(character, raise);
                character.StopMove();
                mover.ZeroMovement();
            });
        }

        // Idempotent: the move's completion and the state's end both try.
        private void RemoveKnockRaise(KH_Character character, CharacteristicModificator raise)
        {
            if (ReferenceEquals(knockRaise, raise))
                knockRaise = null;
            var template = character.characterTemplateInstance;
            if (template == null || !template.WalkingSpeedCharacteristic.IsModificatorApplied(raise))
                return;
            template.WalkingSpeedCharacteristic.RemoveModificator(raise);
            if (character.movement is CharacterMovementU mover)
                mover.MaxSpeed = template.WalkingSpeed;
        }

        public override void OnStateEnd(StateMachine.State nextState)
        {
            base.OnStateEnd(nextState);
            var character = CharacterOwner;
            if (character == null)
                return;
            if (character.movement != null)
                character.movement.EnableMovement = true;
            stunEnd = -1f;
            // A knock-back cut short (the stun ended early, the move was cancelled) leaves no speed raise behind.
            if (knockRaise != null)
                RemoveKnockRaise(character, knockRaise);
            if (stunInstance != null)
                GameManager.DestroyInstance(stunInstance);
            stunInstance = null;
            try
            {
                character.OnExitFromStun?.Invoke(character);
            }
            catch (Exception e)
            {
                Log.Exception(e, "OnExitFromStun handler of " + character.Name);
            }
        }

        public override void Update()
        {
            base.Update();
            if (stunEnd >= 0f && Time.CurrentTime >= stunEnd && CharacterOwner?.CurrentState == this)
            {
                stunEnd = -1f;
                GotoNextOrDefaultState();
            }
        }
    }

    public void Stun() => Stun(0f);

    public void Stun(float stunTime) => Stun(stunTime, null, Vector3.Zero, 0f);

    /// <summary>Requests <see cref="Stunned"/> (not forced): refused while dead or in a cinematic; a running stun keeps its time.</summary>
    public void Stun(float stunTime, GameObject? stunEffect, Vector3 knockForce, float knockMaxDistance)
    {
        // One request record per character, refilled: a running stun has already taken what it needs of it.
        var data = stunRequest;
        data.StunTime = stunTime;
        data.OptionalEffect = stunEffect;
        data.KnockForce = knockForce;
        data.KnockMaxDistance = knockMaxDistance;
        GotoState<Stunned>(data);
    }

    // Made with the character, so its first stun in a fight makes no record.
    private readonly StunData stunRequest = new();

    // The stun report goes out at every stun on the server: its call and arguments are made once.
    private RPCall<float>? clientStunCall;
    private readonly CallArguments stunArgs = new(1);

    public void UnStun()
    {
        if (CurrentState is Stunned stunned)
            stunned.GotoNextOrDefaultState();
    }
}
