/*
 * Drives a single marker object that follows the ground position of the character's target. Start
 * creates it hidden, Update shows, moves or hides it, and OnDestroy removes it. The pool callbacks
 * park the marker under this object and release it again.
 */
using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>Shows a marker under the local player's character's current target while that target lives.</summary>
public class CharacterTargetPointer : Behaviour, IPoolable
{
    /// <summary>
    /// A squared distance, about 0.00001 units; smaller moves do not write the position.
    /// </summary>
    private const float kSamePositionSquared = 9.9999994e-11f;

    [SerializeField] public KH_Character? character;
    [SerializeField] public GameObject? pointerPrefab;

    private Transform? pointerObject;

    public Transform? PointerObject => pointerObject;

    protected override void Start()
    {
        if (pointerPrefab == null)
            return;
        var marker = EngineObject.Instantiate(pointerPrefab);
        pointerObject = marker.Transform;
        // The marker outlives scene changes, so OnDestroy has to destroy it explicitly.
        EngineObject.DontDestroyOnLoad(marker);
        marker.SetActive(false);
    }

    protected override void Update()
    {
        var c = character;
        // Stays enabled while no owner is set, since the owner may be assigned after the first
        // frames.
        if (c == null || !c || c.PlayerOwner == null)
            return;
        if (!c.PlayerOwner.itsMe)
        {
            // Another peer's character needs no marker, so polling stops; OnPulledFromPool enables
            // it again and the ownership test is repeated.
            Enabled = false;
            return;
        }
        var marker = pointerObject;
        if (marker == null)
            return;
        if (c.Target is KH_Character target && target)
        {
            if (target.isDead)
            {
                Show(marker, false);
                return;
            }
            Show(marker, true);
            var p = target.GroundPivotPosition;
            if (Vector3.DistanceSquared(marker.Position, p) >= kSamePositionSquared)
                marker.Position = p;
            return;
        }
        Show(marker, false);
    }

    protected override void OnDestroy()
    {
        if (pointerObject != null && pointerObject)
            EngineObject.Destroy(pointerObject.GameObject);
        pointerObject = null;
    }

    public void OnPushedToPool()
    {
        Enabled = false;
        if (pointerObject == null)
            return;
        Show(pointerObject, false);
        pointerObject.SetParent(Transform, false);
    }

    public void OnPulledFromPool()
    {
        Enabled = true;
        pointerObject?.SetParent(null, true);
    }

    private static void Show(Transform marker, bool visible)
    {
        // Update asks for this every frame, so SetActive is called just when the state differs.
        if (marker.GameObject.ActiveSelf != visible)
            marker.GameObject.SetActive(visible);
    }
}
