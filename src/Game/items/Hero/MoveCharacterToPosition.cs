using System.Collections;
using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// Scripted moves of one character: a walk to a point with a success or failure event and callback, its
/// cancellation, and a teleport at the next physics step. At most one remembered walk runs. Main thread only.
/// </summary>
public class MoveCharacterToPosition : Behaviour
{
    [SerializeField] public KH_Character? character;
    [SerializeField] public CharacterEvent onReachTargetPositionSuccess = new();
    [SerializeField] public CharacterEvent onReachTargetPositionFailed = new();

    [NonSerialized] private Coroutine? moveRoutine;
    [NonSerialized] private int walkNumber;

    public void SetCharacter(KH_Character? newCharacter) => character = newCharacter;

    /// <summary>Walks the character to the point, without a callback; such a walk cannot be cancelled.</summary>
    public void MoveToPosition(Transform target)
    {
        if (character != null && target != null)
            StartCoroutine(Move(character, target, null, -1));
    }

    /// <summary>Cancels the remembered walk, then walks <paramref name="ch"/> to the target and remembers it.</summary>
    public void MoveCharacter(KH_Character ch, Transform target, Action<bool>? callback)
    {
        CancelMoveToPosition();
        if (ch == null || target == null)
        {
            callback?.Invoke(false);
            return;
        }
        moveRoutine = StartCoroutine(Move(ch, target, callback, ++walkNumber));
    }

    /// <summary>Stops the remembered walk without its callback.</summary>
    public void CancelMoveToPosition()
    {
        if (moveRoutine == null)
            return;
        walkNumber++;
        if (character != null)
        {
            character.StopMove();
            character.Movement?.ZeroMovement();
        }
        StopCoroutine(moveRoutine);
        moveRoutine = null;
    }

    /// <summary>Puts the character on the target after the next physics step, then calls <paramref name="finishCallback"/>.</summary>
    public void TeleportToPosition(Transform target, Action? finishCallback)
    {
        if (character == null || target == null)
            return;
        StartCoroutine(Teleport(character, target, finishCallback));
    }

    private IEnumerator Move(KH_Character ch, Transform target, Action<bool>? callback, int number)
    {
        yield return null;
        if (number >= 0)
            moveRoutine = null;
        ch.StopAttack();
        ch.Target = null;
        ch.ResetToDefaultState();
        bool asked = ch.GoToPosition(target.Position, (who, reached) =>
        {
            // A walk cancelled or replaced meanwhile reports nothing.
            if (number >= 0 && number != walkNumber)
                return;
            (reached ? onReachTargetPositionSuccess : onReachTargetPositionFailed).Invoke(who);
            callback?.Invoke(reached);
        }, 0.1f);
        if (!asked)
        {
            onReachTargetPositionFailed.Invoke(ch);
            callback?.Invoke(false);
        }
    }

    private static IEnumerator Teleport(KH_Character ch, Transform target, Action? finishCallback)
    {
        yield return new WaitForFixedUpdate();
        if (ch)
            ch.Position = target.Position;
        finishCallback?.Invoke();
    }
}
