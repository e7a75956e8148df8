namespace Ostrel.Platform;

public partial class GameHost
{
    // The current host of a thread of control, kept in a cell the flow carries. Setting an async-local allocates an
    // execution context, so a flow that switches hosts again and again (a room of hosts stepped in turn) changes its
    // own cell in place; the cell is replaced, never changed, once any other stretch of execution may see it.
    private static readonly AsyncLocal<CurrentCell?> current = new(OnContextChanged);

    // The cell this thread installed and has run inside since, without an execution-context switch.
    [ThreadStatic]
    private static CurrentCell? ownedCell;

    /// <summary>The host of this thread of control. Throws when there is none (a programming error).</summary>
    public static GameHost Current => current.Value?.Host ?? throw new InvalidOperationException("No game host is current on this thread.");

    public static GameHost? CurrentOrNull => current.Value?.Host;

    /// <summary>
    /// Makes this host current on the calling thread of control; it stays current across awaits and in threads and
    /// tasks started afterwards, until this flow makes another one current. Switching back and forth on one thread
    /// allocates nothing once the flow has its cell.
    /// </summary>
    public void MakeCurrent() => SetCurrent(this);

    private static void SetCurrent(GameHost? host)
    {
        var cell = current.Value;
        if (cell != null && ReferenceEquals(cell, ownedCell) && !cell.Shared)
        {
            cell.Host = host;
            return;
        }
        if (cell == null && host == null)
            return;
        var fresh = new CurrentCell { Host = host };
        current.Value = fresh;
        ownedCell = fresh;
    }

    // Runs on a thread whenever its execution context changes to one with another cell: a resumed await, a task or
    // thread started with a captured context, a context restored after a call. Whoever enters a cell that way may
    // read it, so its owner must not change it any more; and this thread owns nothing until it installs a cell.
    private static void OnContextChanged(AsyncLocalValueChangedArgs<CurrentCell?> change)
    {
        if (!change.ThreadContextChanged)
            return;
        ownedCell = null;
        if (change.CurrentValue is { } entered)
            entered.Shared = true;
    }

    private sealed class CurrentCell
    {
        public GameHost? Host;

        // Set from any thread that enters the cell's context; read by the owning thread before changing it.
        private volatile bool shared;

        public bool Shared
        {
            get => shared;
            set => shared = value;
        }
    }
}
