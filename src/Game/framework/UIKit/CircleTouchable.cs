using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>
/// A mark that makes an object (an enemy, a chest) pickable by a tap near it on screen, even when the ray misses it.
/// Every mark joins the registry when made and leaves it when destroyed, enabled or not; the picker skips the
/// disabled ones and those whose object is inactive.
/// </summary>
public class CircleTouchable : Behaviour
{
    private static readonly HostLocal<List<CircleTouchable>> allTouchables = new(static () => new());

    /// <summary>This object's multiplier of the toucher's circle radius.</summary>
    [SerializeField] public float scaleFactor = 1f;

    /// <summary>Offset from the object's position to the point projected to the screen.</summary>
    [SerializeField] public Vector3 circlePivotDisplacement = new(0f, 1f, 0f);

    /// <summary>Every mark of the running game, in the order they were made.</summary>
    public static IReadOnlyList<CircleTouchable> All => allTouchables.Value;

    public float TouchCircleScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value;
    }

    public Vector3 CirclePivotDisplacement
    {
        get => circlePivotDisplacement;
        set => circlePivotDisplacement = value;
    }

    public Vector3 PivotPosition => Transform.Position + circlePivotDisplacement;

    protected override void Awake() => allTouchables.Value.Add(this);

    protected override void OnDestroy() => allTouchables.Value.Remove(this);
}
