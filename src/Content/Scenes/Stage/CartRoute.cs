using OrvanGames.GameFramework;
using Ostrel.Platform;

namespace Ostrel.Content.Scenes.Stage;

/// <summary>
/// Drives a path walker round a loop of two splines that meet at both ends: out along the first from its start,
/// back along the second to the start again, and round once more at each arrival, so the cart circles without end.
/// </summary>
public class CartRoute : Behaviour
{
    [SerializeField] public PathWalker? walker;
    [SerializeField] public int firstSpline;
    [SerializeField] public int secondSpline = 1;

    private int[] path = new int[2];

    protected override void Start()
    {
        if (walker == null || walker.SplineContainer == null)
            return;
        walker.OnReachedDestinationDistance += Go;
        path = new[] { firstSpline, secondSpline };
        Go();
    }

    protected override void OnDestroy()
    {
        if (walker != null)
            walker.OnReachedDestinationDistance -= Go;
    }

    private void Go()
    {
        var container = walker!.SplineContainer!;
        var first = container.GetSplineEntityById(path[0]);
        var second = container.GetSplineEntityById(path[1]);
        if (first == null || second == null)
        {
            Log.Error($"Cart route: splines {path[0]} and {path[1]} are not both in its container");
            return;
        }
        // The second spline is entered at its end, so its whole length leads back to the loop's start.
        walker.Go(path, 0f, (float)second.Spline.Length - 1e-3f);
    }
}
