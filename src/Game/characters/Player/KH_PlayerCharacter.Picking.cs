using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

public partial class KH_PlayerCharacter
{
    public const float kRayLength = 999f;

    /// <summary>A tap at a screen position: touch circles first, then the screen ray.</summary>
    public void HandleClick(float x, float y)
    {
        if (!pickingEnabled || isDead)
            return;
        if (circleToucher != null)
        {
            var touched = circleToucher.CheckPoint(x, y);
            var obj = touched != null ? ActiveInteractive(touched.GameObject) : null;
            if (obj is KH_Character circleCharacter)
            {
                SetActive(currentPickObject, false);
                currentPickType = PlayerPickTypes.Character;
                if (!Handled(OnCharacterPickedEvent, circleCharacter))
                    CharacterPick(circleCharacter);
                return;
            }
            if (obj != null)
            {
                currentPickType = PlayerPickTypes.InteractiveObject;
                if (!Handled(OnInteractiveObjectPickedEvent, obj))
                    ObjectPick(obj);
            }
        }
        var camera = GetCamera();
        if (camera == null)
            return;
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        if (!Physics.Raycast(ray, out var hit, kRayLength, RaycastLayers, QueryTriggerInteraction.Collide) || hit.GameObject == null)
        {
            currentPickType = PlayerPickTypes.None;
            return;
        }
        var hitObject = ActiveInteractive(hit.GameObject);
        if (hitObject is KH_Character hitCharacter)
        {
            SetActive(currentPickObject, false);
            currentPickType = PlayerPickTypes.Character;
            if (!Handled(OnCharacterPickedEvent, hitCharacter))
                CharacterPick(hitCharacter);
            return;
        }
        if (hitObject != null)
            return;
        SetActive(currentCharacterPickObject, false);
        ForgetPickedCharacter();
        currentPickType = PlayerPickTypes.Position;
        pickedPosition = hit.Point;
        var handlers = OnPositionPickedEvent;
        if (handlers != null && handlers(hit.Point))
            return;
        if (currentPickObject != null)
        {
            currentPickObject.Transform.Position = hit.Point;
            currentPickedTarget = currentPickObject.Transform;
        }
        PositionPick(hit.Point);
    }

    /// <summary>Marks a living other character as picked; the pick itself neither moves nor attacks.</summary>
    public bool CharacterPick(KH_Character c)
    {
        if (c == null || c.isDead || ReferenceEquals(c, this))
            return false;
        var marker = currentCharacterPickObject;
        if (marker != null)
        {
            var follow = marker.GetComponent<FollowObject>();
            if (follow != null)
            {
                follow.objectToFollow = c.Transform;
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
        ForgetPickedCharacter();
        currentPickType = PlayerPickTypes.Character;
        movementType = PlayerMovementTypes.MoveToCharacter;
        _pickedCharacter = c;
        onPickedDead ??= OnPickedCharacterDead;
        c.OnCharacterDead += onPickedDead;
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
        StopAttack();
        StopFollow();
        currentPickType = PlayerPickTypes.Position;
        movementType = PlayerMovementTypes.MoveToPosition;
        if (!isHoldingPosition)
            SetActive(currentPickObject, true);
        var state = CurrentState;
        if (state == null || state.CanBeInterruptedBy<PrepareToGoPosition>() || isHoldingPosition)
            GoToPosition(p, null, 0f);
        else
            GotoStateAfterAttack<PrepareToGoPosition>();
        OnPositionPick(p);
    }

    private void ForgetPickedCharacter()
    {
        if (_pickedCharacter != null && onPickedDead != null)
            _pickedCharacter.OnCharacterDead -= onPickedDead;
        _pickedCharacter = null;
    }

    private static KH_InteractiveObject? ActiveInteractive(GameObject go)
    {
        var obj = go.GetComponent<KH_InteractiveObject>() ?? go.GetComponentInParent<KH_InteractiveObject>();
        return obj != null && obj.Enabled && obj.GameObject.ActiveInHierarchy ? obj : null;
    }


    private static bool Handled(dlgCharacterPick? handlers, KH_Character c) => handlers != null && handlers(c);

    private static bool Handled(dlgInteractiveObjectPick? handlers, KH_InteractiveObject o) => handlers != null && handlers(o);
}
