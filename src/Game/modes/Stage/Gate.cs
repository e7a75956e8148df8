using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace OrvanGames.OstrelGame;

/// <summary>
/// The passage between two rooms of a stage, blocked or open. Every change of state raises exactly one of its two
/// events; at start it raises the one of its initial state so the scene shows it.
/// </summary>
public class Gate : Behaviour
{
    [SerializeField] protected bool isBlocked = true;
    [SerializeField] protected OstrelSpawner? firstRoom;
    [SerializeField] protected OstrelSpawner? secondRoom;
    [SerializeField] protected EventList OnBlocked = new();
    [SerializeField] protected EventList OnUnblocked = new();

    public bool IsBlocked => isBlocked;

    public OstrelSpawner? FirstRoom
    {
        get => firstRoom ? firstRoom : null;
        set => firstRoom = value;
    }

    public OstrelSpawner? SecondRoom
    {
        get => secondRoom ? secondRoom : null;
        set => secondRoom = value;
    }

    /// <summary>Raised when the gate becomes (or starts) blocked.</summary>
    public EventList OnBlockedEvent => OnBlocked;

    /// <summary>Raised when the gate becomes (or starts) open.</summary>
    public EventList OnUnblockedEvent => OnUnblocked;

    /// <summary>The designer's initial state, before the gate starts.</summary>
    public void SetInitialBlocked(bool blocked) => isBlocked = blocked;

    /// <summary>Stores a new state and raises its event; the same state changes nothing.</summary>
    public void SetBlocked(bool blocked)
    {
        if (blocked == isBlocked)
            return;
        isBlocked = blocked;
        RaiseState();
    }

    public override string ToString() => Name + " (Gate)";

    protected override void Start() => RaiseState();

    private void RaiseState()
    {
        if (isBlocked)
            OnBlocked.Invoke();
        else
            OnUnblocked.Invoke();
    }
}
