/*
 * Holds the state that picking and movement share and keeps it in step with the character's life.
 * Init makes the two markers on the controlling peer, the movement callbacks reset movementType
 * and hide the position marker, and OnDestroy drops the subscription to the picked character.
 * EnablePicking and SetHoldPosition switch tapping and walking on and off. PrepareToGoPosition is
 * the state that carries out a ground pick made during an attack.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;
using Ostrel.Platform.Rendering;

namespace OrvanGames.GameFramework;

/// <summary>
/// A character steered by tapping the screen: a tap picks a character, an interactive object or a ground position,
/// marks it and sends the character there (listeners may take a pick over). It takes dropped items it reaches and
/// mirrors those pick-ups to the other peers.
/// </summary>
public partial class KH_PlayerCharacter : KH_Character, IActionPerformer, IWorldPickViewer
{
    /// <summary>
    /// Returning true claims the pick, and the default handling is then skipped; the same holds for
    /// the two delegates below.
    /// </summary>
    public delegate bool dlgInteractiveObjectPick(KH_InteractiveObject interObject);

    /// <summary>
    /// Called once the picked character is forgotten and pickedPosition is set, but before the
    /// position marker moves.
    /// </summary>
    public delegate bool dlgPositionPick(Vector3 position);

    public delegate bool dlgCharacterPick(KH_Character character);

    /// <summary>Furthest a client's character may be from an item it says it reached, beyond the two radii.</summary>
    public const float kReachAllowance = 1.5f;

    /// <summary>
    /// All bits set, so picks consider every layer until the mask is narrowed.
    /// </summary>
    [SerializeField] public LayerMask RaycastLayers = ~0;
    [SerializeField] public GameObject? PickObject;
    [SerializeField] public GameObject? CharacterPickObject;
    /// <summary>
    /// Transform of the marker placed last; hiding that marker does not clear it.
    /// </summary>
    protected Transform? currentPickedTarget;
    [SerializeField] public CircleToucher? circleToucher;
    protected GameObject? currentCharacterPickObject;
    protected GameObject? currentPickObject;
    protected bool isHoldingPosition;
    protected bool pickingEnabled = true;
    /// <summary>
    /// While this is set, onPickedDead is subscribed to its OnCharacterDead, so release it through
    /// ForgetPickedCharacter and not by plain assignment.
    /// </summary>
    protected KH_Character? _pickedCharacter;
    protected KH_InteractiveObject? pickedObject;
    protected Vector3 pickedPosition;
    protected PlayerPickTypes currentPickType = PlayerPickTypes.None;
    protected PlayerMovementTypes movementType = PlayerMovementTypes.None;
    /// <summary>
    /// Made on the first character pick and reused, so that subscribing and unsubscribing use the
    /// same delegate.
    /// </summary>
    private dlgDeadEvent? onPickedDead;

    public event dlgInteractiveObjectPick? OnInteractiveObjectPickedEvent;

    public event dlgPositionPick? OnPositionPickedEvent;

    public event dlgCharacterPick? OnCharacterPickedEvent;

    public bool IsHoldingPosition => isHoldingPosition;

    public bool PickingEnabled => pickingEnabled;

    public KH_Character? PickedCharacter => _pickedCharacter;

    public KH_InteractiveObject? PickedObject => pickedObject;

    public Vector3 PickedPosition => pickedPosition;

    public PlayerPickTypes CurrentPickType => currentPickType;

    public PlayerMovementTypes MovementType => movementType;

    public Transform? CurrentPickTransform => currentPickedTarget;

    /// <summary>The position marker of this character, made only on the controlling peer.</summary>
    public GameObject? PositionMarker => currentPickObject;

    public GameObject? CharacterMarker => currentCharacterPickObject;

    public Camera? GetCamera() => Camera.Main;

    /// <summary>
    /// Stays true from a pick until arrival, a stop or a reached object sets movementType back to
    /// None.
    /// </summary>
    public bool IsMovingToTarget() => movementType != PlayerMovementTypes.None;

    public override void Init()
    {
        base.Init();
        // Other peers leave here with both markers null, which is why the marker code tests for
        // null throughout.
        if (!IsControlledHere())
            return;
        // The second test keeps an existing marker when Init runs again, instead of making
        // another.
        if (PickObject != null && currentPickObject == null)
        {
            currentPickObject = EngineObject.Instantiate(PickObject);
            currentPickObject.SetActive(false);
        }
        if (CharacterPickObject != null && currentCharacterPickObject == null)
        {
            currentCharacterPickObject = EngineObject.Instantiate(CharacterPickObject);
            currentCharacterPickObject.SetActive(false);
        }
    }

    public void EnablePicking(bool enable)
    {
        if (pickingEnabled == enable)
            return;
        // Turning picking off hides the markers but does not itself stop a walk under way; turning
        // it on shows nothing until the next pick.
        pickingEnabled = enable;
        if (!enable)
            HideMarkers();
    }

    public void SetHoldPosition(bool hold)
    {
        if (isHoldingPosition == hold)
            return;
        isHoldingPosition = hold;
        // Releasing the hold only allows movement again; it does not resume the walk that was
        // stopped.
        if (hold)
            StopMove();
        if (movement != null)
            movement.EnableMovement = !hold;
    }

    /// <summary>
    /// Hides and detaches the marker of the picked character. The reference in _pickedCharacter
    /// stays until the next ground or character pick, or OnDestroy, releases it.
    /// </summary>
    public virtual void OnPickedCharacterDead(DeadEventData character)
    {
        if (currentCharacterPickObject == null)
            return;
        currentCharacterPickObject.SetActive(false);
        var follow = currentCharacterPickObject.GetComponent<FollowObject>();
        // Cleared so that the follow component no longer refers to the dead character.
        if (follow != null)
            follow.objectToFollow = null;
        currentCharacterPickObject.Transform.Parent = null;
    }

    public virtual void OnPositionPick(Vector3 position)
    {
    }

    public virtual void OnCharacterPick(KH_Character character)
    {
    }

    public virtual void OnInteractiveObjectPick(KH_InteractiveObject obj)
    {
    }

    public override void OnCompleteMovingToPosition()
    {
        base.OnCompleteMovingToPosition();
        // Arrival and OnStopMove both end here with the same result, so IsMovingToTarget turns
        // false however the walk ends.
        movementType = PlayerMovementTypes.None;
        SetActive(currentPickObject, false);
    }

    public override void OnStopMove()
    {
        base.OnStopMove();
        SetActive(currentPickObject, false);
        movementType = PlayerMovementTypes.None;
    }

    protected override void OnStateChanged()
    {
        base.OnStateChanged();
        // Catches markers shown by a direct PositionPick or CharacterPick call while picking is
        // off; they may stay during Moving and go with the next other state.
        if (CurrentState is not Moving && !pickingEnabled)
            HideMarkers();
    }

    protected override void OnDestroy()
    {
        // Without this the picked character would keep a delegate to this one and call it after
        // its destruction.
        ForgetPickedCharacter();
        base.OnDestroy();
    }

    // Offline scenes without a game manager have no owner: the local player controls the character then.
    private bool IsControlledHere()
    {
        var owner = PlayerOwner;
        // While connected, a missing owner counts as not controlled here, so no markers are made.
        return owner != null ? owner.itsMe : !Connected;
    }

    private void HideMarkers()
    {
        SetActive(currentPickObject, false);
        SetActive(currentCharacterPickObject, false);
    }

    /// <summary>
    /// Accepts null, the usual case on peers that do not control the character, so callers need no
    /// check.
    /// </summary>
    private static void SetActive(GameObject? marker, bool active)
    {
        if (marker != null && marker)
            marker.SetActive(active);
    }

    /// <summary>Entered on a deferred position pick when the attack is over: walks to the picked point.</summary>
    public class PrepareToGoPosition : CharacterBaseState
    {
        public override void OnStateBegin(StateMachine.State? prevState)
        {
            base.OnStateBegin(prevState);
            if (CharacterOwner is not KH_PlayerCharacter character)
                return;
            // Reads the field on entry and not at the time of the tap, so a newer pick made during
            // the attack changes where the character walks.
            character.GoToPosition(character.pickedPosition, null, 0f);
            character.GotoStateLate<Moving>();
            GotoNextOrDefaultState();
        }
    }
}
