/*
 * Drives one forced move at a time through shared trigger fields. A Set method arms it through
 * StartMoveTrigger, and PerformMovement copies a custom direction into the input before its
 * physics step. After that step UpdateMoveTrigger adds up time and distance and ends the move
 * through EndMoveTrigger, which runs the callback; CancelMoveTrigger does not.
 */
using System.Numerics;

namespace OrvanGames.GameFramework;

/// <summary>Forced moves: a move over a distance, ended when it is covered, its time runs out, or its speed falls back below the minimum it reached.</summary>
public partial class CharacterMovementU
{
    public void SetMoveTriggerWithDirection(Vector3 direction, float distance, float time, float minSpeed, Action? completeCallback)
    {
        // A running move wins: this request is dropped and its callback is not kept.
        if (isMoveTriggerSet)
            return;
        moveTriggerDirection = direction;
        StartMoveTrigger(distance, time, minSpeed, completeCallback);
        UseCustomMoveTriggerDir = true;
    }

    public void SetMoveTriggerWithoutDirection(float distance, float time, float minSpeed, Action? completeCallback)
    {
        if (isMoveTriggerSet)
            return;
        StartMoveTrigger(distance, time, minSpeed, completeCallback);
        UseCustomMoveTriggerDir = false;
    }

    /// <summary>Ends the forced move without running its callback.</summary>
    public void CancelMoveTrigger()
    {
        isMoveTriggerSet = false;
        moveTriggerCallback = null;
    }

    private void StartMoveTrigger(float distance, float time, float minSpeed, Action? completeCallback)
    {
        moveTriggerDistance = distance;
        moveTriggerTime = time;
        moveTriggerMinSpeed = minSpeed;
        moveTriggerCallback = completeCallback;
        currentMoveTriggerDistance = 0f;
        currentMoveTriggerTime = 0f;
        moveTriggerMinSpeedReached = false;
        isMoveTriggerSet = true;
    }

    private void EndMoveTrigger()
    {
        isMoveTriggerSet = false;
        // The state is cleared before the callback runs, so the callback can arm the next move.
        var callback = moveTriggerCallback;
        moveTriggerCallback = null;
        callback?.Invoke();
    }

    private void UpdateMoveTrigger(Vector3 oldLocation, float dt)
    {
        currentMoveTriggerTime += dt;
        if (currentMoveTriggerTime >= moveTriggerTime)
        {
            EndMoveTrigger();
            return;
        }
        float speed = CurrentMoveSpeed;
        // The minimum counts only once reached, so a start from rest survives: with a minimum of
        // 3, speeds 1, 3, 2 end it at the 2.
        if (moveTriggerMinSpeedReached)
        {
            if (speed < moveTriggerMinSpeed)
            {
                EndMoveTrigger();
                return;
            }
        }
        else if (speed >= moveTriggerMinSpeed)
        {
            moveTriggerMinSpeedReached = true;
        }
        // Path length, not displacement: 2 forward and 2 back count as 4.
        currentMoveTriggerDistance += Vector3.Distance(CachedTransform.Position, oldLocation);
        if (currentMoveTriggerDistance >= moveTriggerDistance)
            EndMoveTrigger();
    }
}
