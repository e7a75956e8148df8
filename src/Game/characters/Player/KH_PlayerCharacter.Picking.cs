/*
 * Turns taps and world picks into a target for the character. HandleClick resolves a screen point
 * through WorldPicker and hands the result to HandlePick, which sorts it into character, object or
 * ground. A listener can claim the pick by returning true; otherwise CharacterPick, ObjectPick or
 * PositionPick carries it out. These share currentPickType, movementType, pickedPosition and the
 * two markers with the rest of the class, whose movement callbacks later reset movementType.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

public partial class KH_PlayerCharacter
{
    public const float kRayLength = 999f;

    Camera? IWorldPickViewer.PickCamera => GetCamera();

    LayerMask IWorldPickViewer.PickLayers => RaycastLayers;

    float IWorldPickViewer.PickNearExtent => 0f;

    float IWorldPickViewer.PickDistance => kRayLength;

    /// <summary>A tap at a screen position: the world pick there (touch circles first, then the screen ray), handled.</summary>
    public void HandleClick(float x, float y)
    {
        if (!pickingEnabled || isDead)
            return;
        HandlePick(WorldPicker.PickFor(this, new Vector2(x, y)));
    }

    /// <summary>A world pick: marks and targets the character, takes the object, or walks to the ground point.</summary>
    public void HandlePick(in WorldPick pick)
    {
        // Checked here as well as in HandleClick, because UIMovementPointer calls this method
        // directly on the first press.
        if (!pickingEnabled || isDead)
            return;
        switch (pick.Target)
        {
            // Must stay above the next case, whose pattern matches every target that is not null.
            case KH_Character picked:
                SetActive(currentPickObject, false);
                currentPickType = PlayerPickTypes.Character;
                if (!Handled(OnCharacterPickedEvent, picked))
                    CharacterPick(picked);
                return;
            case { } obj:
                currentPickType = PlayerPickTypes.InteractiveObject;
                if (!Handled(OnInteractiveObjectPickedEvent, obj))
                    ObjectPick(obj);
                // An object touched through its circle still lets the ray pick the ground behind it.
                if (!pick.ByTouchCircle)
                    return;
                break;
        }
        if (!pick.HasGround)
        {
            // An object touched through its circle with no ground behind it keeps the
            // InteractiveObject type; only a pick that hit nothing resets it.
            if (pick.Target == null)
                currentPickType = PlayerPickTypes.None;
            return;
        }
        var point = pick.GroundPoint;
        // After an object touched through its circle, control also arrives here, so the ground
        // pick has the last word on currentPickType and the position, while pickedObject stays
        // set.
        SetActive(currentCharacterPickObject, false);
        ForgetPickedCharacter();
        currentPickType = PlayerPickTypes.Position;
        // Set before the listeners and PositionPick run, because a deferred walk reads this field
        // and not an argument.
        pickedPosition = point;
        var handlers = OnPositionPickedEvent;
        if (handlers != null && handlers(point))
            return;
        if (currentPickObject != null)
        {
            currentPickObject.Transform.Position = point;
            currentPickedTarget = currentPickObject.Transform;
        }
        PositionPick(point);
    }

    /// <summary>Marks a living other character as picked; the pick itself neither moves nor attacks.</summary>
    public bool CharacterPick(KH_Character c)
    {
        // A refused pick returns before the marker, the subscription or movementType is touched.
        if (c == null || c.isDead || ReferenceEquals(c, this))
            return false;
        var marker = currentCharacterPickObject;
        if (marker != null)
        {
            var follow = marker.GetComponent<FollowObject>();
            if (follow != null)
            {
                follow.objectToFollow = c.Transform;
                // Offset from the character's position to its ground pivot: position (2, 1, 3)
                // with pivot (2, 0, 3) gives (0, -1, 0), which keeps the marker at the feet.
                follow.displacement = c.GroundPivotPosition - c.Position;
            }
            else
            {
                Log.Warning("The pick marker " + marker.Name + " has no follow component");
            }
            marker.Transform.Position = c.GroundPivotPosition;
            currentPickedTarget = marker.Transform;
            marker.SetActive(true);
        }
        // Drops the old subscription before adding the new one; otherwise picking the same
        // character twice would run the death callback twice.
        ForgetPickedCharacter();
        currentPickType = PlayerPickTypes.Character;
        movementType = PlayerMovementTypes.MoveToCharacter;
        _pickedCharacter = c;
        onPickedDead ??= OnPickedCharacterDead;
        c.OnCharacterDead += onPickedDead;
        // The position at the moment of the pick; it does not follow the character afterwards.
        pickedPosition = c.Position;
        OnCharacterPick(c);
        return true;
    }

    /// <summary>Records the picked object and walks to it; reaching it interacts with it (a dropped item is taken).</summary>
    public void ObjectPick(KH_InteractiveObject o)
    {
        currentPickType = PlayerPickTypes.InteractiveObject;
        pickedObject = o;
        pickedPosition = o.Position;
        movementType = PlayerMovementTypes.MoveToInteractiveObject;
        StopAttack();
        GoToObject(o, false);
        OnInteractiveObjectPick(o);
    }

    public void PositionPick(Vector3 p)
    {
        // Both stops come before movementType and the marker are set, since OnStopMove resets the
        // one and hides the other if a stop leads to it.
        StopAttack();
        StopFollow();
        currentPickType = PlayerPickTypes.Position;
        movementType = PlayerMovementTypes.MoveToPosition;
        if (!isHoldingPosition)
            SetActive(currentPickObject, true);
        // Walks at once when there is no state, when the state lets itself be interrupted, or when
        // position is held. Otherwise the walk waits for the attack to end, and
        // PrepareToGoPosition then reads pickedPosition, so that field must already hold p.
        var state = CurrentState;
        if (state == null || state.CanBeInterruptedBy<PrepareToGoPosition>() || isHoldingPosition)
            GoToPosition(p, null, 0f);
        else
            GotoStateAfterAttack<PrepareToGoPosition>();
        OnPositionPick(p);
    }

    /// <summary>
    /// Does nothing harmful when no character is picked, so callers need not check first.
    /// </summary>
    private void ForgetPickedCharacter()
    {
        if (_pickedCharacter != null && onPickedDead != null)
            _pickedCharacter.OnCharacterDead -= onPickedDead;
        _pickedCharacter = null;
    }


    /// <summary>
    /// With several listeners, the delegate returns the result of the last one invoked, so that one
    /// decides whether the pick is claimed.
    /// </summary>
    private static bool Handled(dlgCharacterPick? handlers, KH_Character c) => handlers != null && handlers(c);

    private static bool Handled(dlgInteractiveObjectPick? handlers, KH_InteractiveObject o) => handlers != null && handlers(o);
}
