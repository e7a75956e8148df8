using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// An object that offers actions to performers near it. Entries start available; a use-once entry leaves after its
/// first success. Refusals and failures come back as results and raise the entry's failure event.
/// </summary>
public class ActionObjectBehaviour : Behaviour, IActionTarget
{
    public const string kNotAvailable = "Action is not available";

    [SerializeField] public ObjectAction[] actions = [];
    private readonly List<IObjectAction> availableActions = new();

    /// <summary>Raised after a success with the performer and the entry.</summary>
    public event Action<IActionPerformer?, IObjectAction>? OnActionPerformed;

    protected override void Awake()
    {
        foreach (var action in actions)
        {
            if (action == null)
                continue;
            action.Behaviour = this;
            availableActions.Add(action);
        }
    }

    public bool IsActionAvailable(IObjectAction action) => Enabled && GameObject.ActiveInHierarchy && availableActions.Contains(action);

    /// <summary>The actions on offer now, without a copy (none while the object is off); read them at once.</summary>
    public IReadOnlyList<IObjectAction> OfferedActions => Enabled && GameObject.ActiveInHierarchy ? availableActions : Array.Empty<IObjectAction>();

    /// <summary>A copy of the entries still on offer; null while disabled or inactive.</summary>

    public IObjectAction[]? GetAvailableActions() => Enabled && GameObject.ActiveInHierarchy ? availableActions.ToArray() : null;

    public IObjectActionResult DoAction(IObjectAction action, IActionPerformer? performer)
    {
        var prepared = new ObjectActionResult();
        if (!availableActions.Contains(action))
        {
            prepared.Message = kNotAvailable;
            Log.Error(kNotAvailable);
            return Fail(action, performer, prepared);
        }
        var handler = (action as ObjectAction)?.Handler;
        if (handler != null)
        {
            var r = handler.CanBePerformed(performer, this);
            if (r == null)
            {
                prepared.Message = "Cannot be performed: " + handler.Name;
                return Fail(action, performer, prepared);
            }
            if (!r.Success)
                return Fail(action, performer, r);
            r = handler.Perform(performer, this);
            if (r == null)
            {
                prepared.Message = "Failed to perform: " + handler.Name;
                return Fail(action, performer, prepared);
            }
            if (!r.Success)
                return Fail(action, performer, r);
        }
        prepared.Success = true;
        if (action.UseOnce)
            availableActions.Remove(action);
        (action as ObjectAction)?.OnActionPerformed.Invoke(new ActionEventData(this, performer, prepared));
        try
        {
            OnActionPerformed?.Invoke(performer, action);
        }
        catch (Exception e)
        {
            Log.Exception(e, "OnActionPerformed of " + Name);
        }
        return prepared;
    }

    private IObjectActionResult Fail(IObjectAction action, IActionPerformer? performer, IObjectActionResult result)
    {
        (action as ObjectAction)?.OnActionFailed.Invoke(new ActionEventData(this, performer, result));
        return result;
    }
}
