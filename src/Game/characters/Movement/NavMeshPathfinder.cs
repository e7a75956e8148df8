using System.Numerics;
using Ostrel.Platform;
using Ostrel.Platform.Navigation;

namespace OrvanGames.GameFramework;

/// <summary>
/// Paths over the scene's navigation mesh. Its optional obstacle carves the body out of other agents' paths
/// while the character stands still, and is off while it moves, is pooled or dead. Every request writes the
/// same result object, lent to the callback only: a caller that walks the corners later copies them into a
/// result of its own (<see cref="NavMeshPathResult.CopyFrom"/>), so another caller's request cannot redirect it.
/// </summary>
public class NavMeshPathfinder : PathfinderBase, IPoolable
{
    [SerializeField] public NavMeshObstacle? obstacle;
    [SerializeField] public Transform? ownerTransform;
    [SerializeField] public float nearestPointSearchDistance = 5f;

    private NavMeshPath path = new();
    private NavMeshPathResult result = new();

    protected override void Awake()
    {
        path = new NavMeshPath();
        result = new NavMeshPathResult();
        // What a designer's reset would fill: the body's own obstacle and transform.
        if (obstacle == null)
            obstacle = GetComponent<NavMeshObstacle>();
        if (ownerTransform == null)
            ownerTransform = Transform;
    }

    public override void Initialize(float actorHeight, float actorRadius)
    {
        if (obstacle == null)
            return;
        obstacle.Height = actorHeight;
        obstacle.Radius = actorRadius;
    }

    /// <summary>Always true; the callback runs before the call returns.</summary>
    public override bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, Action<IPathResult> pathResultCallback)
    {
        float searchDistance = obstacle != null ? obstacle.Radius * 3f : nearestPointSearchDistance;
        if (NavMesh.SamplePosition(sourcePosition, out var hit, searchDistance, NavMesh.AllAreas))
            sourcePosition = hit.Position;
        if (NavMesh.SamplePosition(targetPosition, out hit, searchDistance, NavMesh.AllAreas))
            targetPosition = hit.Position;
        bool found = NavMesh.CalculatePath(sourcePosition, targetPosition, NavMesh.AllAreas, path);
        result.Fill(path, found);
        pathResultCallback(result);
        return true;
    }

    public override bool GetNearestPosition(Vector3 position, out Vector3 result, float searchRadius)
    {
        if (searchRadius < 0f)
            searchRadius = nearestPointSearchDistance;
        if (NavMesh.SamplePosition(position, out var hit, searchRadius, NavMesh.AllAreas))
        {
            result = hit.Position;
            return true;
        }
        result = position;
        return false;
    }

    public override void Activate() => SetObstacle(false);

    public override void Deactivate() => SetObstacle(false);

    public override void OnStartMovement() => SetObstacle(false);

    public override void OnStopMovement() => SetObstacle(true);

    /// <summary>True when a ray along the mesh is stopped by an edge before the target.</summary>
    public override bool HasObstacleBetweenPoints(Vector3 sourcePosition, Vector3 targetPosition) =>
        NavMesh.Raycast(sourcePosition, targetPosition, out _, NavMesh.AllAreas);

    public void OnPushedToPool() => Deactivate();

    public void OnPulledFromPool() => Activate();

    private void SetObstacle(bool on)
    {
        if (obstacle != null)
            obstacle.Enabled = on;
    }
}
