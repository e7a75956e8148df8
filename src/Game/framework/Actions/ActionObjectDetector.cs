/*
 * Compares each frame's sphere query with the colliders remembered from the frame before and turns
 * the differences into a list of usable actions. Update passes a collider that is gone to Leave
 * and a new one to Enter, which drop or take up its ActionObjectBehaviour; destroyed ones go
 * through ForgetDestroyed instead. Between queries, a performed action calls back into the
 * detector, and Prune removes what its behaviour no longer offers. Awake has to run before Update,
 * since it sets the transform and the callback used there.
 */
using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Physics;

namespace OrvanGames.GameFramework;

/// <summary>
/// Finds action objects inside a sphere around the performer every frame and keeps the actions on offer, raising
/// <see cref="OnActionsChanged"/> when the offer may have changed (the interface shows or hides its use control).
/// </summary>
public class ActionObjectDetector : Behaviour, IPoolable
{
    /// <summary>
    /// Size of the query buffer: with 40 colliders in the sphere a query returns at most 32, and
    /// colliders without an action object take up slots too.
    /// </summary>
    public const int kMaxColliders = 32;

    [SerializeField] public float radius = 2f;
    [SerializeField] public float heightOffset;
    [SerializeField] public LayerMask layers = ~0;

    private readonly List<IObjectAction> availableActions = new();
    private readonly List<ActionObjectBehaviour> triggeredBehaviours = new();
    /// <summary>
    /// Holds colliders without an action object as well, so each is looked up once per visit and
    /// not every frame.
    /// </summary>
    private readonly List<Collider> touchingColliders = new();
    private readonly Collider?[] overlap = new Collider?[kMaxColliders];
    private Action<IActionPerformer?, IObjectAction>? onObjectActionPerformed;
    private Transform? cachedTransform;

    public event Action<ActionObjectDetector>? OnActionsChanged;

    public IObjectAction[] GetActions() => availableActions.ToArray();

    /// <summary>The actions on offer, without a copy: read them at once, they change as the performer moves.</summary>
    public IReadOnlyList<IObjectAction> Actions => availableActions;

    public int ActionCount => availableActions.Count;

    protected override void Awake()
    {
        cachedTransform = Transform;
        onObjectActionPerformed = ObjectActionPerformed;
    }

    protected override void Update()
    {
        // The offset follows the world's up axis: at height 0 with offset 1 and radius 2, the
        // sphere spans -1 to 3.
        var center = cachedTransform!.Position + Vector3.UnitY * heightOffset;
        int n = Physics.OverlapSphereNonAlloc(center, radius, overlap!, layers, QueryTriggerInteraction.Collide);
        bool destroyed = false;
        // Leaves come before enters, so an object whose one collider goes as another arrives is
        // dropped and then taken up again. Walking backwards keeps the remaining indices valid
        // after RemoveAt.
        for (int i = touchingColliders.Count - 1; i >= 0; i--)
        {
            var c = touchingColliders[i];
            if (c == null || !c)
            {
                touchingColliders.RemoveAt(i);
                destroyed = true;
                continue;
            }
            if (Array.IndexOf(overlap, c, 0, n) < 0)
            {
                touchingColliders.RemoveAt(i);
                Leave(c);
            }
        }
        for (int i = 0; i < n; i++)
        {
            var c = overlap[i]!;
            if (touchingColliders.Contains(c))
                continue;
            touchingColliders.Add(c);
            Enter(c);
        }
        Array.Clear(overlap, 0, n);
        // A destroyed object never leaves the sphere: its offer goes with it.
        if (destroyed && ForgetDestroyed())
            RaiseChanged();
    }

    private bool ForgetDestroyed()
    {
        for (int i = triggeredBehaviours.Count - 1; i >= 0; i--)
        {
            // A destroyed behaviour tests false here though its reference is not null.
            if (!triggeredBehaviours[i])
                triggeredBehaviours.RemoveAt(i);
        }
        return Prune();
    }

    private void Enter(Collider c)
    {
        var behaviour = c.GetComponent<ActionObjectBehaviour>();
        if (behaviour == null)
            return;
        if (triggeredBehaviours.Contains(behaviour))
        {
            Log.Error("Action Object is already added to the list");
            return;
        }
        triggeredBehaviours.Add(behaviour);
        behaviour.OnActionPerformed += onObjectActionPerformed;
        var offered = behaviour.OfferedActions;
        for (int i = 0; i < offered.Count; i++)
            availableActions.Add(offered[i]);
        RaiseChanged();
    }

    private void Leave(Collider c)
    {
        var behaviour = c.GetComponent<ActionObjectBehaviour>();
        if (behaviour == null)
            return;
        if (!triggeredBehaviours.Remove(behaviour))
        {
            Log.Error("Action Object is not added to the list");
            return;
        }
        behaviour.OnActionPerformed -= onObjectActionPerformed;
        var offered = behaviour.OfferedActions;
        for (int i = 0; i < offered.Count; i++)
            availableActions.Remove(offered[i]);
        // A behaviour that is switched off offers an empty list, so the loop above removes
        // nothing; its entries go here, because IsActionAvailable is false for them.
        Prune();
        RaiseChanged();
    }

    /// <summary>
    /// The behaviour drops a use-once action before raising its event, so Prune finds it gone and
    /// listeners are told; a repeatable action stays and raises nothing.
    /// </summary>
    private void ObjectActionPerformed(IActionPerformer? performer, IObjectAction action)
    {
        if (Prune())
            RaiseChanged();
    }

    private bool Prune()
    {
        bool removed = false;
        for (int i = availableActions.Count - 1; i >= 0; i--)
        {
            var action = availableActions[i];
            if (action.Behaviour == null || !action.Behaviour || !action.Behaviour.IsActionAvailable(action))
            {
                availableActions.RemoveAt(i);
                removed = true;
            }
        }
        return removed;
    }

    /// <summary>
    /// A listener's exception ends here, so Update still handles the frame's remaining colliders.
    /// </summary>
    private void RaiseChanged()
    {
        try
        {
            OnActionsChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnActionsChanged of " + Name);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var behaviour in triggeredBehaviours)
        {
            if (behaviour)
                behaviour.OnActionPerformed -= onObjectActionPerformed;
        }
    }

    /// <summary>
    /// Listeners are dropped without a last notification and must subscribe again after reuse. With
    /// the collider list empty, the next Update enters everything in the sphere afresh.
    /// </summary>
    public void OnPushedToPool()
    {
        availableActions.Clear();
        OnActionsChanged = null;
        foreach (var behaviour in triggeredBehaviours)
        {
            if (behaviour)
                behaviour.OnActionPerformed -= onObjectActionPerformed;
        }
        triggeredBehaviours.Clear();
        touchingColliders.Clear();
        Enabled = false;
    }

    public void OnPulledFromPool() => Enabled = true;
}
