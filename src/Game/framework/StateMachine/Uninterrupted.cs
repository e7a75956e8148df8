namespace OrvanGames.GameFramework;

/// <summary>
/// Marks a state that only a forced change, a state of one of the listed exception classes, or a state whose own
/// marking carries the ignore flag may end. Inherited by derived state classes; only the nearest marking counts.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class Uninterrupted : System.Attribute
{
    private readonly Type[]? exceptions;
    private readonly bool canIgnoreUninterrupted;

    public Uninterrupted()
    {
    }

    public Uninterrupted(params Type[]? exceptions)
    {
        this.exceptions = exceptions;
    }

    public Uninterrupted(bool canIgnoreUninterrupted)
    {
        this.canIgnoreUninterrupted = canIgnoreUninterrupted;
    }

    public Uninterrupted(Type[]? exceptions, bool canIgnoreUninterrupted)
    {
        this.exceptions = exceptions;
        this.canIgnoreUninterrupted = canIgnoreUninterrupted;
    }

    /// <summary>The exact state classes allowed to interrupt the marked state; may be null.</summary>
    public Type[]? Exceptions => exceptions;

    /// <summary>A state marked with this flag may interrupt any uninterrupted state.</summary>
    public bool IgnoreUninterrupted => canIgnoreUninterrupted;
}
