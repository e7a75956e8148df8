using System.Numerics;
using Ostrel.Platform;

namespace OrvanGames.GameFramework;

/// <summary>A screen circle around an object (an enemy, a chest) that a tap near it picks, even when the ray misses it.</summary>
public class CircleTouchable : Behaviour
{
    private static readonly HostLocal<List<CircleTouchable>> all = new(static () => new());

    /// <summary>Circle radius in screen pixels.</summary>
    [SerializeField] public float circleRadius = 48f;
    [SerializeField] public Vector3 circlePivotDisplacement = new(0f, 1f, 0f);
    [SerializeField] public float scaleFactor = 1f;

    /// <summary>Every enabled touchable of the running game, in the order they were enabled.</summary>
    public static IReadOnlyList<CircleTouchable> All => all.Value;

    public Vector3 PivotPosition => Transform.Position + circlePivotDisplacement;

    protected override void OnEnable() => all.Value.Add(this);

    protected override void OnDisable() => all.Value.Remove(this);
}
