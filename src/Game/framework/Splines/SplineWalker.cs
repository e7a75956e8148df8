using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// Moves its object along a spline at a constant speed. The walked distance counts up from the end where the walk
/// began: with <see cref="ReverseDestination"/> the object stands at (length - distance).
/// </summary>
public class SplineWalker : Behaviour
{
    [SerializeField] public float speed = 1f;
    private double currentDistance;

    public BezierSpline? Spline { get; set; }
    public double CurrentDistance { get => currentDistance; set => currentDistance = value; }
    public bool MoveEnabled { get; set; }
    public bool IsGoingToDestination { get; set; }
    public float DestinationDistance { get; set; }
    public bool ReverseDestination { get; set; }

    /// <summary>Raised with the distance walked beyond the spline's end.</summary>
    public event Action<float>? OnReachedSplineEnd;

    public event Action? OnReachedDestinationDistance;

    protected virtual void onReachedSplineEnd(float diff) { }

    protected virtual void onReachedDestinationDistance() { }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One walk step of <paramref name="deltaTime"/> seconds.</summary>
    protected void Step(float deltaTime)
    {
        var spline = Spline;
        if (spline == null || !MoveEnabled)
            return;
        double length = spline.Length;
        double d0 = currentDistance;
        if (d0 >= length)
            return;
        double d1 = Math.Min(d0 + deltaTime * speed, length);
        currentDistance = d1;
        if (IsGoingToDestination && d0 < DestinationDistance && DestinationDistance <= d1)
        {
            currentDistance = DestinationDistance;
            onReachedDestinationDistance();
            OnReachedDestinationDistance?.Invoke();
        }
        // A destination handler may have started another walk; the object then stands on that one.
        var current = Spline;
        if (current == null || current.Curves.Count == 0)
            return;
        Transform.Position = current.GetPoint(PositionOnSpline(current));
        if (current == spline && currentDistance >= length)
        {
            float diff = (float)(currentDistance - length);
            onReachedSplineEnd(diff);
            OnReachedSplineEnd?.Invoke(diff);
        }
    }

    private float PositionOnSpline(BezierSpline spline)
        => (float)(ReverseDestination ? spline.Length - currentDistance : currentDistance);
}
