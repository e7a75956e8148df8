using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>The path finder of a character, sized from its mover. Main thread only.</summary>
public abstract class PathfinderBase : Behaviour
{
    public virtual void Initialize(float actorHeight, float actorRadius)
    {
    }

    /// <summary>Asks for a path; the callback may run before the call returns.</summary>
    public abstract bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, Action<IPathResult> pathResultCallback);

    /// <summary>The nearest walkable point within <paramref name="searchRadius"/> (negative: the default distance).</summary>
    public abstract bool GetNearestPosition(Vector3 position, out Vector3 result, float searchRadius);

    public virtual void Activate()
    {
    }

    public virtual void Deactivate()
    {
    }

    public virtual void OnStartMovement()
    {
    }

    public virtual void OnStopMovement()
    {
    }

    public abstract bool HasObstacleBetweenPoints(Vector3 sourcePosition, Vector3 targetPosition);
}
