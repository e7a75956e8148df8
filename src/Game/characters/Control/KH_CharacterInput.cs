using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Direct control of one character: the movement stick or keys drive its mover, the attack button makes it use
/// its weapon on the nearest target. Pushing the stick takes over from a tapped path. Switched off while pooled.
/// </summary>
public class KH_CharacterInput : Behaviour, IPoolable
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public Axis2DInput? movementInput;
    [SerializeField] public ButtonInput? attackInput;
    [SerializeField] public bool useOnlyWhenOwnerByPlayer = true;

    private Vector3 inputVector;

    public KH_Character? Character => character;

    /// <summary>The movement vector of the last frame, (x, 0, y) of the stick.</summary>
    public Vector3 InputVector => inputVector;

    public virtual void OnPushedToPool() => Enabled = false;

    public virtual void OnPulledFromPool() => Enabled = true;

    protected override void Awake()
    {
        character ??= GetComponent<KH_Character>();
        movementInput?.CheckInit();
    }

    protected virtual Vector3 calculateMoveVector()
    {
        if (movementInput == null)
            return Vector3.Zero;
        var axes = movementInput.Get;
        return new Vector3(axes.X, 0f, axes.Y);
    }

    protected override void Update()
    {
        var c = character;
        if (c == null)
            return;
        if (useOnlyWhenOwnerByPlayer && (c.PlayerOwner == null || !c.PlayerOwner.itsMe))
            return;
        if (c.Movement is { } mover)
        {
            var v = calculateMoveVector();
            inputVector = v;
            if (v != Vector3.Zero)
            {
                if (c.IsMovingOnPath)
                    c.StopMove();
                if (c.CurrentState is not KH_Character.Moving)
                    c.GotoState<KH_Character.Moving>();
                c.CancelPendingState();
                if (c.IsAttacking)
                    c.StopContinuousAttack();
            }
            if (!c.IsMovingOnPath && c.CurrentState is ICharacterMoveableState { CanMove: true })
                mover.InputVector = v;
        }
        if (attackInput != null && attackInput.IsPressed && !c.IsAttacking)
            HandleAttackCommand();
    }

    protected virtual void HandleAttackCommand()
    {
        var c = character;
        if (c == null)
            return;
        c.StopContinuousAttack();
        c.Target = c.TryFindTargetForAttack();
        c.UseWeapon();
    }
}
