/*
 * Runs each move or teleport as a coroutine that first waits, one frame for a walk and one fixed
 * update for a teleport, and then acts on the character. A walk's outcome goes to one of the two
 * events and then to the caller's callback.
 */
using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>Walks or teleports a character to a marked point for scripted sequences, reporting whether it got there.</summary>
public class MoveCharacterToPosition : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public CharacterEvent onReachTargetPositionSuccess = new();
    [SerializeField] public CharacterEvent onReachTargetPositionFailed = new();

    [NonSerialized] private Coroutine? move;

    public bool IsMoving => move != null;

    public void SetCharacter(KH_Character? value) => character = value;

    /// <summary>Walks the set character to the point; not cancellable by <see cref="CancelMoveToPosition"/>.</summary>
    public void MoveToPosition(Transform? target)
    {
        if (character != null && target != null)
            StartCoroutine(Move(character, target, null, remember: false));
    }

    /// <summary>
    /// Any earlier remembered move is cancelled before the arguments are checked, so passing null
    /// still cancels; in that case nothing starts and the callback is not called.
    /// </summary>
    public void MoveCharacter(KH_Character? ch, Transform? target, Action<bool>? callback)
    {
        CancelMoveToPosition();
        if (ch == null || target == null)
            return;
        move = StartCoroutine(Move(ch, target, callback, remember: true));
    }

    public void CancelMoveToPosition()
    {
        if (move == null)
            return;
        if (character != null)
        {
            character.StopMove();
            character.Movement?.ZeroMovement();
        }
        StopCoroutine(move);
        move = null;
    }

    /// <summary>
    /// Without a set character or a target nothing happens, and the finish callback is not called
    /// either.
    /// </summary>
    public void TeleportToPosition(Transform? target, Action? finishCallback)
    {
        if (character != null && target != null)
            StartCoroutine(Teleport(character, target, finishCallback));
    }

    private IEnumerator Move(KH_Character ch, Transform target, Action<bool>? callback, bool remember)
    {
        yield return null;
        // Only a run started by MoveCharacter owns the stored handle; a MoveToPosition run must
        // not clear a handle that belongs to another move.
        if (remember)
            move = null;
        // Attack, target and state are cleared before the walk is ordered, so that earlier
        // behaviour does not compete with it.
        ch.StopAttack();
        ch.Target = null;
        ch.ResetToDefaultState();
        // The target position is read once, after the frame's wait, so later movement of the
        // marker does not change the destination.
        ch.GoToPosition(target.Position, (_, reached) =>
        {
            if (reached)
                onReachTargetPositionSuccess.Invoke(ch);
            else
                onReachTargetPositionFailed.Invoke(ch);
            callback?.Invoke(reached);
        }, 0f);
    }

    private static IEnumerator Teleport(KH_Character ch, Transform target, Action? finish)
    {
        yield return new WaitForFixedUpdate();
        ch.Position = target.Position;
        // The callback runs after the position is set, so it can rely on the character having been
        // moved.
        finish?.Invoke();
    }
}
